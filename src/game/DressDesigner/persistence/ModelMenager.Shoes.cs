using Modiste.Platform;
using ShoeDesigner;

namespace DressDesigner;

public sealed partial class ModelMenager
{
    /// <summary>The shoes on the mannequin go and the shoe model starts again with a new default shoe.</summary>
    partial void ResetShoesShownWithDress()
    {
        foreach (var path in new[] { "ShoesLeftCopy/ShoeLeft", "ShoesLeftCopy/AccessLeft", "ShoesRightCopy/ShoeRight", "ShoesRightCopy/AccessRight" })
        {
            var holder = SceneObject.Find(ModelMenagerSD.DressSceneHolder + "/RotationHolder/" + path);
            if (holder == null) continue;
            foreach (var child in holder.transform.Children.ToList()) SceneObject.Destroy(child.gameObject);
        }
        SceneObject.Find(ModelMenagerSD.DressSceneHolder + "/RotationHolder")?.GetComponent<ModelMenagerSD>()?.Initialize();
    }
}
