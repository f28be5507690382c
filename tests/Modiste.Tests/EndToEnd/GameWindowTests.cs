using System.Diagnostics;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The real game in its window, driven by a script: it starts, reaches its scenes and shows a lit picture.</summary>
public class GameWindowTests
{
    /// <summary>Runs the built game with a drive script and returns its exit code and output; fails when the game logged an error.</summary>
    internal static (int code, string output) RunGame(string script, params string[] extra) => Run(script, false, extra);

    /// <summary>As <see cref="RunGame"/>, for a script that is meant to make the game log an error.</summary>
    internal static (int code, string output) RunGameExpectingErrors(string script, params string[] extra) => Run(script, true, extra);

    static (int code, string output) Run(string script, bool errorsExpected, string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "modiste-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script.Replace("{dir}", dir));
        var exe = Path.Combine(AppContext.BaseDirectory, "Modiste.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add("--drive"); psi.ArgumentList.Add(scriptPath);
        psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(Path.Combine(dir, "data"));
        foreach (var e in extra) psi.ArgumentList.Add(e);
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
}
