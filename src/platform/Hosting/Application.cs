using System.Diagnostics;
using System.Globalization;

namespace Modiste.Platform;

/// <summary>Process-wide settings and requests: frame rate, quitting, opening addresses, the data folder.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = 60;
    public static bool isPlaying => Hosting.Engine.CurrentOrNull != null;
    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
    public static CultureInfo culture => CultureInfo.CurrentCulture;
    public static long systemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Where addresses are opened; tests replace it to see what would open.</summary>
    public static Action<string> urlOpener { get; set; } = DefaultOpen;
    /// <summary>The last address asked for, whether or not a browser came up.</summary>
    public static string? lastOpenedUrl { get; private set; }

    public static void OpenURL(string url)
    {
        lastOpenedUrl = url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto" or "file"))
        {
            Hosting.Log.Warning($"Not opening '{url}': only http, https, mailto and file addresses are opened.");
            return;
        }
        urlOpener(uri.AbsoluteUri);
    }

    static void DefaultOpen(string url)
    {
        try
        {
            // The address goes as one argument, never through a shell.
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer") : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.ArgumentList.Add(url);
            psi.UseShellExecute = false;
            psi.RedirectStandardError = true;
            psi.RedirectStandardOutput = true;
            Process.Start(psi);
        }
        catch (Exception ex) { Hosting.Log.Warning($"Could not open '{url}': {ex.Message}"); }
    }

    /// <summary>Asks the host to close the window at the end of the frame.</summary>
    public static void Quit()
    {
        var e = Hosting.Engine.CurrentOrNull;
        if (e == null) return;
        e.Quit();
        e.backend.RequestClose();
    }
}
