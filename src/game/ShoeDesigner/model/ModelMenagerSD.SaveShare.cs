using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The share pictures of the finished shoe: the whole window and its centred square, with the watermark.</summary>
public sealed partial class ModelMenagerSD
{
    public const string SharePopupImage = "UiCanvasMainMenu/BuildMode4/SharePicture/Photo/Image1";

    /// <summary>The square of the full picture the share popup shows: side min(W, H) less a fifth, centred across,
    /// lifted by 15 % of that side above the centred square's bottom (at 1920 × 1080: 864 × 864 at 528, 162).</summary>
    public static RectInt PopupCut(int screenWidth, int screenHeight)
    {
        int m = Math.Max(1, Math.Min(screenWidth, screenHeight));
        int side = m - (int)(m * 0.2f);
        return new RectInt((screenWidth - side) / 2, (screenHeight - m) / 2 + (int)(m * 0.15f), side, side);
    }

    /// <summary>The square share picture: the centred square of side min(W, H).</summary>
    public static RectInt SquareArea(int screenWidth, int screenHeight) => DressDesigner.ModelMenager.SquareArea(screenWidth, screenHeight);

    /// <summary>The share control of the finishing menu: takes the two pictures over the next frames.</summary>
    public void GetCurrentScreen()
    {
        DisableUI(false, true);
        StartCoroutine(SaveCurrentScreen());
    }

    public IEnumerator SaveCurrentScreen()
    {
        yield return new WaitForEndOfFrame();
        DisableUI(true, true);
    }

    /// <summary>Hides (false) or shows (true) the interface around the pictures: with <paramref name="sharePhoto"/> only the
    /// finishing menu's controls and the top bar, with the watermark the other way round; otherwise the whole canvas.</summary>
    public void DisableUI(bool disable, bool sharePhoto)
    {
        canvasForDisable ??= SceneObject.Find("UiCanvasMainMenu")?.GetComponent<Canvas>();
        if (canvasForDisable == null) return;
        if (!sharePhoto) { canvasForDisable.enabled = disable; return; }
        foreach (var child in canvasForDisable.transform.Children)
        {
            if (child.name == "WaterMark") child.gameObject.SetActive(!disable);
            else if (child.name == "Panel") child.gameObject.SetActive(disable);
            else if (child.name == "BuildMode4")
                foreach (var c in child.Children) if (c.name != "SharePicture") c.gameObject.SetActive(disable);
        }
    }
}
