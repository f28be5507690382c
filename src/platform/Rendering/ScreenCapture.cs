using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>Reads what is on screen into textures. Call it at the end of a frame (after <c>WaitForEndOfFrame</c>) to get
/// the frame just drawn; the window backend reads its frame in progress. Writing screenshot files is the host's business.</summary>
public static class ScreenCapture
{
    /// <summary>The pixels inside <paramref name="area"/> (pixels, origin bottom left), clipped to the screen.</summary>
    public static Texture2D ReadScreen(RectInt area) => Engine.Current.backend.ReadScreen(Clip(area));

    /// <summary>The pixels inside <paramref name="area"/> as a new texture of <paramref name="format"/>, read straight into
    /// it (an RGB24 texture gets them opaque): for pictures that are kept.</summary>
    public static Texture2D ReadScreen(RectInt area, TextureFormat format)
    {
        var clipped = Clip(area);
        var t = new Texture2D(clipped.width, clipped.height, format);
        var px = t.RawPixels;
        Engine.Current.backend.ReadScreen(clipped, px);
        if (format == TextureFormat.RGB24)
            for (int i = 0; i < px.Length; i++) px[i].a = 255;
        t.Apply();
        return t;
    }

    /// <summary>The pixels inside <paramref name="area"/> into a pooled buffer of the clipped size, for a picture that is
    /// scaled or written at once; dispose it when done.</summary>
    public static PooledPixels ReadScreenPooled(RectInt area)
    {
        var clipped = Clip(area);
        var shot = PooledPixels.Rent(clipped.width, clipped.height);
        try { Engine.Current.backend.ReadScreen(clipped, shot.pixels); }
        catch { shot.Dispose(); throw; }
        return shot;
    }

    /// <summary>The part of <paramref name="area"/> on the screen; an area with nothing on it is refused.</summary>
    static RectInt Clip(RectInt area)
    {
        var e = Engine.Current;
        int sw = e.backend.ScreenWidth, sh = e.backend.ScreenHeight;
        int x0 = Math.Max(area.x, 0), y0 = Math.Max(area.y, 0);
        int x1 = Math.Min(area.x + area.width, sw), y1 = Math.Min(area.y + area.height, sh);
        if (x1 <= x0 || y1 <= y0)
            throw new ArgumentException($"The area {area} has nothing on the {sw} x {sh} screen.", nameof(area));
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    public static Texture2D ReadScreen(Rect area) =>
        ReadScreen(new RectInt((int)MathF.Floor(area.x), (int)MathF.Floor(area.y), (int)MathF.Round(area.width), (int)MathF.Round(area.height)));

    /// <summary>The whole screen.</summary>
    public static Texture2D CaptureScreenshotAsTexture() => ReadScreen(new RectInt(0, 0, Screen.width, Screen.height));

    /// <summary>Copies the screen area into <paramref name="target"/> with its bottom left corner at (destX, destY),
    /// clipped to the target; call <c>Apply</c> on the target afterwards.</summary>
    public static void ReadPixels(Texture2D target, RectInt area, int destX, int destY)
    {
        var shot = ReadScreen(area);
        try
        {
            // What the screen clip removed on the left or bottom shifts the destination too.
            int dx = destX + Math.Max(0, -area.x), dy = destY + Math.Max(0, -area.y);
            int sx = Math.Max(0, -dx), sy = Math.Max(0, -dy);
            int w = Math.Min(shot.width - sx, target.width - Math.Max(dx, 0)), h = Math.Min(shot.height - sy, target.height - Math.Max(dy, 0));
            if (w > 0 && h > 0) target.CopyFrom(shot, sx, sy, w, h, Math.Max(dx, 0), Math.Max(dy, 0));
        }
        finally { shot.Release(); }
    }
}
