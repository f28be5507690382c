using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>How the wallet and the rewards open and close their panels: through the shoe studio's menu controller.</summary>
public static class WalletMenus
{
    public const string Canvas = MenuManager.Canvas;

    static MenuManager? Menus => SceneObject.Find(Canvas)?.GetComponent<MenuManager>();

    /// <summary>Opens the panel of this name (an overlay keeps the panel under it to go back to).</summary>
    public static void Show(string panel) => Menus?.ShowMenu(panel);

    /// <summary>Closes the open overlay, back to the panel under it.</summary>
    public static void Back() => Menus?.BackToLastMenu();

    /// <summary>The name of the open panel, or null.</summary>
    public static string? CurrentName => Menus?.CurrentMenu?.gameObject.name;
}
