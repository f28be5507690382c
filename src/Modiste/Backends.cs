using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace Modiste.App;

/// <summary>The process around the game: where it keeps its data, how it writes screenshots, and its window.</summary>
public static class Backends
{
    public static void PrepareProcess(Options options)
    {
        if (options.DataDir != null) DataPaths.OverrideDataFolder(options.DataDir);
        Driver.screenshotWriter = WriteScreenshot;
    }

    /// <summary>The window at the size asked for, else one that fits the screen.</summary>
    public static IBackend CreateWindow(Options options)
    {
        var (width, height) = options.Size ?? WindowSize.Fit(RaylibWindow.WorkArea());
        var backend = RaylibBackend.Open(width, height, options.AntiAliasing);
        backend.uncapped = options.Uncapped;
        backend.window.SetIcon(Icons.Window, Icons.WindowSize, Icons.WindowSize);
        if (options.Stats)
            Console.WriteLine($"[stats] renderer '{backend.rendererName ?? "unknown"}', anti-aliasing {backend.scene.antiAliasing}, {width} x {height}{(options.Uncapped ? ", uncapped" : "")}");
        return backend;
    }

    public static void Shutdown() => PlayerPrefs.Save();

    static string? WriteScreenshot(Texture2D texture, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, PngCodec.Encode(texture));
            return null;
        }
        catch (Exception ex) { return $"cannot write '{path}': {ex.Message}"; }
    }
}
