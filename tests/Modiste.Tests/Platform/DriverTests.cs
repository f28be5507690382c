/*
 * Plays short automation scripts against a headless engine showing the showcase scene and checks
 * the exit code. RunScript builds engine, scene and driver afresh for each script and pumps the
 * frames; the malformed cases need no engine, since they stop at Parse and Validate.
 */
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The automation driver plays scripts against the game headless and reports the first failing line.</summary>
public class DriverTests
{
    /// <summary>Plays the script on the showcase as the game's frame loop does headless, and gives its exit code.</summary>
    static int RunScript(string script)
    {
        // The engine is reached through a static current instance, so one left by an earlier test
        // has to go before the host makes its own.
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var host = new HeadlessHost();
        ModisteGame.Install(host.engine);
        host.engine.scenes.Register(new SceneDefinition(EngineShowcase.BuildIndex, EngineShowcase.Name, EngineShowcase.Build));
        host.engine.scenes.LoadSceneImmediate(EngineShowcase.BuildIndex);
        var driver = Driver.Start(script, "script");
        // Ends on a close request, a recorded failure or 3000 frames, whichever comes first, so a
        // stuck script cannot hang the test run.
        for (int i = 0; i < 3000 && !host.backend.CloseRequested && driver.failure == null; i++) host.Frame();
        host.engine.Quit();
        return driver.exitCode;
    }

    [Fact]
    public void A_script_reaches_the_test_scene_and_quits_cleanly()
    {
        Assert.Equal(0, RunScript("wait 2\nwaitfor Turntable/Orb\nclick Turntable/Orb\nclick Canvas/Panel/Buttons/Reset\ntap 0.5 0.5\ndrag 0.2 0.2 0.8 0.8 4\nkey Escape\nquit\n"));
    }

    [Theory]
    [InlineData("waitfor Nowhere 5")]
    [InlineData("click Missing/Object")]
    [InlineData("key NotAKey")]
    public void A_failing_line_ends_the_run_with_a_non_zero_code(string line)
    {
        Assert.Equal(1, RunScript($"wait 1\n{line}\nquit\n"));
    }

    [Fact]
    public void Malformed_scripts_are_refused_before_they_run()
    {
        Assert.Throws<FormatException>(() => Driver.Parse("tap 0.5\n").ForEach(Driver.Validate));
        Assert.Throws<FormatException>(() => Driver.Parse("fly away\n").ForEach(Driver.Validate));
    }
}
