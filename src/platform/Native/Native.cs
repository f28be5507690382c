namespace Modiste.Platform;

/// <summary>The native layer in use: the desktop one unless a host sets another.</summary>
public static class Native
{
    static INativeLayer layer = new DesktopNativeLayer();

    public static INativeLayer Layer
    {
        get => layer;
        set => layer = value ?? new DesktopNativeLayer();
    }

    /// <summary>The default layer when it is the one in use (to add handlers), else null.</summary>
    public static DesktopNativeLayer? Desktop => layer as DesktopNativeLayer;
}
