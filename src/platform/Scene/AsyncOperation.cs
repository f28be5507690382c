namespace Modiste.Platform;

/// <summary>Work that completes over several frames. Routines can yield it to wait until it is done.</summary>
public class AsyncOperation : IYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>For scene loads: when false, the load stops at 0.9 and waits before replacing the current scene.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1;
        isDone = true;
        completed?.Invoke(this);
    }

    bool IYieldInstruction.KeepWaiting => !isDone;
    YieldPhase IYieldInstruction.Phase => YieldPhase.Update;
}
