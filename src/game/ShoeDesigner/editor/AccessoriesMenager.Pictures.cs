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

    /// <summary>The ground the pictures are drawn on, a colour no accessory has; it is made clear afterwards, so a tinted
    /// picture (the gem button takes the gem's colour) tints the accessory only.</summary>
    static readonly Color Key = new(1, 0, 1, 1);

    static void KeyOut(Texture2D picture)
    {
        var px = picture.GetPixels32();
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            // How much of the ground shows in the pixel: full on the ground, partial on the model's antialiased rim.
            float ground = Math.Clamp(Math.Min(c.r, c.b) / 255f - c.g / 255f, 0, 1);
            if (ground <= 0.35f) continue;
            if (ground > 0.92f) { px[i] = new Color32(0, 0, 0, 0); continue; }
            float keep = 1 - ground;
            byte Unmix(byte v, float k) => (byte)Math.Clamp((v / 255f - k * ground) / keep * 255f, 0, 255);
            px[i] = new Color32(Unmix(c.r, 1), Unmix(c.g, 0), Unmix(c.b, 1), (byte)(keep * 255));
        }
        picture.SetPixels32(px);
        picture.Apply();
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
            camera.backgroundColor = Key;
            camera.nearClipPlane = distance * 0.05f;
            camera.farClipPlane = distance * 3;
            eye.transform.position = bounds.center + new Vector3(0, 0, -distance);
            eye.transform.LookAt(bounds.center);
            var picture = OffscreenRender.Render(camera, [renderer], PictureSize, PictureSize);
            if (picture != null) KeyOut(picture);
            return picture;
        }
        finally
        {
            SceneObject.DestroyImmediate(stage);
        }
    }
}
