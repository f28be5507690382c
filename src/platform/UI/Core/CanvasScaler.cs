namespace Modiste.Platform.UI;

/// <summary>Sets the canvas scale from the screen size, so a layout made for one resolution fills others.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The screen size the layout is designed for (canvas units equal pixels at this size).</summary>
    public System.Numerics.Vector2 referenceResolution = new(540, 960);
    /// <summary>0 follows the width, 1 the height; between, a logarithmic blend of the two ratios.</summary>
    public float matchWidthOrHeight;
    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        float lw = MathF.Log2(screenWidth / referenceResolution.X);
        float lh = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }
}
