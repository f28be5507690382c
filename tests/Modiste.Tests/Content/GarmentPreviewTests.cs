using System.Numerics;
using Modiste.Content;
using Modiste.Content.Garments;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Without a window: drawn with back faces culled as the engine does, every dress part shows over the mannequin
/// where it belongs (a part wound inside out, or sunk into the body, would not), and every accessory shows its face to
/// a camera in front of it. With MODISTE_PREVIEW_DIR set, the pictures are written there to look at.</summary>
public class GarmentPreviewTests
{
    static DressContent C => ContentFixture.Content;
    static readonly Vector3 skin = new(0.92f, 0.88f, 0.85f), cloth = new(0.8f, 0.35f, 0.5f);

    static SoftwarePreview OnBody(Mesh part, float yaw, Vector3 focus, float distance, out int id, GarmentModel? maps = null)
    {
        var pv = new SoftwarePreview(220, 300, focus + new Vector3(0, 0.1f, -distance), focus, 30) { yaw = yaw };
        pv.Draw(C.Mesh(DressContent.MannequinName), skin);
        Texture2D? n = null, ao = null;
        if (maps != null)
        {
            n = C.Texture(Modiste.Content.Catalogue.ResourcePaths.NormalMaps + Modiste.Content.Catalogue.ResourcePaths.NormalMapName(maps.MapName));
            ao = C.Texture(Modiste.Content.Catalogue.ResourcePaths.AmbientOcclusion + Modiste.Content.Catalogue.ResourcePaths.OcclusionMapName(maps.MapName));
        }
        id = pv.Draw(part, cloth, normalMap: n, occlusion: ao);
        return pv;
    }

    [Fact]
    public void Every_part_shows_over_the_mannequin()
    {
        var cat = C.Catalogue;
        var views = new List<SoftwarePreview>();
        void Check(GarmentModel part, float yaw, Vector3 focus, float distance, int minPixels)
        {
            var pv = OnBody(C.Mesh(part.Name), yaw, focus, distance, out int id, part);
            views.Add(pv);
            int seen = pv.Coverage(id);
            Assert.True(seen >= minPixels, $"{part.Name} covers only {seen} pixels");
        }
        foreach (var t in cat.Tops) Check(t, 0, new Vector3(0, 1.25f, 0), 1.3f, 6000);
        foreach (var b in cat.Bottoms) Check(b, 0, new Vector3(0, 0.75f, 0), 2.6f, 2500);
        foreach (var b in cat.Belts) Check(b, 0, new Vector3(0, 1.08f, 0), 0.9f, 1200);
        // Sleeves from their own side: the left arm is at +X, which a quarter turn of the model brings to the camera.
        foreach (var s in cat.LeftSleeves) Check(s, MathF.PI / 2, new Vector3(0, 1.2f, 0), 1.4f, 1500);
        foreach (var s in cat.RightSleeves) Check(s, -MathF.PI / 2, new Vector3(0, 1.2f, 0), 1.4f, 1500);
        SoftwarePreview.SaveSheetIfAsked("parts-on-mannequin", views.ToArray());
    }

    [Fact]
    public void Accessories_face_the_viewer()
    {
        var views = new List<SoftwarePreview>();
        foreach (var a in C.Catalogue.Accessories)
        {
            var m = C.Mesh(a.Name);
            var pv = new SoftwarePreview(160, 160, new Vector3(0, 0.004f, -0.06f), Vector3.Zero, 24);
            int id = pv.Draw(m, a.IsRhinestone ? new Vector3(0.7f, 0.8f, 0.95f) : cloth, gloss: 0.8f);
            views.Add(pv);
            Assert.True(pv.Coverage(id) > 400, $"{a.Name} shows {pv.Coverage(id)} pixels from the front");
            // Flat back on z = 0, everything in front of it (towards -Z) and a few centimetres across at most.
            Assert.InRange(m.bounds.max.Z, -0.0005f, 0.0006f);
            Assert.True(m.bounds.size.X < 0.03f && m.bounds.size.Y < 0.03f, $"{a.Name} is {m.bounds.size}");
        }
        SoftwarePreview.SaveSheetIfAsked("accessories", views.ToArray());
    }
}
