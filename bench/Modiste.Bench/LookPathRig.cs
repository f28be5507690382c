using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace Modiste.Bench;

/// <summary>A headless dress part with the material controller, for the look path: a three-colour look is queued,
/// built by the pattern generator on its worker and copied into the part's texture, which a stand-in for the graphics
/// card then takes (a copy of its pixels when its version moved on, as an in-place texture update does).</summary>
sealed class LookPathRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly MaterialMenager controller;
    readonly DressBottom part;
    readonly Material material;
    readonly MaterialColor[] colours = { new(0, Color.red), new(1, Color.green), new(2, Color.blue), new(3, Color.white) };
    readonly Color32[] gpu = new Color32[PatternRgbGenerator.Size * PatternRgbGenerator.Size];
    int uploadedVersion, uploadedId, look;
    // The caller's request: the queue copies it, so one is filled anew for each look (a new one is the caller's cost, not the path's).
    Pattern? request;
    readonly Func<bool> workerWaiting;
    public int uploads { get; private set; }

    public LookPathRig()
    {
        host = BenchHost.WithEmptyScene();
        GlobalVariables.ResetForTests();

        var map = new Texture2D(512, 512) { name = "Floral" };
        var px = map.RawPixels;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i % 512 < 256 ? 255 : 0), (byte)(i / 512 % 64 < 32 ? 255 : 0), 64, 255);
        Resources.Register("DressDesigner/Textures/ChannelMaps/Floral", map);
        // The content makes a preview beside each channel map, and a look loads both.
        Resources.Register("DressDesigner/Textures/ChannelMapsPreview/Floral", new Texture2D(64, 64) { name = "Floral preview" });
        workerWaiting = () => host.engine.procedural.waiting > 0;

        MaterialSet.CreateHolder();
        var scripts = new SceneObject(MaterialMenager.ScriptsHolder);
        controller = scripts.AddComponent<MaterialMenager>();
        var model = new SceneObject("Mini");
        model.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        material = new Material(Shader.Find("StandardSpecularSetup")) { name = "Mini" };
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
        part = new DressBottom(1, "Mini", model, null, material);
        GlobalVariables.dress = new Dress();
        host.backend.Rendering += _ => Upload();
        host.Frame();
    }

    void Upload()
    {
        if (material.mainTexture is not { } t || (t.id == uploadedId && t.version == uploadedVersion)) return;
        t.RawPixels.AsSpan().CopyTo(gpu);
        uploadedId = t.id; uploadedVersion = t.version;
        uploads++;
    }

    /// <summary>Queues the next look and runs frames (one fixed step each) until its texture is uploaded, letting the
    /// worker finish between frames as a frame's time does. Returns the frames taken.</summary>
    public int NextLook()
    {
        int before = uploads, frames = 0;
        QueueNextLook();
        var generator = (ProceduralMaterial)GlobalVariables.materials["PatternRGB"];
        while (uploads == before)
        {
            host.FixedSteps(1);
            frames++;
            if (generator.isProcessing) SpinWait.SpinUntil(workerWaiting, TimeSpan.FromSeconds(20));
            if (frames > 600) throw new InvalidOperationException("the look was never uploaded");
        }
        return frames;
    }

    /// <summary>Queues the next three-colour look on the part, each with other colours and another repeat.</summary>
    public void QueueNextLook()
    {
        int n = look++;
        var l = request ??= new Pattern();
        (l.id, l.numOfColors, l.startTile, l.currentTile, l.nameOfChannelMap) = (n, 3, 1, 1 + n % 6, "Floral");
        (l.color1, l.color2, l.color3, l.material) = (colours[n % 4], colours[(n + 1) % 4], colours[(n + 2) % 4], material);
        l.LoadTextures();
        part.SetRefToDressMaterial(l);
    }

    public void Dispose() => host.Dispose();
}
