using Modiste.Platform.Rendering;

namespace Modiste.Platform.Hosting;

/// <summary>No window, no GPU: the screen is a size, input comes only from the injector, screen reads return a texture of
/// the right size filled with the clear colour, or with what <see cref="ScreenPixels"/> says the screen shows.</summary>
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

    /// <summary>The colour of screen pixel (x, y), origin bottom left, for tests that check what a screen read took.</summary>
    public Func<int, int, Color32>? ScreenPixels { get; set; }
    /// <summary>Every area read from the screen, in order.</summary>
    public List<RectInt> ScreenReads { get; } = new();

    public Texture2D ReadScreen(RectInt area)
    {
        var t = new Texture2D(Math.Max(1, area.width), Math.Max(1, area.height));
        ReadScreen(area with { width = t.width, height = t.height }, t.RawPixels);
        t.Apply();
        return t;
    }

    public void ReadScreen(RectInt area, Span<Color32> into)
    {
        ScreenReads.Add(area);
        if (ScreenPixels is not { } source) { into.Fill(ClearColor); return; }
        for (int y = 0; y < area.height; y++)
            for (int x = 0; x < area.width; x++)
                into[y * area.width + x] = source(area.x + x, area.y + y);
    }

    public void ReleaseGpuResources(AssetRegistry assets) => assets.TakeReleased();
    public void RequestClose() => CloseRequested = true;
    public void EndFrame() { }
    public void Dispose() { }
}
