namespace Modiste.Platform.Animation;

/// <summary>A call at a time of a clip: every behaviour on the animated object that has a method of this name gets it,
/// with no argument, with <see cref="parameter"/>, or with the event itself, whichever the method takes.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public object? parameter;

    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        if (string.IsNullOrWhiteSpace(functionName)) throw new ArgumentException("An animation event needs the name of the method it calls.", nameof(functionName));
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "An animation event needs a time of 0 or more.");
        this.time = time;
        this.functionName = functionName;
        this.parameter = parameter;
    }

    public override string ToString() => $"{functionName} at {time}s";
}
