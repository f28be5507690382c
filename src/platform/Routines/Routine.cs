using System.Collections;

namespace Modiste.Platform;

/// <summary>A resumable routine owned by a behaviour. Yield <c>null</c> for the next frame, or a wait object
/// (<see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/>,
/// another routine or a nested enumerator).</summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal float resumeAt;
    internal bool realtime;
    internal int readyAfterFrame;
    /// <summary>Inside a step of its iterator, which must not be disposed until the step returns.</summary>
    internal bool running;
    public string? name { get; }
    public bool finished { get; internal set; }

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        this.owner = owner;
        stack.Push(body);
        this.name = name ?? NameOf(body);
    }

    /// <summary>The method name of a compiler-made iterator ("&lt;LoadALevel&gt;d__3" is "LoadALevel").</summary>
    static string? NameOf(IEnumerator e)
    {
        var n = e.GetType().Name;
        int a = n.IndexOf('<'), b = n.IndexOf('>');
        return a == 0 && b > 1 ? n[1..b] : null;
    }

    bool IYieldInstruction.KeepWaiting => !finished;
    YieldPhase IYieldInstruction.Phase => YieldPhase.Update;
    public override string ToString() => $"Routine {name ?? "?"} of {owner}";
}
