using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Raylib.Audio;
using Modiste.Platform.Raylib.Ui;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>Creates the desktop backend and plugs the engine's layers into it.</summary>
public static class Backends
{
    public static void PrepareProcess(Options options)
    {
        if (options.DataDir != null) DataPaths.OverrideDataFolder(options.DataDir);
        Driver.screenshotWriter = WriteScreenshot;
    }

    public static IBackend CreateWindow(Options options) => new RaylibBackend(options.Width, options.Height, options.Msaa);

    public static void Wire(Engine engine, IBackend backend)
    {
        Modiste.Bridges.DesktopNativeServices.Install();
        if (ScreenLocator.locators.Count == 0)
            ScreenLocator.locators.Add(o => o.GetComponent<RectTransform>() != null && UiLocator.TryGetScreenCenter(o, out var p) ? p : null);
        if (backend is RaylibBackend window)
        {
            AudioSystem.device = new RaylibAudioDevice();
            var ui = new RaylibUiRenderer();
            ui.Attach(engine);
            window.scene.IsUiRenderer = UiQueries.IsUnderCanvas;
            window.DrawOverlay = e => ui.Draw(e, window.scene, window.ScreenWidth, window.ScreenHeight);
        }
    }

    public static void Shutdown(Engine engine)
    {
        PlayerPrefs.Save();
        if (AudioSystem.device is IDisposable d) d.Dispose();
        AudioSystem.device = new NullAudioDevice();
    }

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
