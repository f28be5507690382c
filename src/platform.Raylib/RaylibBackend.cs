using Modiste.Platform.Hosting;
using Modiste.Platform.Audio;
using Modiste.Platform.Raylib.Audio;
using Modiste.Platform.Raylib.Ui;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace Modiste.Platform.Raylib;

/// <summary>The desktop host: draws the scene and then the interface into a <see cref="RaylibWindow"/>, reads the devices,
/// reads back the frame being drawn, and gives the engine it serves the window's fonts and the sound device.</summary>
/// <remarks>A frame stays open from <see cref="Render"/> to <see cref="EndFrame"/>, so end-of-frame routines that call
/// <see cref="ReadScreen"/> see the frame just drawn. F11 toggles full screen. A backend made with a size opens and
/// owns its window; one given a window leaves it open when disposed (tests share one window this way).</remarks>
public sealed class RaylibBackend : IBackend, Rendering.IOffscreenRenderer
{
    readonly RaylibInput input = new();
    readonly RaylibUiRenderer ui = new();
    readonly bool ownsWindow;
    RaylibAudioDevice? audio;
    bool frameOpen, closeRequested, disposed;
    int fps = -2;

    public RaylibWindow window { get; }
    public RaylibSceneRenderer scene { get; } = new();
    public RaylibFontService fonts => ui.fonts;
    /// <summary>Called inside the open frame after the scene and the interface are drawn (screen reads in tests).</summary>
    public Action<Engine>? DrawOverlay { get; set; }
    public Color clearColor { get; set; } = Color.black;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool CloseRequested { get { window.CheckThread(); return closeRequested || Rl.WindowShouldClose(); } }
    /// <summary>Milliseconds the last <see cref="Render"/> took on the CPU side (drawing is asynchronous on the GPU).</summary>
    public double lastRenderMilliseconds { get; private set; }

    /// <summary>Opens a window of this size and draws into it; disposing closes it.</summary>
    public RaylibBackend(int width = 540, int height = 960, bool msaa = true, bool hidden = false, string title = "Modiste")
        : this(new RaylibWindow(width, height, msaa, hidden, title), ownsWindow: true) { }

    /// <summary>Opens a window anti-aliased as asked, or, for null, as suits the GL renderer: on a software rasteriser
    /// (llvmpipe, softpipe) a smoothing pass over the off-screen view, since four samples a pixel cost it about as much
    /// as the whole view again; on graphics hardware, where they are nearly free, 4× multisampling.</summary>
    /// <remarks>The renderer is only known once a context exists, so on hardware the first window (without
    /// multisampling, before anything was loaded into it) is closed and one with it opened.</remarks>
    public static RaylibBackend Open(int width, int height, AntiAliasing? antiAliasing, bool hidden = false, string title = "Modiste")
    {
        var window = new RaylibWindow(width, height, antiAliasing == AntiAliasing.Msaa, hidden, title);
        var renderer = GlState.Renderer;
        var mode = antiAliasing ?? (GlState.IsSoftware(renderer) || renderer == null ? AntiAliasing.PostProcess : AntiAliasing.Msaa);
        if (mode == AntiAliasing.Msaa && !window.msaa)
        {
            window.Dispose();
            window = new RaylibWindow(width, height, msaa: true, hidden, title);
        }
        var backend = new RaylibBackend(window, ownsWindow: true) { rendererName = renderer };
        backend.scene.antiAliasing = mode;
        return backend;
    }

    /// <summary>The GL renderer's name (GL_RENDERER), when it could be read.</summary>
    public string? rendererName { get; private init; }

    /// <summary>Draws into an open window; <paramref name="ownsWindow"/> says whether disposing closes it.</summary>
    public RaylibBackend(RaylibWindow window, bool ownsWindow = false)
    {
        window.CheckThread();
        this.window = window;
        this.ownsWindow = ownsWindow;
        scene.IsUiRenderer = UiQueries.IsUnderCanvas;
        scene.antiAliasing = window.msaa ? AntiAliasing.Msaa : AntiAliasing.None;
        ApplyFrameRate();
        ScreenWidth = Rl.GetScreenWidth();
        ScreenHeight = Rl.GetScreenHeight();
    }

    /// <summary>Lays the engine's texts out with this window's fonts and opens the sound device for it.</summary>
    public void Attach(Engine engine)
    {
        window.CheckThread();
        ui.Attach(engine);
        StartTrace.Mark("window's text drawing attached");
        audio ??= new RaylibAudioDevice();
        StartTrace.Mark("sound device opened");
        AudioSystem.device = audio;
    }

