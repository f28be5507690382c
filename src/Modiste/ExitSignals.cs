using System.Runtime.InteropServices;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace Modiste.App;

/// <summary>SIGTERM (a desktop logout), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) end the game the way closing
/// the window does. The settings are saved at once, on the signal's thread, in case the frame loop is stuck in a long
/// frame; the loop then stops after its frame and the game closes cleanly. A loop that has not stopped within
/// <see cref="GraceSeconds"/> is ended with the signal's usual exit code; a second signal ends the game at once.</summary>
public sealed class ExitSignals : IDisposable
{
    public const int GraceSeconds = 10;

    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? received;

    /// <summary>True once a signal asked the game to close.</summary>
    public bool requested => received != null;

    ExitSignals()
    {
        foreach (var (signal, name, number) in new[] { (PosixSignal.SIGTERM, "SIGTERM", 15), (PosixSignal.SIGINT, "SIGINT", 2), (PosixSignal.SIGHUP, "SIGHUP", 1) })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, c => Handle(c, name, number))); }
            catch (PlatformNotSupportedException) { } // SIGHUP has no meaning on Windows
        }
    }

    public static ExitSignals Register() => new();

    void Handle(PosixSignalContext context, string name, int number)
    {
        if (received != null) return; // the default action: a second signal is not held up
        context.Cancel = true;
        received = name;
        Log.Info($"{name}: saving the settings and closing.");
        PlayerPrefs.Save();
        _ = Task.Delay(TimeSpan.FromSeconds(GraceSeconds)).ContinueWith(_ =>
        {
            Log.Warning($"The game did not close within {GraceSeconds} s of {name}; ending it.");
            Environment.Exit(128 + number);
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
