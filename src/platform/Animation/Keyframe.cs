namespace Modiste.Platform.Animation;

/// <summary>One key of a curve: a value at a time and the slopes (value per second) on either side of it.
/// An infinite tangent holds the value of the key until the next one (a step).</summary>
public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value) : this(time, value, 0, 0) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"({time}, {value}; in {inTangent}, out {outTangent})";
}
