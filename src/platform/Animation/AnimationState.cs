namespace Modiste.Platform.Animation;

/// <summary>One clip of an <see cref="Animation"/> and how it is playing.</summary>
public sealed class AnimationState
{
    internal readonly PlayCursor cursor;
    internal float targetWeight, fadeRate;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        cursor = new PlayCursor(clip, clip.wrapMode, 0);
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Playing (advancing and applied).</summary>
    public bool enabled { get; set; }
    /// <summary>Share of the pose while cross-fading (1 when played alone).</summary>
    public float weight { get; set; }
    public float speed { get; set; } = 1;
    /// <summary>Seconds since play began (grows past the length in a loop).</summary>
    public float time { get => cursor.time; set => cursor.Reset(value); }
    public float normalizedTime { get => cursor.normalizedTime; set => cursor.Reset(value * length); }
    public float length => clip.length;
    public WrapMode wrapMode { get => cursor.mode; set => cursor.mode = value; }

    public override string ToString() => $"{name} ({(enabled ? "playing" : "stopped")} at {time}s)";
}