    /// <summary>Frames are not held to <see cref="Application.targetFrameRate"/> (to measure what a frame costs).</summary>
    public bool uncapped { get; set; }

    void ApplyFrameRate()
    {
        int want = uncapped ? 0 : Application.targetFrameRate;
        if (want == fps) return;
        fps = want;
        Rl.SetTargetFPS(want > 0 ? want : 0);
    }

    public void Resize(int width, int height) => window.Resize(width, height);

    public RawInput? PollInput()
    {
        window.CheckThread();
        ScreenWidth = Rl.GetScreenWidth();
        ScreenHeight = Rl.GetScreenHeight();
        return input.Poll(ScreenHeight);
    }

    public void Render(Engine engine)
    {
        window.CheckThread();
        // Through the engine's input, so a script's key presses toggle it too.
        if (engine.input.GetKeyDown(KeyCode.F11)) window.ToggleFullScreen();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        ApplyFrameRate();
        if (frameOpen) Rl.EndDrawing();
        Rl.BeginDrawing();
        frameOpen = true;
        var c = clearColor.ToColor32();
        Rl.ClearBackground(new RL.Color(c.r, c.g, c.b, (byte)255));
        scene.backgroundColor = clearColor;
        scene.Draw(engine, ScreenWidth, ScreenHeight);
        ui.Draw(engine, scene, ScreenWidth, ScreenHeight);
        DrawOverlay?.Invoke(engine);
        Rlgl.DrawRenderBatchActive();
        lastRenderMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The pixels of the frame being drawn inside <paramref name="area"/> (origin bottom left), bottom row first.
    /// The area is clipped to the window.</summary>
    public Rendering.Texture2D ReadScreen(RectInt area)
    {
        int x0 = Math.Clamp(area.x, 0, ScreenWidth), y0 = Math.Clamp(area.y, 0, ScreenHeight);
        int x1 = Math.Clamp(area.x + area.width, 0, ScreenWidth), y1 = Math.Clamp(area.y + area.height, 0, ScreenHeight);
        var tex = new Rendering.Texture2D(Math.Max(1, x1 - x0), Math.Max(1, y1 - y0)) { name = "Screen" };
        ReadScreen(new RectInt(x0, y0, tex.width, tex.height), tex.RawPixels);
        tex.Apply();
        return tex;
    }

    /// <summary>The same pixels, opaque, into <paramref name="into"/> (width × height of the area).</summary>
    public unsafe void ReadScreen(RectInt area, Span<Color32> into)
    {
        window.CheckThread();
        if (into.Length < area.width * area.height) throw new ArgumentException($"{into.Length} pixels cannot hold a {area.width} x {area.height} area.", nameof(into));
        Rlgl.DrawRenderBatchActive();
        var img = Rl.LoadImageFromScreen();
        try
        {
            // The image is top row first and may be larger than the window on scaled displays.
            float sx = img.Width / (float)Math.Max(1, ScreenWidth), sy = img.Height / (float)Math.Max(1, ScreenHeight);
            int w = area.width, h = area.height;
            var src = (Color32*)img.Data;
            for (int y = 0; y < h; y++)
            {
                int iy = Math.Clamp(img.Height - 1 - (int)((area.y + y + 0.5f) * sy), 0, img.Height - 1);
                for (int x = 0; x < w; x++)
                {
                    int ix = Math.Clamp((int)((area.x + x + 0.5f) * sx), 0, img.Width - 1);
                    var p = src[iy * img.Width + ix];
                    p.a = 255;
                    into[y * w + x] = p;
                }
            }
        }
        finally { Rl.UnloadImage(img); }
    }

    public Rendering.Texture2D RenderToTexture(Camera camera, IReadOnlyList<Renderer> renderers, int width, int height)
    {
        window.CheckThread();
        return scene.RenderToTexture(camera, renderers, width, height);
    }

    public void ReleaseGpuResources(AssetRegistry assets)
    {
        window.CheckThread();
        var (textures, meshes) = assets.TakeReleased();
        scene.Release(textures, meshes);
    }

    public void RequestClose() => closeRequested = true;

    public void EndFrame()
    {
        window.CheckThread();
        if (frameOpen) { Rl.EndDrawing(); frameOpen = false; }
        else Rl.PollInputEvents();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        window.CheckThread();
        if (frameOpen) { Rl.EndDrawing(); frameOpen = false; }
        if (audio != null)
        {
            if (ReferenceEquals(AudioSystem.device, audio)) AudioSystem.device = null!;
            audio.Dispose();
            audio = null;
        }
        ui.Dispose();
        scene.Dispose();
        if (ownsWindow) window.Dispose();
    }
}
