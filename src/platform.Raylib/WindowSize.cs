namespace Modiste.Platform.Raylib;

/// <summary>The size the window opens at when the player names none: portrait, about nine tenths of the monitor's work
/// area high, so it fits a 768-pixel laptop screen as well as a large monitor.</summary>
public static class WindowSize
{
    /// <summary>Used when the monitor cannot be read.</summary>
    public static readonly (int width, int height) Fallback = (540, 960);

    /// <summary>The narrowest window the interface is laid out for.</summary>
    public const int MinWidth = 480;

    /// <summary>90 % of the work area's height and 9:16 of that wide, but at least <see cref="MinWidth"/> wide and never
    /// wider than the work area.</summary>
    public static (int width, int height) Fit((int width, int height)? workArea)
    {
        if (workArea is not { width: > 0, height: > 0 } area) return Fallback;
        int height = (int)MathF.Round(area.height * 0.9f);
        int width = (int)MathF.Round(height * 9f / 16f);
        width = Math.Min(Math.Max(width, MinWidth), area.width);
        return (width, height);
    }
}
