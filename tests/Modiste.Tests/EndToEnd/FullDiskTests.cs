/*
 * Runs the built game twice on a 48 MB tmpfs mounted as its data folder. The first run saves one
 * design, whose file and save list are kept as bytes. The second run pauses before its save while
 * the test fills the disk, then must show an alert. Afterwards the saved entries and both files
 * must be unchanged. The fact attribute tries a tiny mount beforehand and skips the test where
 * that fails.
 */
using System.Diagnostics;
using DressDesigner;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>Mounts a small file system of its own (tmpfs), which needs root; skipped where mounting is not permitted.</summary>
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    /// <summary>
    /// Tries a real 64k mount instead of checking the user's identity, so any refusal, including a
    /// missing mount program, leads to a skip. The process id in the folder name keeps test
    /// processes running at the same time apart.
    /// </summary>
    public SmallFileSystemFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) { Skip = "A tmpfs is a Linux file system."; return; }
        var probe = Path.Combine(Path.GetTempPath(), "modiste-mount-probe-" + Environment.ProcessId);
        Directory.CreateDirectory(probe);
        try
        {
            if (FullDiskTests.Mount(probe, "64k") != 0) Skip = "Mounting a tmpfs is not permitted here (it needs root).";
            else FullDiskTests.Unmount(probe);
        }
        finally { try { Directory.Delete(probe); } catch (IOException) { } }
    }
}

/// <summary>Saving onto a full disk: the player is told on screen, and every design saved before still lists and loads.</summary>
[Collection(WindowCollection.Name)]
public class FullDiskTests
{
    const string NewDesign = "Canvas/MainMenu/Buttons/NewDesign";
    const string SaveButton = "Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn";

    internal static int Mount(string dir, string size) => Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0777", "tmpfs", dir);
    internal static int Unmount(string dir) => Run("umount", dir);

    /// <summary>
    /// Returns the program's exit code, or -1 when it cannot be started, so callers need to compare
    /// with 0 only.
    /// </summary>
    static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    /// <summary>
    /// Builds a drive script that saves one new design: the lines in "before" run once the save
    /// button is there but ahead of the click, those in "then" follow the click and come before the
    /// game quits.
    /// </summary>
    static string SaveOne(string before, string then) =>
        $"waitfor {NewDesign} 900\nclick {NewDesign}\nwaitfor {SaveButton} 300\n{before}\nwait 2\nclick {SaveButton}\n{then}\nquit\n";

    [SmallFileSystemFact]
    public void Saving_onto_a_full_disk_tells_the_player_and_loses_no_design_saved_before()
    {
        var dir = Path.Combine(Path.GetTempPath(), "modiste-e2e-full-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Room for the game's mesh cache and a few designs.
        Assert.Equal(0, Mount(data, "48m"));
        try
        {
            var (code, output) = GameWindowTests.RunGameIn(dir, new Dictionary<string, string?>(), SaveOne("", $"waitfor {NewDesign} 600\nwait 30"), "--headless");
            Assert.True(code == 0, output);
            var before = SavedDesigns(data);
            Assert.Single(before);
            var designFile = Path.Combine(data, "SAVED_DESIGNS_NEW", $"{before[0].userName}_{before[0].indexName}.xml");
            var listFile = Path.Combine(data, "SAVED_DESIGNS_NEW", "StartSaveNew.xml");
            // Kept as raw bytes, so even a rewrite with equal meaning but different text would
            // fail the comparison at the end.
            var (design, list) = (File.ReadAllBytes(designFile), File.ReadAllBytes(listFile));

            // The disk fills up while the game runs (another program's doing), just before the player saves.
            string ready = Path.Combine(dir, "ready"), filled = Path.Combine(dir, "filled");
            // The run blocks until the game exits, so it goes to a background task and leaves this
            // thread free to fill the disk. The two marker files lie beside the data folder, not
            // in it, so they can still be written when the tmpfs is full.
            var game = Task.Run(() => GameWindowTests.RunGameInExpectingErrors(dir,
                SaveOne($"signal {ready}\nwaitfile {filled} 100000", "waitfor Canvas/Alert 300\nwait 10"), "--headless"));
            var clock = Stopwatch.StartNew();
            while (!File.Exists(ready) && !game.IsCompleted && clock.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(20);
            // The task's result is read only if it has completed; otherwise reading it would block
            // here until the game ended.
            Assert.True(File.Exists(ready), $"the game did not reach the save button:\n{(game.IsCompleted ? game.Result.output : "")}");
            using (var filler = File.Create(Path.Combine(data, "filler")))
            {
                // Flushing after each 4 KB block brings the disk-full error up inside the loop,
                // where the IOException is the expected way out. The filler file stays in place,
                // so the disk is still full when the game saves.
                var block = new byte[4096];
                try { while (true) { filler.Write(block); filler.Flush(); } }
                catch (IOException) { }
            }
            // Releases the waiting script, and so must come after the filling.
            File.WriteAllBytes(filled, []);
            (code, output) = game.Result;
            Assert.True(code == 0, $"the alert did not come:\n{output}");
            Assert.Contains("could not be saved", output, StringComparison.Ordinal);

            var after = SavedDesigns(data);
            Assert.Equal(before.Select(s => s.indexName), after.Select(s => s.indexName));
            Assert.Equal(design, File.ReadAllBytes(designFile));
            Assert.Equal(list, File.ReadAllBytes(listFile));
            Assert.Empty(Directory.GetFiles(data, "*.damaged*", SearchOption.AllDirectories));
        }
        finally
        {
            // The unmount has to come first, because a folder that is still a mount point cannot
            // be deleted.
            Unmount(data);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The player's own entries of the save list, each of whose design files reads, with the game's reader.</summary>
    static List<SaveItem> SavedDesigns(string data)
    {
        // Points the in-process platform state at the game's data folder so the parser reads the
        // designs saved there; the finally block resets it, even after a failed assertion, so
        // later tests do not inherit the folder.
        PlatformState.ResetForTests(data);
        try
        {
            // Cleared first, so that a notice found after parsing can only come from this parse.
            Parser.saveListNotice = null;
            Parser.ParseSaveItems();
            Assert.Null(Parser.saveListNotice);
            var mine = GlobalVariables.listSaveItem.Where(s => !s.builtIn).ToList();
            foreach (var item in mine) Assert.Equal("Dress", Parser.ReadDesignRoot(item).Name.LocalName);
            return mine;
        }
        finally { PlatformState.ResetForTests(null); }
    }
}
