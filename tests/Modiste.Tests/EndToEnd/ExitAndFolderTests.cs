using System.Diagnostics;
using System.Runtime.InteropServices;
using Modiste.Tests.Platform;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The game as a process: a logout's SIGTERM closes it cleanly with the settings saved, and an empty data
/// folder on the command line is refused rather than taken for the player's real folders.</summary>
[Collection(WindowCollection.Name)]
public partial class ExitAndFolderTests
{
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
    const int SigTerm = 15, SigKill = 9;

    static Process Start(string dir, string home, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameWindowTests.GameDll());
        foreach (var a in args) psi.ArgumentList.Add(a.Replace("{dir}", dir));
        // Whatever falls back to the home folders lands here, where the test can see it.
        psi.Environment["HOME"] = home;
        foreach (var v in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "MODISTE_DATA_DIR" }) psi.Environment.Remove(v);
        return Process.Start(psi)!;
    }

    /// <summary>SIGTERM is heard: the game closes cleanly. SIGKILL cannot be heard: the change must already be on disk.</summary>
    [DisplayTheory]
    [InlineData(SigTerm)]
    [InlineData(SigKill)]
    public void A_change_of_settings_survives_a_signal_and_sigterm_closes_the_game_cleanly(int signal)
    {
        using var dir = new TempFolder();
        var home = Directory.CreateDirectory(dir.File("home")).FullName;
        var ready = dir.File("ready.png");
        // The one-time pattern tutorial sets "TutorialWatched" when the material panel first opens; the change is on
        // disk a frame later, so the picture a few frames on says the game is ready for the signal.
        File.WriteAllText(dir.File("script.txt"), $"""
            waitfor Canvas/MainMenu 900
            wait 20
            click Canvas/MainMenu/Buttons/NewDesign
            wait 50
            click Canvas/SelectModels/DressMap/Holder/DressBottoms
            wait 40
            click Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial
            waitfor Canvas/TutorialPattern/Card/Close 300
            wait 5
            screenshot {ready}
            wait 100000
            """);
        using var p = Start(dir.path, home, "--drive", "{dir}/script.txt", "--data-dir", "{dir}/data", "--size", "540x960");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddMinutes(3);
            while (!File.Exists(ready) && !p.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.True(File.Exists(ready), "the game did not reach the tutorial: " + (p.HasExited ? stdout.Result + stderr.Result : "timed out"));

            Assert.Equal(0, Kill(p.Id, signal));
            Assert.True(p.WaitForExit(30_000), $"the game did not close within 30 s of signal {signal}");
        }
        finally { if (!p.HasExited) p.Kill(true); }
        string output = stdout.Result + stderr.Result;
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        if (signal == SigTerm)
        {
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{output}");
            Assert.Contains("SIGTERM: saving the settings and closing.", output, StringComparison.Ordinal);
        }
        var config = dir.File("data/config");
        var prefsFile = Path.Combine(config, "prefs.xml");
        Assert.True(File.Exists(prefsFile), $"no {prefsFile}; the folder holds [{string.Join(", ", Directory.Exists(config) ? Directory.GetFileSystemEntries(config).Select(Path.GetFileName) : [])}]\n{output}");
        var prefs = File.ReadAllText(prefsFile);
        Assert.Contains("key=\"TutorialWatched\" value=\"true\"", prefs, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_empty_data_folder_is_refused_and_nothing_lands_in_the_home_folders()
    {
        using var dir = new TempFolder();
        var home = Directory.CreateDirectory(dir.File("home")).FullName;
        using var p = Start(dir.path, home, "--data-dir", "", "--headless", "--frames", "2");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using (var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            try { await p.WaitForExitAsync(cancel.Token); }
            catch (OperationCanceledException) { p.Kill(true); Assert.Fail("the game did not end"); }
        }
        await stdout;
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("--data-dir needs a folder; it was given an empty one.", await stderr, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }
}
