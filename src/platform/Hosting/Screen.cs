namespace Modiste.Platform;

/// <summary>The size of the window (or the headless screen) in pixels.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public static int width => Hosting.Engine.Current.backend.ScreenWidth;
    public static int height => Hosting.Engine.Current.backend.ScreenHeight;
    public static int sleepTimeout { get; set; } = -2;
    public static float dpi => 96f;
}
