using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib.Audio;

/// <summary>Keeps the ALSA library's own diagnostics out of the player's terminal: on a machine without a sound card it
/// prints some forty lines while the sound device looks for one. The device says once, in the game's log, that it plays
/// silently.</summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // ALSA declares the handler variadic; one that reads none of its arguments may ignore the variadic part.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    static bool done;

    /// <summary>Installs a handler that drops ALSA's messages; nothing happens where there is no ALSA library.</summary>
    public static void Silence()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        try { _ = SetHandler(&Ignore); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
