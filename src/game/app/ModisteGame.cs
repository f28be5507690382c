using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.App;

/// <summary>What the game adds to an engine before its first scene loads, whatever the host: its shaders, its scenes,
/// delivery of native messages and the desktop's answers to the native calls.</summary>
public static class ModisteGame
{
    public static void Install(Engine engine)
    {
        DressDesigner.DressSceneContent.BeginInBackground();
        ShoeDesigner.ShoeSceneContent.BeginInBackground();
        GameShaders.Register();
        Modiste.Bridges.DesktopNativeServices.Install();
        SceneRegistry.RegisterAll(engine);
    }
}
