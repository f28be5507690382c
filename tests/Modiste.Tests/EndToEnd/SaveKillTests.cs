using System.Diagnostics;
using System.Globalization;
using System.Text;
using DressDesigner;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.EndToEnd;

/// <summary>The game killed (SIGKILL, which it cannot hear) at random moments while it saves designs, again and again on
/// one data folder: after every kill the save list still reads, every design it lists still reads, and no design saved
/// before is lost. At the end the game itself loads every listed design.</summary>
[Collection(WindowCollection.Name)]
public class SaveKillTests(ITestOutputHelper log)
{
    const string NewDesign = "Canvas/MainMenu/Buttons/NewDesign";
    const string SaveButton = "Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn";
    const string Back = "Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back";
    const string LoadButton = "Canvas/MainMenu/Buttons/Load";
    const string LoadList = "Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content";

    /// <summary>Saves <paramref name="designs"/> designs one after the other, writing <paramref name="signal"/> once the
    /// title menu is there, so that the kill's delay counts from the first save however slow the start was.</summary>
    static string SavingScript(int designs, string signal)
    {
        var s = new StringBuilder($"waitfor {NewDesign} 900\nsignal {signal}\n");
        for (int i = 0; i < designs; i++)
            s.Append(CultureInfo.InvariantCulture, $"click {NewDesign}\nwaitfor {SaveButton} 300\nwait 2\nclick {SaveButton}\nwaitfor {NewDesign} 600\n");
        return s.Append("quit\n").ToString();
    }

    /// <summary>The save list and every design in it, read with the game's own reader in this process; the numbers listed.</summary>
    static List<int> ReadSaves(string data, string context)
    {
        PlatformState.ResetForTests(data);
        try
        {
            Assert.True(ShoeDesigner.Parser.ParseXMLS(), ShoeDesigner.Parser.lastCatalogueError);
            Parser.saveListNotice = null;
            Parser.ParseSaveItems();
            Assert.True(Parser.saveListNotice == null, $"{context}: {Parser.saveListNotice}");
            var mine = GlobalVariables.listSaveItem.Where(s => !s.builtIn).ToList();
            foreach (var item in mine)
            {
                Assert.False(item.damaged, $"{context}: entry {item.indexName} is listed as damaged");
                var root = Parser.ReadDesignRoot(item);
                Assert.True(root.Name.LocalName == "Dress" && root.Element("DressParts") != null, $"{context}: design {item.indexName} is not a dress:\n{root}");
            }
            // Each dress is saved with a shoe design of its own, written first: whichever the kill left, a dress's shoe is there.
            ShoeDesigner.Parser.ParseSaveItems();
            foreach (var item in mine.Where(s => s.nameOfShoeDesign is { } n && n != "default"))
            {
                var shoe = ShoeDesigner.Parser.FindDesign(item.nameOfShoeDesign);
                Assert.True(shoe != null, $"{context}: design {item.indexName}'s shoe {item.nameOfShoeDesign} is not listed");
                Assert.True(ShoeDesigner.Parser.ReadDesign(shoe!, out var problem) != null, $"{context}: shoe {item.nameOfShoeDesign}: {problem}");
            }
            var numbers = mine.Select(s => s.indexName).ToList();
            Assert.True(numbers.Distinct().Count() == numbers.Count, $"{context}: numbers repeat: {string.Join(", ", numbers)}");
            return numbers;
        }
        finally { PlatformState.ResetForTests(null); }
    }

    [Fact]
    public async Task Designs_saved_before_a_kill_during_saving_are_all_kept_and_load()
    {
        // MODISTE_KILL_SEED repeats the kill delays of a failed run (the seed its message names).
        int seed = int.TryParse(Environment.GetEnvironmentVariable("MODISTE_KILL_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int given)
            ? given : Environment.TickCount;
        var random = new Random(seed);
        var dir = Path.Combine(Path.GetTempPath(), "modiste-e2e-kill-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "save.txt");
        var saving = Path.Combine(dir, "saving");
        File.WriteAllText(script, SavingScript(40, saving));
        var kept = new List<int>();
        int killed = 0;
        try
        {
            for (int round = 0; round < 12; round++)
            {
                int delay = random.Next(0, 1900);
                string context = $"seed {seed}, round {round}, killed {delay} ms into saving";
                File.Delete(saving);
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { GameWindowTests.GameDll(), "--headless", "--drive", script, "--data-dir", data }) psi.ArgumentList.Add(a);
                string output;
                using (var p = Process.Start(psi)!)
                {
                    var stdout = p.StandardOutput.ReadToEndAsync();
                    var stderr = p.StandardError.ReadToEndAsync();
                    var start = Stopwatch.StartNew();
                    while (!File.Exists(saving) && !p.HasExited && start.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(10);
                    Assert.True(File.Exists(saving), $"{context}: the game did not reach its title menu");
                    if (!p.WaitForExit(delay))
                    {
                        p.Kill(); // SIGKILL
                        killed++;
                    }
                    Assert.True(p.WaitForExit(30_000), $"{context}: the game did not end");
                    output = await stdout + await stderr;
                }
                Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);

                var damaged = Directory.Exists(data) ? Directory.GetFiles(data, "*" + SafeFile.DamagedSuffix, SearchOption.AllDirectories) : [];
                Assert.True(damaged.Length == 0, $"{context}: kept aside as damaged: {string.Join(", ", damaged)}\n{output}");
                var listed = ReadSaves(data, context);
                var lost = kept.Except(listed).ToList();
                Assert.True(lost.Count == 0, $"{context}: designs {string.Join(", ", lost)} were saved before and are gone\n{output}");
                kept = listed;
            }
            Assert.True(killed > 0 && kept.Count > 0, $"seed {seed}: {killed} kills, {kept.Count} designs saved");
            log.WriteLine($"seed {seed}: {killed} of 12 runs killed, {kept.Count} designs listed");

            // The game itself builds every listed design from its load list. Each is deleted after it loaded, so the
            // next one comes to the top of the list, in view.
            var load = new StringBuilder($"waitfor {LoadButton} 900\nclick {LoadButton}\nwait 20\n");
            foreach (int n in kept)
                load.Append(CultureInfo.InvariantCulture, $"click {LoadList}/Button_{n}/Holder/Buttons/Load\nwaitfor {Back} 300\nwait 5\n" +
                            $"click {Back}\nwaitfor {LoadButton} 300\nclick {LoadButton}\nwait 20\nclick {LoadList}/Button_{n}/Holder/Buttons/Delete\nwait 10\n");
            load.Append("quit\n");
            var (code, output2) = GameWindowTests.RunGameIn(dir, new Dictionary<string, string?>(), load.ToString(), "--headless");
            Assert.True(code == 0, $"seed {seed}: loading the {kept.Count} designs ended with code {code}:\n{output2}");
            Assert.DoesNotContain("could not be read", output2, StringComparison.Ordinal);
            Assert.Empty(ReadSaves(data, $"seed {seed}, after loading and deleting every design"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
