using System.Numerics;

namespace Modiste.Platform.Animation;

public enum PanelEdge { Left, Right, Top, Bottom }

/// <summary>Ready-made clips for menu panels and indicators. They animate user-interface components by type name, so they
/// bind to whatever component of that name the panel carries: a rectangle's anchored position, a group's alpha.</summary>
public static class PanelClips
{
    public const string RectTransform = "RectTransform", AnchoredPosition = "anchoredPosition";
    public const string CanvasGroup = "CanvasGroup", Alpha = "alpha";
    public const float DefaultDuration = 0.25f;

    /// <summary>Screen direction of an edge (y up).</summary>
    public static Vector2 Direction(PanelEdge edge) => edge switch
    {
        PanelEdge.Left => -Vector2.UnitX,
        PanelEdge.Right => Vector2.UnitX,
        PanelEdge.Top => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>The anchored position goes from <paramref name="distance"/> beyond an edge to (0, 0).</summary>
    public static AnimationClip SlideIn(PanelEdge from, float distance, float duration = DefaultDuration, string path = "", Ease ease = Ease.CubicOut) =>
        new AnimationClip("SlideIn" + from).Animate(path, RectTransform, AnchoredPosition, Direction(from) * distance, Vector2.Zero, duration, ease);

    /// <summary>The anchored position goes from (0, 0) to <paramref name="distance"/> beyond an edge.</summary>
    public static AnimationClip SlideOut(PanelEdge to, float distance, float duration = DefaultDuration, string path = "", Ease ease = Ease.CubicIn) =>
        new AnimationClip("SlideOut" + to).Animate(path, RectTransform, AnchoredPosition, Vector2.Zero, Direction(to) * distance, duration, ease);

    /// <summary>Scale from 0 to 1 with a small overshoot.</summary>
    public static AnimationClip ScalePop(float duration = DefaultDuration, string path = "") =>
        new AnimationClip("ScalePop").Animate(path, AnimationClip.TransformType, AnimationClip.LocalScale, Vector3.Zero, Vector3.One, duration, Ease.BackOut);

    /// <summary>Scale from 1 to 0, pulling back a little first.</summary>
    public static AnimationClip ScaleShrink(float duration = DefaultDuration, string path = "") =>
        new AnimationClip("ScaleShrink").Animate(path, AnimationClip.TransformType, AnimationClip.LocalScale, Vector3.One, Vector3.Zero, duration, Ease.BackIn);

    public static AnimationClip FadeIn(float duration = DefaultDuration, string path = "") =>
        new AnimationClip("FadeIn").Animate(path, CanvasGroup, Alpha, 0f, 1f, duration, Ease.QuadOut);

    public static AnimationClip FadeOut(float duration = DefaultDuration, string path = "") =>
        new AnimationClip("FadeOut").Animate(path, CanvasGroup, Alpha, 1f, 0f, duration, Ease.QuadIn);

    /// <summary>Turns about Z at a steady rate, forever (negative degrees turn clockwise on screen): a loading spinner.</summary>
    public static AnimationClip RotateForever(float degreesPerSecond = -360, string path = "")
    {
        var clip = new AnimationClip("RotateForever", WrapMode.Loop);
        float period = 1;
        clip.SetCurve(path, AnimationClip.TransformType, AnimationClip.LocalEulerAngles + ".z", AnimationCurve.Linear(0, 0, period, degreesPerSecond * period));
        return clip;
    }
}
