namespace Modiste.Platform.Animation;

/// <summary>A snapshot of the state an animator plays (or fades into).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name; empty when the animator plays nothing.</summary>
    public string name { get; }
    /// <summary>Play time over the clip length: 0 at the start, 1 at the end, growing past 1 (loops, held last frames).</summary>
    public float normalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }
    public int shortNameHash => Animator.StringToHash(name ?? "");

    /// <summary>True for the state's name, also when given with the layer in front ("Base Layer.Open").</summary>
    public bool IsName(string stateName) =>
        name is { Length: > 0 } n && (stateName == n || (stateName.EndsWith(n, StringComparison.Ordinal) && stateName.Length > n.Length && stateName[^(n.Length + 1)] == '.'));

    public override string ToString() => $"{name} at {normalizedTime:0.###}";
}
