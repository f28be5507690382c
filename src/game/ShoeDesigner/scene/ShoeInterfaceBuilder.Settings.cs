using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's language controller on the stand camera, and the settings under the "Options" panel.</summary>
public static partial class ShoeInterfaceBuilder
{
    public const string ControllersPath = "ShoeStandScene/HolderCamera/SceneCamera";

    static partial void BuildSettings(Canvas canvas)
    {
        var cam = SceneObject.FindPath(ControllersPath);
        if (cam != null && cam.GetComponent<LanguageManager>() == null) cam.AddComponent<LanguageManager>();
    }
}
