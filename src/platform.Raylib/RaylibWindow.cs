namespace Modiste.Platform.Raylib;

/// <summary>The process's one native window and its GL context: opened by the constructor, closed by
/// <see cref="Dispose"/>, and usable only from the thread that opened it.</summary>
/// <remarks>GL calls from any other thread land in no context (raylib segfaults rather than reporting it), so every
/// entry point checks the thread first and throws. Raylib keeps one window per process; a second one while the first is
/// open is refused, and nothing but this class opens or closes it.</remarks>
public sealed class RaylibWindow : IDisposable
{
    readonly int thread;
    (int width, int height)? windowedSize;
    bool disposed;

    public string title { get; }
    public bool msaa { get; }

    public RaylibWindow(int width, int height, bool msaa = true, bool hidden = false, string title = "Modiste")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"The window needs a positive size, not {width} x {height}.");
        if (Rl.IsWindowReady()) throw new InvalidOperationException("A raylib window is already open in this process; dispose it first.");
        Rl.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow;
        if (msaa) flags |= RL.ConfigFlags.Msaa4xHint;
        if (hidden) flags |= RL.ConfigFlags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        NativeHeap.Configure();
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display? try xvfb-run).");
        thread = Environment.CurrentManagedThreadId;
        this.title = title;
        this.msaa = msaa;
        // Escape is the game's back key, not a way to close the window.
        Rl.SetExitKey(RL.KeyboardKey.Null);
        Rl.SetWindowMinSize(160, 160);
    }

    public int width { get { CheckThread(); return Rl.GetScreenWidth(); } }
    public int height { get { CheckThread(); return Rl.GetScreenHeight(); } }
    public bool isOpen => !disposed;
    public bool isFullScreen => windowedSize != null;

    /// <summary>Throws unless called on the thread that opened the window (and the window is still open).</summary>
    public void CheckThread()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Environment.CurrentManagedThreadId != thread)
            throw new InvalidOperationException($"The window belongs to thread {thread}; thread {Environment.CurrentManagedThreadId} cannot draw into it.");
    }

    /// <summary>Sets the window's size and waits (up to a second) until the framebuffer has it, since the new size arrives
    /// as a window-system event. Leaves full screen first.</summary>
    /// <remarks>Raylib takes the asked-for size as the screen size at once; the render (framebuffer) size moves only when
    /// the window system's event comes in, so that is the one waited for.</remarks>
    public void Resize(int width, int height)
    {
        CheckThread();
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"The window needs a positive size, not {width} x {height}.");
        if (windowedSize != null) LeaveFullScreen(restore: false);
        bool Arrived() => Rl.GetScreenWidth() == width && Rl.GetScreenHeight() == height
            && Rl.GetRenderWidth() == width && Rl.GetRenderHeight() == height;
        if (Arrived()) return;
        Rl.SetWindowSize(width, height);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Arrived() && clock.ElapsedMilliseconds < 1000)
        {
            Thread.Sleep(5);
            Rl.PollInputEvents();
        }
    }

    public void SetTitle(string text) { CheckThread(); Rl.SetWindowTitle(text); }

    /// <summary>The window's icon from top-down RGBA rows (the window system keeps its own copy).</summary>
    public unsafe void SetIcon(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        CheckThread();
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"An icon of {width} x {height} needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        fixed (Color32* p = pixels)
        {
            var image = new RL.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
    }

    /// <summary>Borderless full screen on the window's monitor, or back to the size it had before.</summary>
    public void ToggleFullScreen()
    {
        CheckThread();
        if (windowedSize != null) { LeaveFullScreen(restore: true); return; }
        windowedSize = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.ToggleBorderlessWindowed();
    }

    void LeaveFullScreen(bool restore)
    {
        var size = windowedSize!.Value;
        windowedSize = null;
        Rl.ToggleBorderlessWindowed();
        if (restore) Resize(size.width, size.height);
    }

    /// <summary>The usable area of the screen the window opens on (pixels), or null when it cannot be read. Needs no
    /// window.</summary>
    public static (int width, int height)? WorkArea() => X11WorkArea.Read();

    public void Dispose()
    {
        if (disposed) return;
        CheckThread();
        disposed = true;
        Rl.CloseWindow();
    }
}
