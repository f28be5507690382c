using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>A material item draws its swatch only once it comes into sight, and a few per frame, so a long list opens
/// at once and scrolls without stalls.</summary>
public sealed partial class ScrollItem
{
    /// <summary>Swatches made per frame at most; the rest follow over the next frames.</summary>
    const int SwatchesPerFrame = 2;
    static int swatchFrame = -1, swatchesThisFrame;

    /// <summary>The list's culling has this item in or near the window (an item outside any culled list counts as seen).</summary>
    bool InSight => GetComponent<ScrollBarDisableRotOfModel>() is not { hideDisabledElements: true };

    /// <summary>Waiting for its swatch.</summary>
    public bool MaterialPending => pendingMaterial != null;

    protected override void Update()
    {
        if (pendingMaterial != null && InSight) DrawMaterial();
    }

    void DrawMaterial()
    {
        var mat = pendingMaterial;
        if (mat == null) return;
        int frame = Time.frameCount;
        if (frame != swatchFrame) { swatchFrame = frame; swatchesThisFrame = 0; }
        if (swatchesThisFrame >= SwatchesPerFrame) return;
        swatchesThisFrame++;
        pendingMaterial = null;
        FindControllers();
        var (c1, c2) = scrollManager != null ? (scrollManager.previewColor1, scrollManager.previewColor2) : ListPictures.PairColours(mat);
        if (transform.Find("Preview/Swatch")?.gameObject.GetComponent<RawImage>() is { } swatch)
        {
            swatch.texture = ListPictures.Swatch(mat, c1, c2);
            swatch.color = Color.white;
            swatch.enabled = true;
        }
    }
}
