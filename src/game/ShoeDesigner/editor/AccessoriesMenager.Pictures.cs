using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

public sealed partial class AccessoriesMenager
{
    const int PictureSize = 128;
    const float PictureFieldOfView = 22;

    /// <summary>List pictures of the accessories that have none among the resources: each template's model drawn
    /// off-screen, a little from above and turned, on a clear ground (nothing when the backend cannot draw off-screen).</summary>
    void PictureAccessories()
    {
        if (!OffscreenRender.available || rotationHolder == null) return;
        var decorations = rotationHolder.transform.Find("Decorations");
        if (decorations == null) return;
        foreach (var (records, sprites) in new[] { (GlobalVariablesSD.listOfRhinestones, rhineStonesSprites), (GlobalVariablesSD.listOfRibbons, ribboneSprites) })
            foreach (var record in records)
            {
                if (sprites.ContainsKey(record.name)) continue;
                var model = decorations.Find(record.name)?.childCount > 0 ? decorations.Find(record.name)!.GetChild(0) : null;
                var mesh = model?.GetComponent<MeshFilter>()?.sharedMesh;
                var material = model?.GetComponent<Renderer>()?.sharedMaterial;
                if (mesh == null || material == null) continue;
                var texture = Picture(mesh, Look(material, record));
                if (texture == null) continue;
                var sprite = Sprite.Create(texture);
                sprite.name = record.name;
                sprites[record.name] = sprite;
            }
    }

    /// <summary>A gem shows in its catalogue colour; a ribbon in the shoe's accessory material as it is now.</summary>
    static Material Look(Material material, Accessories record)
    {
        if (GlobalVariablesSD.listOfRhinestones.Contains(record) == false) return material;
        var gem = new Material(material) { name = material.name };
        var colour = GlobalVariablesSD.listOfColorsForAceesories.FirstOrDefault(c => c.id == record.idOfColor);
        gem.SetColor("_BaseColor", colour?.color ?? Color.white);
        return gem;
    }

    static Texture2D? Picture(Mesh mesh, Material material)
    {
        var stage = new SceneObject("AccessoryPicture");
        try
        {
            stage.transform.position = new Vector3(0, -500, 0);
            var shown = new SceneObject("Model");
            shown.transform.SetParent(stage.transform, false);
            // Facing the eye, turned a little so that a gem's facets and a bow's loops catch the light.
            shown.transform.localEulerAngles = new Vector3(-18, 160, 0);
            shown.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = shown.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            var bounds = renderer.bounds;
            float radius = Math.Max(bounds.extents.Length(), 1e-4f);
            float distance = radius / MathF.Sin(PictureFieldOfView * 0.5f * MathF.PI / 180) * 1.05f;
            var eye = new SceneObject("Eye");
            eye.transform.SetParent(stage.transform, false);
            var camera = eye.AddComponent<Camera>();
            camera.enabled = false;
            camera.fieldOfView = PictureFieldOfView;
            camera.backgroundColor = new Color(1, 1, 1, 0);
            camera.nearClipPlane = distance * 0.05f;
            camera.farClipPlane = distance * 3;
            eye.transform.position = bounds.center + new Vector3(0, 0, -distance);
            eye.transform.LookAt(bounds.center);
            return OffscreenRender.Render(camera, [renderer], PictureSize, PictureSize);
        }
        finally
        {
            SceneObject.DestroyImmediate(stage);
        }
    }
}
