/*
 * Turns linear progress into shaped progress. Apply clamps its input to [0, 1] and picks the
 * function for an Ease value; the functions called directly do not clamp. The out and in-out
 * curves are the in curve turned around, 1 - f(1 - t), so the two halves of an in-out curve meet
 * at 0.5.
 */
namespace Modiste.Platform.Animation;

public enum Ease
{
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    BackIn, BackOut, BackInOut,
    ElasticOut,
    SmoothStep,
}

/// <summary>Easing functions on [0, 1]: each maps 0 to 0 and 1 to 1 (back and elastic overshoot in between).</summary>
public static class Easing
{
    /// <summary>
    /// With this factor BackIn dips to about -0.1 near t = 0.42, and BackOut rises to about 1.1
    /// near t = 0.58.
    /// </summary>
    const float BackOvershoot = 1.70158f;

    public static float Linear(float t) => t;
    public static float QuadIn(float t) => t * t;
    public static float QuadOut(float t) => 1 - (1 - t) * (1 - t);
    public static float QuadInOut(float t) => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
    public static float CubicIn(float t) => t * t * t;
    public static float CubicOut(float t) { float u = 1 - t; return 1 - u * u * u; }
    public static float CubicInOut(float t) => t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
    public static float BackIn(float t) => t * t * ((BackOvershoot + 1) * t - BackOvershoot);
    public static float BackOut(float t) => 1 - BackIn(1 - t);
    public static float BackInOut(float t) => t < 0.5f ? BackIn(2 * t) / 2 : 1 - BackIn(2 - 2 * t) / 2;

    /// <summary>A spring that settles: one and a half damped wobbles, exact at both ends.</summary>
    public static float ElasticOut(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // The factor 1 - t brings the wobble to zero at the end, which the power alone would not.
        // At t = 1/3 the cosine is -1, giving 1 + 2/3 * 1/4, about 1.17.
        return 1 - (1 - t) * MathF.Pow(2, -6 * t) * MathF.Cos(3 * MathF.PI * t);
    }

    public static float SmoothStep(float t) => t * t * (3 - 2 * t);

    public static float Apply(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        return ease switch
        {
            Ease.QuadIn => QuadIn(t),
            Ease.QuadOut => QuadOut(t),
            Ease.QuadInOut => QuadInOut(t),
            Ease.CubicIn => CubicIn(t),
            Ease.CubicOut => CubicOut(t),
            Ease.CubicInOut => CubicInOut(t),
            Ease.BackIn => BackIn(t),
            Ease.BackOut => BackOut(t),
            Ease.BackInOut => BackInOut(t),
            Ease.ElasticOut => ElasticOut(t),
            Ease.SmoothStep => SmoothStep(t),
            _ => t,
        };
    }
}
