using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Widens its button, up to <see cref="maxWidth"/>, when the label in the chosen language needs more room than
/// the width it was built with; a label that fits leaves the button as built. Past the widest it may be, the label's best
/// fit shrinks it.</summary>
public sealed class WidthToLabel : Behaviour
{
    public Text? label;
    public float minWidth, maxWidth;
    /// <summary>Room kept on each side of the centred label, inside the label's own insets.</summary>
    public float padding = 6;

    (string text, Font? font, int size) measured;
    float wanted;

    /// <summary>The width the button needs for its label now, measured with the faces the window draws with.</summary>
    public float WantedWidth()
    {
        if (label == null) return minWidth;
        var key = (label.text, label.font, label.fontSize);
        if (key == measured) return wanted;
        var rt = label.rectTransform;
        float insets = rt.offsetMin.X - rt.offsetMax.X;
        wanted = Math.Clamp(MathF.Ceiling(label.PreferredWidthWith(FontCollection.Shared) + insets + 2 * padding), minWidth, maxWidth);
        measured = key;
        return wanted;
    }

    protected override void LateUpdate()
    {
        if (label == null || label.destroyed || GetComponent<RectTransform>() is not { } rt) return;
        float w = WantedWidth();
        // Written only when it changed, so that a still view is not laid out again.
        if (rt.sizeDelta.X != w) rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
    }
}
