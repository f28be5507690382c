namespace Modiste.Platform.Animation;

/// <summary>A state of a controller: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
        loop = motion?.isLooping ?? false;
    }

    public string name { get; }
    /// <summary>The clip; a state without one holds the pose it finds.</summary>
    public AnimationClip? motion { get; set; }
    public float speed = 1;
    /// <summary>Repeat the clip (ping-pong when the clip's own mode is ping-pong); otherwise hold its last frame.
    /// Starts as the clip's own looping.</summary>
    public bool loop;
    /// <summary>Normalized time the state starts at when entered (a speed of 0 with an offset of 1 holds the last frame).</summary>
    public float cycleOffset;
    public readonly List<AnimatorStateTransition> transitions = new();

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    internal WrapMode wrap => !loop ? WrapMode.ClampForever : motion?.wrapMode == WrapMode.PingPong ? WrapMode.PingPong : WrapMode.Loop;

    public override string ToString() => name;
}
