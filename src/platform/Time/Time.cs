using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>The clock of one engine. The host decides how much time a frame takes (real time in the window,
/// a fixed step in tests) and which <see cref="IClock"/> real time is read from, so everything here is deterministic under
/// the headless host.</summary>
public sealed class TimeState
{
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta * timeScale;
    public float unscaledDeltaTime => frameDelta;
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>At most this much time is simulated per frame, so a stall does not run hundreds of fixed steps.</summary>
    public float maximumDeltaTime { get; set; } = 0.3333f;
    public float timeScale { get; set; } = 1f;
    public float time { get; internal set; }
    public float fixedTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    /// <summary>Seconds of the host's clock since the engine was made.</summary>
    public float realtimeSinceStartup => (float)(clock.seconds - clockStart);
    public int frameCount { get; internal set; }
    public bool inFixedStep { get; internal set; }
    internal float frameDelta;
    internal float fixedAccumulator;
    internal IClock clock = null!;
    internal double clockStart;
}

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    static TimeState T => Engine.Current.time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float time => T.time;
    public static float fixedTime => T.fixedTime;
    public static float unscaledTime => T.unscaledTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static int frameCount => T.frameCount;
}
