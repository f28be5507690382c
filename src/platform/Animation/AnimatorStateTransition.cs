namespace Modiste.Platform.Animation;

/// <summary>A way out of a state (or out of any state) into <see cref="destinationState"/>.</summary>
/// <remarks>It is taken when every condition holds and, with <see cref="hasExitTime"/>, once the state's normalized time
/// reached <see cref="exitTime"/>. A <see cref="duration"/> of zero is a cut; a longer one cross-fades: both clips play and
/// their values are blended linearly over that many seconds. While a cross-fade runs no other transition is taken.</remarks>
public sealed class AnimatorStateTransition(AnimatorState destination)
{
    public AnimatorState destinationState { get; } = destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalized time of the source state (1 = the end of its clip).</summary>
    public float exitTime = 1;
    /// <summary>Seconds of cross-fade; 0 cuts.</summary>
    public float duration;
    /// <summary>Normalized time the destination starts at, added to its own cycle offset.</summary>
    public float offset;
    /// <summary>Start the destination at the source's remaining share (1 − its normalized progress), so a closing clip
    /// that mirrors the opening one takes over from where the opening had got to.</summary>
    public bool mirrorProgress;
    /// <summary>For transitions from any state: may it restart the state that is already playing?</summary>
    public bool canTransitionToSelf = true;

    public AnimatorStateTransition When(string boolParameter, bool value)
    {
        conditions.Add(new AnimatorCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, boolParameter));
        return this;
    }

    public AnimatorStateTransition WhenTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.If, trigger));
        return this;
    }

    public AnimatorStateTransition WhenGreater(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Greater, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition WhenLess(string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Less, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition WhenEquals(string intParameter, int value)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.Equals, intParameter, value));
        return this;
    }

    public AnimatorStateTransition WhenNotEqual(string intParameter, int value)
    {
        conditions.Add(new AnimatorCondition(AnimatorConditionMode.NotEqual, intParameter, value));
        return this;
    }

    public AnimatorStateTransition AtExitTime(float normalizedTime = 1)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Fade(float seconds)
    {
        duration = MathF.Max(0, seconds);
        return this;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
