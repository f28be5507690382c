using System.Diagnostics;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The window's devices reach the engine with the origin at the bottom left; a quick key tap from the X server
/// is not lost, Escape does not close the window, and a resized window reports and reads back its new size.</summary>
public sealed class WindowInputTests : IDisposable
{
    readonly RaylibBackend backend;
    readonly Engine engine;

    public WindowInputTests()
    {
        Log.ResetCounters();
        Engine.CurrentOrNull?.Dispose();
        backend = new RaylibBackend(540, 960, msaa: false);
        engine = new Engine(backend);
        engine.scenes.Register(new SceneDefinition(0, "Input", _ => new SceneObject("Camera").AddComponent<Camera>()));
        engine.scenes.LoadSceneImmediate(0);
    }

    public void Dispose()
    {
        engine.Dispose();
        backend.Dispose();
    }

    static string? Run(string file, string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    [DisplayFact]
    public void Mouse_position_is_measured_from_the_bottom_left()
    {
        Raylib_cs.Raylib.SetMousePosition(100, 200);
        engine.Step(1f / 60f);
        Assert.Equal(new Vector2(100, 960 - 200), engine.input.mousePosition);
    }

    [DisplayFact]
    public void A_quick_escape_tap_arrives_and_keeps_the_window_open()
    {
        engine.Run(2);
        var id = Run("xdotool", "search --sync --onlyvisible --name Modiste")?.Split('\n')[0];
        Assert.True(id != null, "xdotool should find the window (scripts/setup installs it)");
        // xdotool presses and releases within a millisecond; long frames make sure both land inside one.
        int saved = Application.targetFrameRate;
        Application.targetFrameRate = 8;
        var tap = Task.Run(() => Run("xdotool", $"mousemove --window {id} 20 20 key Escape"));
        bool down = false, up = false;
        var clock = Stopwatch.StartNew();
        try
        {
            while (!(down && up) && clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                engine.Step(1f / 60f);
                down |= engine.input.GetKeyDown(KeyCode.Escape);
                up |= engine.input.GetKeyUp(KeyCode.Escape);
            }
        }
        finally { Application.targetFrameRate = saved; }
        Assert.NotNull(tap.Result);
        Assert.True(down && up, $"Escape: down {down}, up {up}");
        Assert.False(backend.CloseRequested, "Escape is the back key, not a request to close");
    }

    [DisplayFact]
    public void A_resized_window_reports_and_reads_its_new_size()
    {
        backend.Resize(600, 720);
        for (int i = 0; i < 10 && (backend.ScreenWidth, backend.ScreenHeight) != (600, 720); i++) engine.Step(1f / 60f);
        Assert.Equal((600, 720), (Screen.width, Screen.height));
        Texture2D? shot = null;
        backend.DrawOverlay = _ => shot = backend.ReadScreen(new RectInt(0, 0, Screen.width, Screen.height));
        engine.Step(1f / 60f);
        Assert.Equal((600, 720), (shot!.width, shot.height));
    }
}
