using System.Diagnostics;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The real game in its window, driven by a script: it starts, reaches its scenes and shows a lit picture.</summary>
[Collection(WindowCollection.Name)]
public class GameWindowTests
{
    /// <summary>The built game beside the tests' own build: src/Modiste/bin/CONFIG/TFM/Modiste.dll.</summary>
    internal static string GameDll()
    {
        var dll = Path.Combine(BuiltGame.Folder, "Modiste.dll");
        Assert.True(File.Exists(dll), $"The game is not built at {dll}.");
        return dll;
    }

    /// <summary>Runs the built game with a drive script in a 540 × 960 window (unless <paramref name="extra"/> gives a
    /// size) and returns its exit code and output; fails when the game logged an error.</summary>
    internal static (int code, string output) RunGame(string script, params string[] extra) => Start(script, false, Sized(extra));

    /// <summary>As <see cref="RunGame"/>, for a script that is meant to make the game log an error.</summary>
    internal static (int code, string output) RunGameExpectingErrors(string script, params string[] extra) => Start(script, true, Sized(extra));

    static string[] Sized(string[] extra) => extra.Contains("--size") ? extra : ["--size", "540x960", .. extra];

    /// <summary>As <see cref="RunGame"/>, in a folder the caller chose (the data folder is its "data"), with these
    /// environment variables set (null removes one) for the game.</summary>
    internal static (int code, string output) RunGameIn(string dir, IReadOnlyDictionary<string, string?> environment, string script, params string[] extra) =>
        Run(dir, environment, script, false, Sized(extra));

    /// <summary>As <see cref="RunGameIn"/>, for a script that is meant to make the game log an error.</summary>
    internal static (int code, string output) RunGameInExpectingErrors(string dir, string script, params string[] extra) =>
        Run(dir, null, script, true, Sized(extra));

    /// <summary>Runs the built game with a drive script and these options only; returns its exit code and output.</summary>
    static (int code, string output) Start(string script, bool errorsExpected, params string[] extra) =>
        Run(Path.Combine(Path.GetTempPath(), "modiste-e2e-" + Guid.NewGuid().ToString("N")), null, script, errorsExpected, extra);

    static (int code, string output) Run(string dir, IReadOnlyDictionary<string, string?>? environment, string script, bool errorsExpected, string[] extra)
    {
        Directory.CreateDirectory(dir);
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script.Replace("{dir}", dir));
        var exe = GameDll();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add("--drive"); psi.ArgumentList.Add(scriptPath);
        psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(Path.Combine(dir, "data"));
        foreach (var e in extra) psi.ArgumentList.Add(e);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) { p.Kill(true); throw new TimeoutException("The game did not finish its script within 3 minutes."); }
        // The game logs a callback's exception and goes on; a test of it does not.
        var errors = stderr.Result.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        if (errors.Length > 0 && !errorsExpected)
            throw new Xunit.Sdk.XunitException($"The game logged {errors.Length} error(s):\n" + string.Join("\n", errors) + "\n" + stdout.Result + stderr.Result);
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static Texture2D LoadShot(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    [DisplayFact]
    public void The_showcase_shows_the_lit_scene_and_a_click_by_path_changes_it()
    {
        var before = Path.Combine(Path.GetTempPath(), $"modiste-shot-{Guid.NewGuid():N}.png");
        var after = Path.Combine(Path.GetTempPath(), $"modiste-shot-{Guid.NewGuid():N}.png");
        var (code, output) = RunGame($"wait 40\nscreenshot {before}\nclick Canvas/Panel/Buttons/NextColor\nwait 5\nscreenshot {after}\nquit\n", "--showcase");
        Assert.True(code == 0, output);
        var a = LoadShot(before); var b = LoadShot(after);
        Assert.Equal((540, 960), (a.width, a.height));
        int changed = a.RawPixels.Zip(b.RawPixels).Count(p => Math.Abs(p.First.r - p.Second.r) + Math.Abs(p.First.g - p.Second.g) + Math.Abs(p.First.b - p.Second.b) > 30);
        Assert.True(changed > 2000, $"the click changed only {changed} pixels");
    }

    [DisplayFact]
    public void Start_up_leads_through_the_loading_bar_to_the_mannequin()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"modiste-shot-{Guid.NewGuid():N}.png");
        var (code, output) = RunGame($"waitfor 3dScene/Model/RotationHolder/Mannequin 900\nwait 20\nscreenshot {shot}\nquit\n");
        Assert.True(code == 0, output);
        var tex = LoadShot(shot);
        Assert.Equal((540, 960), (tex.width, tex.height));
        var px = tex.GetPixels32();
        int distinct = px.Select(c => c.r / 16 * 256 + c.g / 16 * 16 + c.b / 16).Distinct().Count();
        Assert.True(distinct > 20, $"the screenshot looks blank ({distinct} colours)");
        // The mannequin stands in the middle of the window, lit and brighter than the pale backdrop's edge.
        var centre = tex.GetPixel32(tex.width / 2, tex.height / 2);
        var corner = tex.GetPixel32(4, 4);
        Assert.True(Math.Abs(centre.r - corner.r) + Math.Abs(centre.g - corner.g) + Math.Abs(centre.b - corner.b) > 12, $"nothing at the centre: {centre} vs {corner}");
    }

    [DisplayFact]
    public void A_failing_script_line_exits_non_zero_with_its_reason()
    {
        var (code, output) = RunGameExpectingErrors("wait 2\nclick Nowhere/AtAll\nquit\n");
        Assert.Equal(1, code);
        Assert.Contains("Nowhere/AtAll", output);
    }

    [DisplayFact]
    public void The_window_fits_the_screen_in_portrait_and_F11_toggles_full_screen()
    {
        string Shot(string name) => Path.Combine(Path.GetTempPath(), $"modiste-{name}-{Guid.NewGuid():N}.png");
        string opened = Shot("opened"), full = Shot("full"), back = Shot("back");
        var (code, output) = Start($"wait 5\nscreenshot {opened}\nkey F11\nwait 10\nscreenshot {full}\nkey F11\nwait 10\nscreenshot {back}\nquit\n", false, "--showcase");
        Assert.True(code == 0, output);
        // The tests' virtual screen is 1280 × 1024 with nothing on it but the window.
        var a = LoadShot(opened);
        Assert.True(a.height <= 1024 * 0.9 + 1 && a.height >= 1024 * 0.85, $"opened {a.width} x {a.height}, not about 90 % of the screen's 1024 rows");
        Assert.True(a.width < a.height, $"opened {a.width} x {a.height}, not portrait");
        var b = LoadShot(full);
        Assert.Equal((1280, 1024), (b.width, b.height));
        var c = LoadShot(back);
        Assert.Equal((a.width, a.height), (c.width, c.height));
    }

    [DisplayFact]
    public void Without_a_sound_card_the_game_says_once_that_it_plays_silently()
    {
        var (code, output) = RunGame("wait 5\nquit\n");
        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("AUDIO:", StringComparison.Ordinal));
        int silent = lines.Count(l => l.Contains("playing silently", StringComparison.Ordinal));
        bool noCard = !File.Exists("/proc/asound/cards") || File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        if (noCard) Assert.Equal(1, silent);
        else Assert.True(silent <= 1, output);
    }
}
