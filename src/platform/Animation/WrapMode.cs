namespace Modiste.Platform.Animation;

/// <summary>What happens to time outside a clip or a curve.</summary>
public enum WrapMode
{
    /// <summary>Play to the end and stop; a curve holds its end values.</summary>
    Once,
    /// <summary>Start again from the beginning.</summary>
    Loop,
    /// <summary>Play forward, then backward, and so on.</summary>
    PingPong,
    /// <summary>Hold the last frame and keep playing (the clip never ends on its own).</summary>
    ClampForever,
}

static class WrapTime
{
    /// <summary>Maps an unbounded time to [0, length] by the wrap mode.</summary>
    public static float Apply(WrapMode mode, float t, float length)
    {
        if (length <= 0) return 0;
        switch (mode)
        {
            case WrapMode.Loop:
                return t - MathF.Floor(t / length) * length;
            case WrapMode.PingPong:
                float cycle = t - MathF.Floor(t / (2 * length)) * 2 * length;
                return cycle <= length ? cycle : 2 * length - cycle;
            default:
                return Mathf.Clamp(t, 0, length);
        }
    }
}
