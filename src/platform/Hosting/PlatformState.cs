using Modiste.Platform.Audio;
using Modiste.Platform.Storage;

namespace Modiste.Platform.Hosting;

/// <summary>The engine's process-wide state in one place, for hosts that run one engine after another (tests).</summary>
public static class PlatformState
{
    /// <summary>Saves and preferences under <paramref name="dataFolder"/> (null: the user's folders), nothing registered
    /// with the resource loader, a silent sound device, the desktop native layer with no messages queued and no folder ever
    /// opened, and the log's error count at zero, no storage notices waiting and the folders not yet checked.</summary>
    public static void ResetForTests(string? dataFolder)
    {
        DataPaths.OverrideDataFolder(dataFolder);
        PlayerPrefs.ResetForTests(dataFolder);
        StorageNotices.Clear();
        StoragePlaces.ResetForTests();
        Resources.ResetForTests(dataFolder == null ? null : Path.Combine(dataFolder, "resources"));
        AudioSystem.Reset();
        Native.Layer = new DesktopNativeLayer();
        DesktopFolders.ResetForTests();
        NativeMessages.Clear();
        Log.ResetCounters();
    }
}
