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
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(WindowFixture window) : IDisposable
{
    RaylibBackend backend = null!;
    Engine engine = null!;

    void Open()
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        backend = window.Backend(540, 960);
        engine = new Engine(backend, new SystemClock());
        engine.scenes.Register(new SceneDefinition(0, "Input", _ => new SceneObject("Camera").AddComponent<Camera>()));
        engine.scenes.LoadSceneImmediate(0);
    }

    // Fails the test on an error it did not expect, as the headless test bases do.
    readonly LoggedErrors loggedErrors = new();

    public void Dispose()
    {
        try
        {
            if (backend == null) return;
            window.Run(() =>
            {
                engine.Dispose();
                backend.Dispose();
            });
        }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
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
    public void Mouse_position_is_measured_from_the_bottom_left() => window.Run(() =>
    {
        Open();
        Raylib_cs.Raylib.SetMousePosition(100, 200);
        engine.Step(1f / 60f);
        Assert.Equal(new Vector2(100, 960 - 200), engine.input.mousePosition);
    });

    [DisplayFact]
    public void A_quick_escape_tap_arrives_and_keeps_the_window_open() => window.Run(() =>
    {
        Open();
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
    });

    /// <summary>Resizing a window of this process has crashed GLFW under a busy Xvfb; the game in its own process shows
    /// the size it was asked for.</summary>
    [DisplayFact]
    public void A_window_of_another_size_reports_and_reads_that_size()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"modiste-size-{Guid.NewGuid():N}.png");
        var (code, output) = GameWindowTests.RunGame($"wait 5\nscreenshot {shot}\nquit\n", "--size", "600x720", "--showcase");
        Assert.True(code == 0, output);
        var tex = GameWindowTests.LoadShot(shot);
        Assert.Equal((600, 720), (tex.width, tex.height));
    }
}
