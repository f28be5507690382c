namespace Modiste.Platform.UI;

/// <summary>Sets the canvas scale from the screen size, so a layout made for one resolution fills others.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    /// <summary>How the two screen ratios make one scale: a blend by <see cref="matchWidthOrHeight"/>, or the smaller of
    /// them, so that the whole reference size always fits on the screen.</summary>
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>The screen size the layout is designed for (canvas units equal pixels at this size).</summary>
    public System.Numerics.Vector2 referenceResolution = new(540, 960);
    /// <summary>0 follows the width, 1 the height; between, a logarithmic blend of the two ratios.</summary>
    public float matchWidthOrHeight;
    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor = 1f;
    /// <summary>The widest the canvas rectangle gets, as width over height (0: as wide as the screen). A wider screen shows
    /// the canvas as a column of this shape in its middle; the rest of the screen belongs to what is drawn behind.</summary>
    public float maxAspect;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        float rw = screenWidth / referenceResolution.X, rh = screenHeight / referenceResolution.Y;
        if (screenMatchMode == ScreenMatchMode.Expand) return MathF.Min(rw, rh);
        float lw = MathF.Log2(rw);
        float lh = MathF.Log2(rh);
        return MathF.Pow(2, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }
}
