using Modiste.Platform;
using Modiste.Platform.Animation;

namespace ShoeDesigner;

/// <summary>How the wallet and the rewards open and close their panels of the shoe studio's canvas.</summary>
public static class WalletMenus
{
    public const string Canvas = "UiCanvasMainMenu";

    /// <summary>Opens the panel of this name (an overlay keeps the panel under it to go back to).</summary>
    public static void Show(string panel)
    {
        var p = SceneObject.FindPath(Canvas + "/" + panel);
        if (p == null) return;
        p.SetActive(true);
        p.GetComponent<Animator>()?.SetBool("IsOpen", true);
        current = panel;
    }

    /// <summary>Closes the open overlay, back to the panel under it.</summary>
    public static void Back()
    {
        if (current == null) return;
        SceneObject.FindPath(Canvas + "/" + current)?.GetComponent<Animator>()?.SetBool("IsOpen", false);
        current = null;
    }

    static string? current;

    /// <summary>The name of the open panel, or null.</summary>
    public static string? CurrentName => current;
}
