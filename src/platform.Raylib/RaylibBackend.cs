using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>The desktop host: a resizable raylib window (540 × 960 portrait by default) that draws the scene and then
/// the interface, reads the devices, and reads back the frame being drawn.</summary>
/// <remarks>A frame stays open from <see cref="Render"/> to <see cref="EndFrame"/>, so end-of-frame routines that call
/// <see cref="ReadScreen"/> see the frame just drawn. Escape is the game's back key, not raylib's quit key.</remarks>
public sealed class RaylibBackend : IBackend
{
    readonly RaylibInput input = new();
    bool frameOpen, closeRequested, disposed;
    int fps = -2;

    public RaylibSceneRenderer scene { get; } = new();
    /// <summary>Draws the interface on top of the 3D scene, inside the open frame (the interface layer plugs in here).</summary>
    public Action<Engine>? DrawOverlay { get; set; }
    public Color clearColor { get; set; } = Color.black;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool CloseRequested => closeRequested || Rl.WindowShouldClose();
    /// <summary>Milliseconds the last <see cref="Render"/> took on the CPU side (drawing is asynchronous on the GPU).</summary>
    public double lastRenderMilliseconds { get; private set; }

    public RaylibBackend(int width = 540, int height = 960, bool msaa = true, bool hidden = false, string title = "Modiste")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"The window needs a positive size, not {width} x {height}.");
        Rl.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow;
        if (msaa) flags |= RL.ConfigFlags.Msaa4xHint;
        if (hidden) flags |= RL.ConfigFlags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display? try xvfb-run).");
        Rl.SetExitKey(RL.KeyboardKey.Null);
        Rl.SetWindowMinSize(160, 160);
        ShaderLibrary.EnsureBuiltIns();
        ApplyFrameRate();
        ScreenWidth = Rl.GetScreenWidth();
        ScreenHeight = Rl.GetScreenHeight();
    }

    void ApplyFrameRate()
    {
        int want = Application.targetFrameRate;
        if (want == fps) return;
        fps = want;
        Rl.SetTargetFPS(want > 0 ? want : 0);
    }

    public void Resize(int width, int height) => Rl.SetWindowSize(width, height);

    public RawInput? PollInput()
    {
        ScreenWidth = Rl.GetScreenWidth();
        ScreenHeight = Rl.GetScreenHeight();
        return input.Poll(ScreenHeight);
    }

    public void Render(Engine engine)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        ApplyFrameRate();
        if (frameOpen) Rl.EndDrawing();
        Rl.BeginDrawing();
        frameOpen = true;
        var c = clearColor.ToColor32();
        Rl.ClearBackground(new RL.Color(c.r, c.g, c.b, (byte)255));
        scene.Draw(engine, ScreenWidth, ScreenHeight);
        DrawOverlay?.Invoke(engine);
        Rlgl.DrawRenderBatchActive();
        lastRenderMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The pixels of the frame being drawn inside <paramref name="area"/> (origin bottom left), bottom row first.
    /// The area is clipped to the window.</summary>
    public unsafe Rendering.Texture2D ReadScreen(RectInt area)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Rl.LoadImageFromScreen();
        try
        {
            // The image is top row first and may be larger than the window on scaled displays.
            float sx = img.Width / (float)Math.Max(1, ScreenWidth), sy = img.Height / (float)Math.Max(1, ScreenHeight);
            int x0 = Math.Clamp(area.x, 0, ScreenWidth), y0 = Math.Clamp(area.y, 0, ScreenHeight);
            int x1 = Math.Clamp(area.x + area.width, 0, ScreenWidth), y1 = Math.Clamp(area.y + area.height, 0, ScreenHeight);
            int w = Math.Max(1, x1 - x0), h = Math.Max(1, y1 - y0);
            var tex = new Rendering.Texture2D(w, h) { name = "Screen" };
            var dst = tex.RawPixels;
            var src = (Color32*)img.Data;
            for (int y = 0; y < h; y++)
            {
                int iy = Math.Clamp(img.Height - 1 - (int)((y0 + y + 0.5f) * sy), 0, img.Height - 1);
                for (int x = 0; x < w; x++)
                {
                    int ix = Math.Clamp((int)((x0 + x + 0.5f) * sx), 0, img.Width - 1);
                    var p = src[iy * img.Width + ix];
                    p.a = 255;
                    dst[y * w + x] = p;
                }
            }
            tex.Apply();
            return tex;
        }
        finally { Rl.UnloadImage(img); }
    }

    public void ReleaseGpuResources(AssetRegistry assets)
    {
        var (textures, meshes) = assets.TakeReleased();
        scene.Release(textures, meshes);
    }

    public void RequestClose() => closeRequested = true;

    public void EndFrame()
    {
        if (frameOpen) { Rl.EndDrawing(); frameOpen = false; }
        else Rl.PollInputEvents();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (frameOpen) { Rl.EndDrawing(); frameOpen = false; }
        scene.Dispose();
        Rl.CloseWindow();
    }
}
