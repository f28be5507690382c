using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Garments;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

public class PreviewScratch
{
    static readonly Vector3 skin = new(0.92f, 0.88f, 0.85f);

    static SoftwarePreview View(float yaw, Mesh body, params (Mesh m, Vector3 c)[] parts)
    {
        var pv = new SoftwarePreview(360, 720, new Vector3(0, 0.9f, -4.2f), new Vector3(0, 0.88f, 0), 26) { yaw = yaw };
        pv.Draw(body, skin, 0);
        pv.Draw(body, new Vector3(0.5f, 0.45f, 0.5f), 1);
        foreach (var (m, c) in parts) pv.Draw(m, c);
        return pv;
    }

    [Fact]
    public void Tops()
    {
        var body = Mannequin.Shared.BuildMesh();
        var tops = Top.Catalogue(BodyField.Shared);
        var views = new List<SoftwarePreview>();
        foreach (var t in tops)
        {
            var m = t.BuildMesh(Lod.Full);
            var pv = new SoftwarePreview(360, 400, new Vector3(0, 1.3f, -2.2f), new Vector3(0, 1.28f, 0), 22) { yaw = 0.35f };
            pv.Draw(body, skin, 0);
            pv.Draw(m, new Vector3(0.3f, 0.45f, 0.8f));
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("tops", views.ToArray());
        views.Clear();
        foreach (var t in tops)
        {
            var m = t.BuildMesh(Lod.Full);
            var pv = new SoftwarePreview(360, 400, new Vector3(0, 1.3f, -2.2f), new Vector3(0, 1.28f, 0), 22) { yaw = 2.6f };
            pv.Draw(body, skin, 0);
            pv.Draw(m, new Vector3(0.3f, 0.45f, 0.8f));
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("tops_back", views.ToArray());
    }

    [Fact]
    public void Closeup()
    {
        var body = Mannequin.Shared.BuildMesh();
        var name = Environment.GetEnvironmentVariable("MODISTE_PART") ?? "VNeck";
        var all = Top.Catalogue(BodyField.Shared).Cast<GarmentModel>().Concat(Skirt.Catalogue(BodyField.Shared)).Concat(Sleeve.Catalogue(BodyField.Shared)).Concat(Belt.Catalogue(BodyField.Shared)).ToList();
        var meshes = name.Split(',').Select(n => all.First(p => p.Name == n).BuildMesh(Lod.Full)).ToList();
        var focus = new Vector3(0, float.Parse(Environment.GetEnvironmentVariable("MODISTE_Y") ?? "1.42"), 0);
        var views = new List<SoftwarePreview>();
        foreach (var yaw in new[] { 0f, 0.8f, 1.57f, 2.6f })
        {
            var pv = new SoftwarePreview(400, 400, focus + new Vector3(0, 0.25f, -1.4f), focus, 22) { yaw = yaw };
            pv.Draw(body, skin, 0);
            var cols = new[] { new Vector3(0.3f, 0.45f, 0.8f), new Vector3(0.8f, 0.4f, 0.5f), new Vector3(0.4f, 0.7f, 0.5f), new Vector3(0.8f, 0.7f, 0.3f) };
            for (int i = 0; i < meshes.Count; i++) pv.Draw(meshes[i], cols[i % cols.Length]);
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("closeup", views.ToArray());
    }

    [Fact]
    public void Skirts()
    {
        var body = Mannequin.Shared.BuildMesh();
        var skirts = Skirt.Catalogue(BodyField.Shared);
        var views = new List<SoftwarePreview>();
        foreach (var s in skirts)
            views.Add(View(0.5f, body, (s.BuildMesh(Lod.Full), new Vector3(0.75f, 0.25f, 0.4f))));
        SoftwarePreview.SaveSheetIfAsked("skirts", views.ToArray());
    }
}
