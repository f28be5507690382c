using System.Collections;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The share pictures of the finished shoe, with the watermark and without the controls: the whole window and
/// its centred square, written to the data folder under the dress designer's share names; the popup shows a square cut
/// of the first and a copy goes to the player's Pictures folder through the native layer, as the dress side's does.</summary>
public sealed partial class ModelMenagerSD
{
    public const string SharePicturePath = "UiCanvasMainMenu/BuildMode4/SharePicture";
    public const string SharePopupImage = SharePicturePath + "/Photo/Image1";
    public const string PaspartuPath = "UiCanvasMainMenu/WaterMark/Paspartu";
    public const string FullPictureFile = DressDesigner.ModelMenager.FullPictureFile;
    public const string SquarePictureFile = DressDesigner.ModelMenager.SquarePictureFile;

    /// <summary>Share pictures being made; a second tap waits for the first to finish.</summary>
    public bool creatingShare { get; private set; }

    /// <summary>The square of the full picture the share popup shows: side m − ⌊0.2 m⌋ with m = min(W, H), centred across,
    /// its bottom ⌊0.15 m⌋ above the bottom of the centred m × m square. At 1920 × 1080: 864 × 864 at (528, 162); a
    /// window taller than wide gets the same cut of its centred square instead of a square wider than itself.</summary>
    public static RectInt PopupCut(int screenWidth, int screenHeight)
    {
        int m = Math.Max(1, Math.Min(screenWidth, screenHeight));
        int side = Math.Max(1, m - (int)(m * 0.2));
        return new RectInt((screenWidth - side) / 2, (screenHeight - m) / 2 + (int)(m * 0.15), side, side);
    }

    /// <summary>The square share picture: the centred square of side min(W, H).</summary>
    public static RectInt SquareArea(int screenWidth, int screenHeight) => DressDesigner.ModelMenager.SquareArea(screenWidth, screenHeight);

    /// <summary>The watermark frame's anchors around the square picture (or the whole screen).</summary>
    public static (Vector2 min, Vector2 max) PaspartuAnchors(bool isSquare, int screenWidth, int screenHeight) =>
        DressDesigner.ModelMenager.PaspartuAnchors(isSquare, screenWidth, screenHeight);

    /// <summary>The share control: hides the controls, shows the watermark and takes the two pictures over the next frames.</summary>
    public void GetCurrentScreen()
    {
        if (creatingShare) return;
        creatingShare = true;
        DisableUI(false, true);
        StartCoroutine(SaveCurrentScreen());
    }

    /// <summary>Takes the pictures, each from a frame drawn with the frame set the step before; the interface comes back
    /// however the routine ends.</summary>
    public IEnumerator SaveCurrentScreen()
    {
        creatingShare = true;
        bool finished = false;
        try
        {
            yield return new WaitForEndOfFrame();
            var image = SceneObject.FindPath(SharePopupImage)?.GetComponent<Image>();
            if (image == null)
            {
                Log.Warning($"No share popup at \"{SharePopupImage}\"; no picture is taken.");
                yield break;
            }
            image.sprite = null;
            texForShare?.Release();
            texForShare = null;

            int w = Screen.width, h = Screen.height;
            texForShare = ReadRgb(new RectInt(0, 0, w, h), FullPictureFile);
            var cut = PopupCut(w, h);
            image.sprite = new Sprite(texForShare, new Rect(cut.x, cut.y, cut.width, cut.height), Vector2.Zero) { name = FullPictureFile };
            image.preserveAspect = true;
            image.enabled = true;
            WritePicture(FullPictureFile, texForShare);

            SetPaspartu(true);
            yield return new WaitForEndOfFrame();
            // Only written, never shown: read into a pooled buffer.
            byte[] square;
            using (var shot = ScreenCapture.ReadScreenPooled(SquareArea(Screen.width, Screen.height)))
                square = PngCodec.Encode(shot.pixels, shot.width, shot.height, withAlpha: false);
            SetPaspartu(false);
            WritePicture(SquarePictureFile, square);

            yield return new WaitForEndOfFrame();
            OpenSharePopup();
            finished = true;
            SaveImageToPhone();
        }
        finally
        {
            if (!destroyedShare)
            {
                if (!finished) SetPaspartu(false);
                DisableUI(true, true);
            }
            creatingShare = false;
        }
    }

