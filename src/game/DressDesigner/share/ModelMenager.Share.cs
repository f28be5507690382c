using System.Collections;
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The share pictures: the current view of the model, framed and watermarked, once full-screen and once square.
/// Both are shown on "SharePicture", written to the data folder, and the full one is handed to the native layer.</summary>
public sealed partial class ModelMenager
{
    public const string FullPictureFile = "SaveForShareFacebookTwiter.png";
    public const string SquarePictureFile = "SaveForShareInstagram.png";
    public const string WaterMarkPath = ScenePaths.Share.WaterMark;
    public const string PaspartuPath = ScenePaths.Share.Paspartu;
    public const string FullPreviewPath = ScenePaths.Share.FullPreview;
    public const string SquarePreviewPath = ScenePaths.Share.SquarePreview;

    /// <summary>The full picture, screen width × screen height, RGB.</summary>
    public Texture2D? texForShareFace;
    /// <summary>The square picture, min(width, height) on each side, RGB.</summary>
    public Texture2D? texForShareInstagram;

    /// <summary>The share button: makes the pictures over the next frames.</summary>
    public void GetCurrentScreen() => StartCoroutine(SaveCurrentScreen());

    /// <summary>Once the looks waiting for their textures are built, each capture reads a frame drawn with the frame set one
    /// step before: the square frame for the square picture, the full frame for the full one. The interface comes back
    /// however the routine ends.</summary>
    public IEnumerator SaveCurrentScreen()
    {
        capturesPending++;
        bool hidden = false, finished = false;
        try
        {
            yield return UntilCaptureCanStart();
            creatingTexture = hidden = true;
            DisableUIForShare(true);
            SetPaspartu(true);
            yield return new WaitForEndOfFrame();
            CreateTextures(true);
            SetTextureToFaceInstagramHolders(false);
            SetPaspartu(false);
            yield return new WaitForEndOfFrame();
            CreateTextures(false);
            SetTextureToFaceInstagramHolders(true);
            DisableUIForShare(false);
            creatingTexture = false;
            finished = true;
            SaveImageToPhone();
        }
        finally
        {
            capturesPending--;
            if (hidden && !finished) RestoreInterface(() => RestoreAfterShare());
        }
    }

    /// <summary>True: shows the watermark and hides the top bar, the rotation arrows, the overview and the share text.
    /// False: hides the watermark, brings back the bar and the arrows and shows "SharePicture".</summary>
    public void DisableUIForShare(bool disable)
    {
        if (disable)
        {
            SetActive(SceneObject.FindPath(WaterMarkPath), true);
            SetActive(SceneObject.FindPath(ScenePaths.Menus.BottomMenu), false);
            SetActive(Menus?.arrowsToRotate, false);
            SetActive(SceneObject.FindPath(ScenePaths.Share.SelectModels), false);
            SetActive(SceneObject.FindPath(ScenePaths.Share.TextShare), false);
            return;
        }
        RestoreAfterShare();
        Menus?.ShowMenu(SceneObject.FindPath(ScenePaths.Share.SharePicture)?.GetComponent<Menu>());
    }

    void RestoreAfterShare()
    {
        SetActive(SceneObject.FindPath(WaterMarkPath), false);
        SetActive(SceneObject.FindPath(ScenePaths.Menus.BottomMenu), true);
        SetActive(Menus?.arrowsToRotate, true);
    }

    /// <summary>The frame's anchors for the picture about to be taken: the whole screen, or the centred square
    /// (<see cref="SquareArea"/>) as fractions of it.</summary>
    public static (Vector2 min, Vector2 max) PaspartuAnchors(bool isSquare, int screenWidth, int screenHeight)
    {
        if (!isSquare || screenWidth <= 0 || screenHeight <= 0) return (Vector2.Zero, Vector2.One);
        if (screenWidth <= screenHeight)
        {
            float a = (1 - screenWidth / (float)screenHeight) / 2;
            return (new Vector2(0, a), new Vector2(1, 1 - a));
        }
        float b = (1 - screenHeight / (float)screenWidth) / 2;
        return (new Vector2(b, 0), new Vector2(1 - b, 1));
    }

    /// <summary>Fits the frame "Paspartu" around the picture about to be taken.</summary>
    public void SetPaspartu(bool isSquare)
    {
        var rt = SceneObject.FindPath(PaspartuPath)?.GetComponent<RectTransform>();
        if (rt == null) { Log.Warning($"No frame at \"{PaspartuPath}\"; the share picture is taken without it."); return; }
        var (min, max) = PaspartuAnchors(isSquare, Screen.width, Screen.height);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = new Vector2(1, 1);
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Replaces the picture of that kind: reads the screen (the centred square, or all of it) into a new RGB
    /// texture and writes it as PNG to the data folder. A read or write that fails is logged; the old file is kept.</summary>
    public void CreateTextures(bool isSquare)
    {
        ref var slot = ref isSquare ? ref texForShareInstagram : ref texForShareFace;
        slot?.Release();
        slot = null;
        var area = isSquare ? SquareArea(Screen.width, Screen.height) : new RectInt(0, 0, Screen.width, Screen.height);
        var file = isSquare ? SquarePictureFile : FullPictureFile;
        try
        {
            slot = ReadScreenRgb(area);
            slot.name = file;
            if (!PersistentData.WriteAllBytes(file, slot.EncodeToPNG()))
                Log.Error($"The share picture {file} could not be written; the one from before stays.");
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or InvalidOperationException)
        {
            Log.Error($"The share picture {file} could not be made: {ex.Message}");
        }
    }

    /// <summary>Shows the full picture (true) in "ImageForFaceTwitter" or the square one (false) in "ImageForInstagram",
    /// as a sprite of the whole texture pivoted at its lower left corner; the previous sprite goes first.</summary>
    public void SetTextureToFaceInstagramHolders(bool isFaceHolder)
    {
        var path = isFaceHolder ? FullPreviewPath : SquarePreviewPath;
        var image = SceneObject.FindPath(path)?.GetComponent<Image>();
        if (image == null) { Log.Warning($"No preview at \"{path}\"."); return; }
        var texture = isFaceHolder ? texForShareFace : texForShareInstagram;
        // The sprite is made here and dies here; its texture belongs to the picture slot, released when replaced.
        image.sprite = null;
        if (texture == null) { image.enabled = false; return; }
        image.sprite = new Sprite(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero) { name = texture.name };
        image.preserveAspect = true;
        image.enabled = true;
    }

    /// <summary>The full path of a file in the data folder, as the native layer gets it.</summary>
    public static string PicturePath(string file) => PersistentData.path + "/" + file;

    /// <summary>Asks the native layer to save the full picture where the player keeps pictures; it confirms on screen.</summary>
    public void SaveImageToPhone()
    {
        try { Native.Layer.Call("SaveToSD", PicturePath(FullPictureFile), "Image saved"); }
        catch (Exception ex) { Log.Info($"{Modiste.Bridges.TorvantaCMS.NativeFailure} SaveToSD failed ({ex.Message})."); }
    }

    protected override void OnDestroy()
    {
        texForShareFace?.Release();
        texForShareInstagram?.Release();
    }
}
