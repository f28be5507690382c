using System.Diagnostics;
using System.Globalization;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace ShoeDesigner;

/// <summary>The desktop's answer to the native "openUrl" call of the gifts: the address goes to the system's opener (a
/// browser) on a worker, and whether it really opened comes back as the message <see cref="GiftLogic.PageOpened"/> to the
/// gift logic's object, "ticket|ok" or "ticket|what went wrong". The call itself answers with the ticket, or null when the
/// address is refused.</summary>
public static class DesktopPageOpener
{
    public const string Method = "openUrl";
    /// <summary>How long the system's opener may take before a page that is still coming up counts as opened.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(8);

    /// <summary>Opens an address; null when it opened, otherwise what went wrong. Tests set it.</summary>
    public static Func<string, string?> opener { get; set; } = SystemOpen;

    static int tickets;

    public static void Install()
    {
        if (Native.Desktop is not { } desktop) return;
        desktop.Handle(Method, args => Open(args.Length > 0 ? args[0] : ""));
    }

    static string? Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Not opening '{url}': only http and https pages are opened.");
            return null;
        }
        string ticket = Interlocked.Increment(ref tickets).ToString(CultureInfo.InvariantCulture);
        var open = opener;
        Task.Run(() =>
        {
            string? problem;
            try { problem = open(uri.AbsoluteUri); }
            catch (Exception ex) { problem = ex.Message; }
            NativeMessages.Send(GiftLogic.ObjectName, nameof(GiftLogic.PageOpened), ticket + "|" + (problem ?? "ok"));
        });
        return ticket;
    }

    /// <summary>xdg-open (open, explorer) with the address as one argument, never through a shell. Its exit code says whether a
    /// browser took the page; one still running after <see cref="Patience"/> is taken as the browser itself coming up.</summary>
    static string? SystemOpen(string url)
    {
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return $"{program} did not start";
            p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Patience)) return null;
            // explorer answers 1 even when it opened the page.
            if (p.ExitCode == 0 || OperatingSystem.IsWindows()) return null;
            string detail = err.Wait(TimeSpan.FromSeconds(1)) ? err.Result.Trim() : "";
            return $"{program} exited with {p.ExitCode}{(detail.Length > 0 ? ": " + detail : "")}";
        }
        catch (System.ComponentModel.Win32Exception ex) { return $"{program} is missing ({ex.Message})"; }
    }

    /// <summary>Nothing is opened during tests unless a test says how.</summary>
    public static void ResetForTests() => opener = _ => "pages are not opened in tests";
}
