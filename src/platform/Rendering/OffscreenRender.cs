using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>A backend that can draw chosen renderers through a camera into a picture of its own, without touching the
/// window (pictures of one object, taken whatever the screen shows).</summary>
public interface IOffscreenRenderer
{
    /// <summary>The renderers seen through <paramref name="camera"/> (its transform, field of view and background; its
    /// rect is ignored) with the scene's lights, as a new RGBA picture of that size, bottom row first.</summary>
    Texture2D RenderToTexture(Camera camera, IReadOnlyList<Renderer> renderers, int width, int height);
}

public static class OffscreenRender
{
    /// <summary>Whether the running backend draws off-screen (a window does; the headless host does not).</summary>
    public static bool available => Engine.CurrentOrNull?.backend is IOffscreenRenderer;

    /// <summary>The renderers drawn off-screen, or null when the backend cannot.</summary>
    public static Texture2D? Render(Camera camera, IReadOnlyList<Renderer> renderers, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An off-screen picture needs a size.");
        return Engine.CurrentOrNull?.backend is IOffscreenRenderer r ? r.RenderToTexture(camera, renderers, width, height) : null;
    }
}
