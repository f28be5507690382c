using System.Numerics;
using DressDesigner;
using Modiste.Content;
using Modiste.Content.Catalogue;
using Modiste.Content.Garments;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;

namespace Modiste.App;

/// <summary>Writes review pictures of the dress content: every part worn on the mannequin, every accessory close up, and
/// every pattern and detail material as a swatch (--content-sheet DIR).</summary>
public static class ContentSheet
{
    const int Size = 512;

    public static int Write(string dir, bool msaa)
    {
        Directory.CreateDirectory(dir);
        GameShaders.Register();
        var content = DressSceneContent.Shared;
        int written = 0;
        foreach (var pat in content.Catalogue.Patterns)
            written += Save(content.Texture(ResourcePaths.ChannelMapsPreview + pat.Name), Path.Combine(dir, $"pattern-{pat.Name}.png"));
        foreach (var d in content.Catalogue.Details)
            written += Save(content.Texture(ResourcePaths.DetailNormalMapsPreview + d.Name), Path.Combine(dir, $"detail-{d.Name}.png"));

        using var backend = new RaylibBackend(Size, Size, msaa, hidden: false, title: "Modiste content sheet");
        using var engine = new Engine(backend, new ManualClock());
        Texture2D? shot = null;
        bool capture = false;
        backend.DrawOverlay = _ => { if (capture) shot = backend.ReadScreen(new RectInt(0, 0, backend.ScreenWidth, backend.ScreenHeight)); };
        int index = 0;
        Texture2D Shoot(Action build)
        {
            engine.scenes.Register(new SceneDefinition(1000 + index, "Sheet" + index++, _ => build()));
            engine.scenes.LoadSceneImmediate(1000 + index - 1);
            engine.Run(2);
            capture = true; engine.Step(1f / 60f); capture = false;
            return shot!;
        }
        foreach (var part in content.Catalogue.Parts)
            written += Save(Shoot(() => WornPart(content, part)), Path.Combine(dir, $"part-{part.Kind}-{part.Name}.png"));
        foreach (var a in content.Catalogue.Accessories)
            written += Save(Shoot(() => Accessory(content, a.Name, a.IsRhinestone)), Path.Combine(dir, $"accessory-{a.Name}.png"));
        Console.WriteLine($"content sheet: {written} pictures in {Path.GetFullPath(dir)}");
        return 0;
    }

    static int Save(Texture2D? t, string path)
    {
        if (t == null) { Console.Error.WriteLine($"content sheet: nothing to write for {path}"); return 0; }
        File.WriteAllBytes(path, PngCodec.Encode(t));
        return 1;
    }

    static readonly Color Fabric = new(0.84f, 0.36f, 0.5f, 1);

    static Material Lit(string name, Color c, float gloss, float spec, string shader = "StandardSpecularSetup")
    {
        var m = new Material(shader) { name = name, color = c };
        m.SetColor("_SpecColor", new Color(spec, spec, spec, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    static void Studio(Vector3 eye, Vector3 target, float fov)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.38f, 0.45f, 1);
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = fov; c.nearClipPlane = 0.01f;
        c.backgroundColor = new Color(0.95f, 0.89f, 0.92f, 1);
        cam.transform.position = eye;
        cam.transform.LookAt(target);
        var key = new SceneObject("Key").AddComponent<Light>();
        key.intensity = 1; key.color = new Color(1, 0.96f, 0.92f, 1);
        key.transform.eulerAngles = new Vector3(30, 25, 0);
        var rim = new SceneObject("Rim").AddComponent<Light>();
        rim.type = LightType.Point; rim.color = new Color(0.75f, 0.8f, 1f, 1); rim.intensity = 0.8f; rim.range = 6;
        rim.transform.position = new Vector3(-1.8f, 2f, 1.2f);
    }

    static void Place(string name, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = materials;
    }

    static void WornPart(DressContent content, GarmentModel part)
    {
        Studio(new Vector3(0, 1.05f, -3.4f), new Vector3(0, 0.9f, 0), 34);
        Place("Mannequin", content.Mesh(DressContent.MannequinName),
            Lit("Mannequin", new Color(0.93f, 0.9f, 0.88f, 1), 0.75f, 0.35f), Lit("Stand", new Color(0.55f, 0.48f, 0.56f, 1), 0.8f, 0.5f));
        bool both = part.Kind is PartKind.LeftSleeve or PartKind.RightSleeve;
        var mats = content.MaterialNames(part.Name).Select(n => n == "Buckle"
            ? Lit(n, new Color(0.85f, 0.7f, 0.35f, 1), 0.85f, 0.8f)
            : Lit(n, Fabric, 0.55f, 0.25f, both ? "StandardSpecularSetupCullOff" : "StandardSpecularSetup")).ToArray();
        foreach (var m in mats.Where(m => m.name != "Buckle"))
        {
            m.EnableKeyword("_NORMALMAP");
            m.SetTexture("_BumpMap", content.Texture(ResourcePaths.NormalMaps + ResourcePaths.NormalMapName(part.MapName)));
            m.SetTexture("_OcclusionMap", content.Texture(ResourcePaths.AmbientOcclusion + ResourcePaths.OcclusionMapName(part.MapName)));
            m.SetFloat("_OcclusionStrength", 1);
        }
        Place(part.Name, content.Mesh(part.Name), mats);
    }

    static void Accessory(DressContent content, string name, bool rhinestone)
    {
        var mesh = content.Mesh(name);
        var b = mesh.bounds;
        float r = MathF.Max(b.extents.Length(), 0.005f);
        Studio(b.center + new Vector3(0, r * 0.8f, -r * 3.2f), b.center, 40);
        var m = rhinestone ? new Material("RhinestoneShader") { name = name } : Lit(name, Fabric, 0.7f, 0.4f, "StandardSpecularSetupCullOff");
        m.SetColor("_BaseColor", new Color(0.85f, 0.9f, 1f, 1));
        if (rhinestone) m.color = new Color(0.85f, 0.9f, 1f, 1);
        Place(name, mesh, m);
    }
}