    bool destroyedShare;

    static Texture2D ReadRgb(RectInt area, string name)
    {
        var rgb = ScreenCapture.ReadScreen(area, TextureFormat.RGB24);
        rgb.name = name;
        return rgb;
    }

    static void WritePicture(string file, Texture2D picture) => WritePicture(file, picture.EncodeToPNG());

    static void WritePicture(string file, byte[] png)
    {
        if (!PersistentData.WriteAllBytes(file, png))
            Log.Error($"The share picture {file} could not be written; the one from before stays.");
    }

    /// <summary>Fits the watermark frame around the picture about to be taken.</summary>
    public static void SetPaspartu(bool isSquare)
    {
        var rt = SceneObject.FindPath(PaspartuPath)?.GetComponent<RectTransform>();
        if (rt == null) return;
        var (min, max) = PaspartuAnchors(isSquare, Screen.width, Screen.height);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = new Vector2(1, 1);
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Opens the share popup through the menu controller, which keeps its animator as the share panel; a popup
    /// still open from the last pictures stays open.</summary>
    static void OpenSharePopup()
    {
        var popup = SceneObject.FindPath(SharePicturePath);
        if (popup == null) return;
        popup.SetActive(true);
        var animator = popup.GetComponent<Animator>();
        if (animator == null) return;
        var menus = SceneObject.Find("UiCanvasMainMenu")?.GetComponent<MenuManager>();
        if (menus != null) menus.sharePictureAnimator = animator;
        if (animator.GetBool("IsOpen")) return;
        if (menus != null) menus.PlayStopAnimationPopupAlert(animator);
        else animator.SetBool("IsOpen", true);
    }

    /// <summary>Asks the native layer to keep the full picture where the player keeps pictures (the desktop copies it into
    /// the Pictures folder and says so on screen).</summary>
    public void SaveImageToPhone()
    {
        try { Native.Layer.Call("SaveToSD", DressDesigner.ModelMenager.PicturePath(FullPictureFile), "Image saved"); }
        catch (Exception ex) { Log.Info($"{Modiste.Bridges.TorvantaCMS.NativeFailure} SaveToSD failed ({ex.Message})."); }
    }

    /// <summary>Hands a share picture on through the native share method for its target (the desktop puts it into the
    /// share folder): the full picture, or the square one.</summary>
    public void SharePicture(bool square)
    {
        var file = square ? SquarePictureFile : FullPictureFile;
        var method = square ? Modiste.Bridges.DesktopNativeServices.ShareSquareMethod : Modiste.Bridges.DesktopNativeServices.ShareFullMethod;
        try { Native.Layer.Call(method, DressDesigner.ModelMenager.PicturePath(file), ""); }
        catch (Exception ex) { Log.Info($"{Modiste.Bridges.TorvantaCMS.NativeFailure} {method} failed ({ex.Message})."); }
    }

    /// <summary>Shows (true) or hides (false) the interface around the pictures. With <paramref name="sharePhoto"/>: the
    /// watermark the other way round, and the top bar "Panel" and the finishing menu's controls other than the share
    /// popup as asked; otherwise the whole canvas.</summary>
    public void DisableUI(bool disable, bool sharePhoto)
    {
        if (canvasForDisable == null || !SceneObject.Alive(canvasForDisable.gameObject))
            canvasForDisable = SceneObject.Find("UiCanvasMainMenu")?.GetComponent<Canvas>();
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

    protected override void OnDestroy()
    {
        destroyedShare = true;
        texForShare?.Release();
        texForShare = null;
    }
}
