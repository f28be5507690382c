namespace Modiste.Platform.Hosting;

/// <summary>What a host gives the engine: a screen of some size, raw input, drawing and reading back pixels.
/// The desktop backend draws through a native window; the headless one draws nothing.</summary>
public interface IBackend : IDisposable
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>The window was asked to close (or the host decided to stop).</summary>
    bool CloseRequested { get; }
    /// <summary>Reads the devices for the coming frame; null when there are none.</summary>
    RawInput? PollInput();
    /// <summary>Draws the loaded scenes: cameras, lights, renderers, then the interface on top.</summary>
    void Render(Engine engine);
    /// <summary>Pixels of the last drawn frame inside the rectangle (origin bottom left), as RGBA rows bottom to top.</summary>
    Rendering.Texture2D ReadScreen(RectInt area);
    /// <summary>The same pixels into <paramref name="into"/> (width × height of an area inside the screen), for callers
    /// that read into a buffer of their own instead of a new texture each time.</summary>
    void ReadScreen(RectInt area, Span<Color32> into)
    {
        var shot = ReadScreen(area);
        try { shot.RawPixels.AsSpan(0, into.Length).CopyTo(into); }
        finally { shot.Release(); }
    }
    /// <summary>Drop GPU copies of textures and meshes that were released.</summary>
    void ReleaseGpuResources(Rendering.AssetRegistry assets);
    void RequestClose();
    /// <summary>The frame is over (after end-of-frame routines and destruction): present it.</summary>
    void EndFrame();
    /// <summary>The engine this backend serves was made: plug the backend's own services into it (fonts, sound).</summary>
    void Attach(Engine engine) { }
}

/// <summary>A pixel rectangle; origin at the bottom left.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);
