using System.Collections;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>Screen captures: the saved design's portrait thumbnail, and the reads the share pictures are made of.</summary>
public sealed partial class ModelMenager
{
    public const int ThumbnailWidth = 128, ThumbnailHeight = 256;

    /// <summary>The dress menu controller, found on this object when first needed.</summary>
    public MenuMenager? menuManagerScript;
    MenuMenager? Menus => menuManagerScript ??= GetComponent<MenuMenager>();

    /// <summary>The centred portrait strip the thumbnail is read from: half the window's height wide and the whole height
    /// tall. A window narrower than that gets the widest 1 × 2 strip that fits, centred, so the thumbnail is never
    /// stretched and never reads outside the window.</summary>
    public static RectInt ThumbnailArea(int screenWidth, int screenHeight)
    {
        int w = Math.Max(1, Math.Min(screenHeight / 2, screenWidth));
        int h = Math.Min(2 * w, screenHeight);
        return new RectInt((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }

    /// <summary>The square share picture: the centred square of side min(width, height), so a portrait window gives its
    /// full width and a landscape one its full height.</summary>
    public static RectInt SquareArea(int screenWidth, int screenHeight)
    {
        int side = Math.Min(screenWidth, screenHeight);
        return new RectInt((screenWidth - side) / 2, (screenHeight - side) / 2, side, side);
    }

    /// <summary>Captures the saved design's thumbnail over the next frames: once the looks waiting for their textures are
    /// built (so the picture shows the design as saved, without the loading spinner), the interface is hidden for one drawn frame,
    /// the centred portrait strip is read, scaled to 128 × 256 and written as PNG, and the interface comes back. It comes
    /// back however the routine ends: a failed read or write is reported and the routine goes on; a stopped routine
    /// restores it in its <c>finally</c> (the engine disposes stopped routines).</summary>
    public IEnumerator SaveFrame(int id) => CaptureThumbnail(() => WriteThumbnail(id), leadBack: true);

    /// <summary>The same capture into <paramref name="file"/> (a full path), staying on the menu shown: for the thumbnails
    /// of the designs that come with the game.</summary>
    public IEnumerator SaveFrameTo(string file) => CaptureThumbnail(() => WriteThumbnailFile(file, file), leadBack: false);

    /// <summary>Captures started and not yet over, waiting ones included (<see cref="creatingTexture"/> is set only while
    /// the interface is hidden).</summary>
    public int capturesPending { get; private set; }

    IEnumerator CaptureThumbnail(Func<string?> write, bool leadBack)
    {
        capturesPending++;
        bool hidden = false, finished = false;
        try
        {
            yield return UntilCaptureCanStart();
            creatingTexture = hidden = true;
            DisableUIForThumb(true);
            yield return new WaitForEndOfFrame();
            var problem = write();
            yield return new WaitForEndOfFrame();
            DisableUIForThumb(false);
            creatingTexture = false;
            finished = true;
            if (leadBack) Menus?.BackToLastMenu();
            else RestoreInterface(() => { });
            if (problem != null) Menus?.ShowProblem(problem);
        }
        finally
        {
            capturesPending--;
            if (hidden && !finished) RestoreInterface(() => DisableUIForThumb(false));
        }
    }

    /// <summary>Frames the most a capture waits for the looks being built (then it takes what is there).</summary>
    const int MaxFramesForLooks = 600;

    /// <summary>Waits while looks wait for their textures, and for the loading indicator to fade out after them, so a
    /// picture shows the finished look and no spinner.</summary>
    /// <summary>Waits for the capture running before (one at a time, or the first one's restore would show the interface
    /// mid-capture) and for the looks still being built, so the picture shows the design as it is.</summary>
    IEnumerator UntilCaptureCanStart()
    {
        while (creatingTexture) yield return null;
        yield return UntilLooksBuilt();
        while (creatingTexture) yield return null;
    }

    IEnumerator UntilLooksBuilt()
    {
        var materials = GetComponent<MaterialMenager>();
        var spinner = SceneObject.FindPath(ScenePaths.Menus.Loading)?.GetComponent<Modiste.Platform.UI.CanvasGroup>();
        bool Busy() => materials is { listForGenerateTextures.Count: > 0 } || spinner is { alpha: > 0.01f, gameObject.activeInHierarchy: true };
        for (int f = 0; f < MaxFramesForLooks && Busy(); f++) yield return null;
    }

    /// <summary>Reads, scales and writes the thumbnail; null when it was written, else what the player is told.</summary>
    string? WriteThumbnail(int id)
    {
        // The owner the design was saved under: a "user" preference that is no plain file name was not used for it.
        var user = Parser.CurrentUser();
        if (Parser.ThumbnailPath(user, id) is not { } path)
        {
            Log.Error($"The thumbnail of design {id} is not written: the user name \"{Parser.Printable(user)}\" is not a plain file name.");
            return $"The picture of design {id} could not be saved: the player name is not usable in a file name.";
        }
        return WriteThumbnailFile(path, $"design {id}");
    }

    /// <summary>Reads the strip, scales it and writes it crash-safely to <paramref name="path"/>; null when written.</summary>
    static string? WriteThumbnailFile(string path, string what)
    {
        try
        {
            // The strip and the thumbnail are in pooled buffers: a save leaves no screen-sized arrays behind.
            using var strip = ScreenCapture.ReadScreenPooled(ThumbnailArea(Screen.width, Screen.height));
            using var thumb = PooledPixels.Rent(ThumbnailWidth, ThumbnailHeight);
            TextureScale.SmoothBilinear(strip.pixels, strip.width, strip.height, thumb.pixels, ThumbnailWidth, ThumbnailHeight);
            SafeFile.WriteAllBytes(path, PngCodec.Encode(thumb.pixels, ThumbnailWidth, ThumbnailHeight, withAlpha: false));
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or InvalidOperationException)
        {
            Log.Error($"The thumbnail of {what} could not be written: {ex.Message}");
            return $"The picture of {what} could not be saved: {ex.Message}";
        }
    }

    /// <summary>The screen area as a new RGB texture without mip levels.</summary>
    static Texture2D ReadScreenRgb(RectInt area)
    {
        var rgb = ScreenCapture.ReadScreen(area, TextureFormat.RGB24);
        rgb.name = "Capture";
        return rgb;
    }

    /// <summary>Hides (true) the rotation arrows, Canvas/OtherPartsOfMenu and Canvas/SelectModels for the thumbnail; with
    /// false shows the arrows and Canvas/OtherPartsOfMenu again (the overview comes back with the next menu shown).</summary>
    public void DisableUIForThumb(bool disable)
    {
        SetActive(Menus?.arrowsToRotate, !disable);
        SetActive(SceneObject.FindPath(ScenePaths.Share.OtherPartsOfMenu), !disable);
        if (disable) SetActive(SceneObject.FindPath(ScenePaths.Share.SelectModels), false);
    }

    /// <summary>After a capture that does not end with a menu change (stopped between its steps, or one that stays): the
    /// interface it hid comes back and the flag drops, so the player is never left without controls. Nothing is touched in
    /// a scene that is going.</summary>
    void RestoreInterface(Action showInterface)
    {
        creatingTexture = false;
        if (destroyed) return;
        showInterface();
        // The panel the player was on was hidden with the rest; without the closing menu change it stays hidden.
        if (Menus?.CurrentMenu is { } current && SceneObject.Alive(current.gameObject)) current.gameObject.SetActive(true);
    }

    static void SetActive(SceneObject? o, bool active)
    {
        if (SceneObject.Alive(o) && o!.activeSelf != active) o.SetActive(active);
    }
}
