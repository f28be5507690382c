using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Share;

/// <summary>The dress scene at a chosen window size whose screen reads return pixels that name their own place, and a
/// record of what the interface showed at every screen read.</summary>
public abstract class CaptureSceneTest : DressSceneTest
{
    protected const string ShareButton = "Canvas/OtherPartsOfMenu/BottomMenu/ShareDesignHolder/ShareDesignBtn";

    /// <summary>What was on screen when each read began.</summary>
    protected readonly List<ReadState> reads = new();
    /// <summary>Added to every pixel's blue channel, so two captures of the same place differ.</summary>
    protected int tint;

    protected record ReadState(RectInt area, bool waterMark, bool bottomBar, bool overview, bool topMenus, bool arrows,
        System.Numerics.Vector2 frameMin, System.Numerics.Vector2 frameMax, bool building, float spinner);

    protected CaptureSceneTest(int width, int height) : base(width, height)
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        host.backend.ScreenPixels = (x, y) =>
        {
            if (reads.Count < host.backend.ScreenReads.Count) reads.Add(State(host.backend.ScreenReads[^1]));
            return Code(x, y, tint);
        };
    }

    ReadState State(RectInt area)
    {
        var frame = SceneObject.FindPath(ModelMenager.PaspartuPath)!.GetComponent<RectTransform>()!;
        return new ReadState(area, At(ModelMenager.WaterMarkPath).activeInHierarchy, At("Canvas/OtherPartsOfMenu/BottomMenu").activeInHierarchy,
            At("Canvas/SelectModels").activeSelf, At("Canvas/OtherPartsOfMenu").activeSelf, Menus.arrowsToRotate!.activeInHierarchy,
            frame.anchorMin, frame.anchorMax, Materials.listForGenerateTextures.Count > 0,
            At(ScenePaths.Menus.Loading).activeInHierarchy ? At(ScenePaths.Menus.Loading).GetComponent<CanvasGroup>()!.alpha : 0);
    }

    /// <summary>A pixel that tells where it was: x and y in red and green, their high bits in blue.</summary>
    protected static Color32 Code(int x, int y, int tint = 0) =>
        new((byte)(x & 255), (byte)(y & 255), (byte)((((x >> 8) & 7) << 4 | ((y >> 8) & 7)) + tint * 128), 255);

    protected static (int x, int y) Decode(Color32 c) => (c.r | ((c.b >> 4) & 7) << 8, c.g | (c.b & 7) << 8);

    protected ModelMenager Model => Scripts.GetComponent<ModelMenager>()!;

    protected Texture2D ReadPng(string relative)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dataDir, relative));
        return PngCodec.Decode(bytes);
    }

    /// <summary>The overview with the whole dress in view, where the share and save buttons are.</summary>
    protected void OnOverview()
    {
        StartNewDesign();
        host.RunUntil(() => At(ShareButton).activeInHierarchy, 120, "the share button");
        reads.Clear();
        host.backend.ScreenReads.Clear();
    }

    /// <summary>Frames until <paramref name="reads"/> screen reads were made in all and the capture is over.</summary>
    protected void RunCapture(int reads, string what) =>
        host.RunUntil(() => host.backend.ScreenReads.Count >= reads && Model.capturesPending == 0, 400, what);

    protected void Share()
    {
        // Frames longer than the fixed step: the material controller's fixed step, which tells the loading indicator that
        // nothing waits (and so may bring the rotation arrows back), runs between every two reads.
        host.frameTime = 0.025f;
        int before = host.backend.ScreenReads.Count;
        Tap(ShareButton, 0);
        RunCapture(before + 2, "the share pictures");
        host.frameTime = 1f / 60f;
        host.Frames(30);
    }
}
