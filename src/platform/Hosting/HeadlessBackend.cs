using Modiste.Platform.Rendering;

namespace Modiste.Platform.Hosting;

/// <summary>No window, no GPU: the screen is a size, input comes only from the injector, screen reads return a texture of
/// the right size filled with the clear colour.</summary>
public sealed class HeadlessBackend(int width = 540, int height = 960) : IBackend
{
    public int ScreenWidth { get; private set; } = width;
    public int ScreenHeight { get; private set; } = height;
    public bool CloseRequested { get; private set; }
    public int FramesRendered { get; private set; }
    public Color32 ClearColor { get; set; } = new(0, 0, 0, 255);
    /// <summary>Draw hooks for tests that want to see what a frame would show.</summary>
    public event Action<Engine>? Rendering;

    public void Resize(int w, int h) { ScreenWidth = w; ScreenHeight = h; }
    public RawInput? PollInput() => null;
    public void Render(Engine engine) { FramesRendered++; Rendering?.Invoke(engine); }

    public Texture2D ReadScreen(RectInt area)
    {
        var t = new Texture2D(Math.Max(1, area.width), Math.Max(1, area.height));
        t.Fill(ClearColor);
        return t;
    }

    public void ReleaseGpuResources(AssetRegistry assets) => assets.TakeReleased();
    public void RequestClose() => CloseRequested = true;
    public void EndFrame() { }
    public void Dispose() { }
}
