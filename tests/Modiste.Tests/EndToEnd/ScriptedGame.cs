using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The built game run with a drive script that takes screenshots, and stretches of script that several window
/// tests walk the same way, each put on a line of its own in a script.</summary>
internal static class ScriptedGame
{
    /// <summary>From the start to the shoe studio's main menu.</summary>
    internal const string ToShoeStudio = """
        waitfor Canvas/MainMenu 900
        wait 20
        click Canvas/MainMenu/Buttons/Shoes
        waitfor UiCanvasMainMenu/MainMenu 900
        wait 60
        """;

    /// <summary>From the dress designer's main menu to a new regular high-heeled shoe in the accessory mode, with a gem
    /// tapped onto its side.</summary>
    internal const string GemOnNewPump = """
        click Canvas/MainMenu/Buttons/Shoes
        waitfor UiCanvasMainMenu/MainMenu 900
        wait 40
        click UiCanvasMainMenu/MainMenu/Buttons/NewDesign
        wait 40
        click UiCanvasMainMenu/BuildMode1/Types/Regular
        wait 40
        click UiCanvasMainMenu/BuildMode1.5/Heights/HighHeels
        wait 40
        click UiCanvasMainMenu/BuildMode2/Header/Next
        wait 60
        click UiCanvasMainMenu/BuildMode3.5/ModulsButton1
        wait 40
        click UiCanvasMainMenu/BuildMode3.5/ScrollHolder/Scroll/RhineStones_0
        wait 20
        tap 0.7 0.52
        wait 90
        """;

    /// <summary>Runs the game with <paramref name="script"/> (see <see cref="GameWindowTests.RunGame"/>); fails unless it
    /// ends with code 0.</summary>
    internal static Screenshots Run(string script, params string[] extra)
    {
        var (code, output) = GameWindowTests.RunGame(script, extra);
        Assert.True(code == 0, $"the game ended with code {code}:\n{output}");
        var dir = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal))
            .Select(l => Path.GetDirectoryName(l.Split(' ')[1])!).First();
        return new Screenshots(output, dir);
    }
}

/// <summary>A scripted run's output and the folder its screenshots went to.</summary>
internal sealed record Screenshots(string output, string dir)
{
    /// <summary>The screenshot "<paramref name="name"/>.png".</summary>
    public Texture2D Shot(string name) => GameWindowTests.LoadShot(Path.Combine(dir, name + ".png"));
}
