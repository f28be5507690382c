namespace Modiste.Platform;

public enum YieldPhase { Update, FixedUpdate, EndOfFrame }

/// <summary>Something a routine can wait on. It is polled in its phase until <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
    YieldPhase Phase { get; }
}

/// <summary>Resumes after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn, before objects marked for destruction go. Screen reads belong here.</summary>
public sealed class WaitForEndOfFrame : IYieldInstruction
{
    public bool KeepWaiting => false;
    public YieldPhase Phase => YieldPhase.EndOfFrame;
}

/// <summary>Resumes at the next fixed step.</summary>
public sealed class WaitForFixedUpdate : IYieldInstruction
{
    public bool KeepWaiting => false;
    public YieldPhase Phase => YieldPhase.FixedUpdate;
}

public sealed class WaitUntil(Func<bool> predicate) : IYieldInstruction
{
    public bool KeepWaiting => !predicate();
    public YieldPhase Phase => YieldPhase.Update;
}

public sealed class WaitWhile(Func<bool> predicate) : IYieldInstruction
{
    public bool KeepWaiting => predicate();
    public YieldPhase Phase => YieldPhase.Update;
}
