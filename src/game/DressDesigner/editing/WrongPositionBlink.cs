using Modiste.Platform.Animation;

namespace DressDesigner;

/// <summary>The blinking warning of an accessory in a wrong place: an animator whose bool "WrongPos" runs a looping clip
/// that calls <see cref="DescriptionForAccessories.ChangeMaterialForBlink"/> twice a cycle.</summary>
public static class WrongPositionBlink
{
    public const string Parameter = "WrongPos";
    public const float Cycle = 0.3f;

    static AnimatorController? shared;

    public static AnimatorController Controller()
    {
        if (shared != null) return shared;
        var clip = new AnimationClip("WrongPositionBlink", WrapMode.Loop) { length = Cycle };
        clip.AddEvent(Cycle * 0.25f, nameof(DescriptionForAccessories.ChangeMaterialForBlink));
        clip.AddEvent(Cycle * 0.75f, nameof(DescriptionForAccessories.ChangeMaterialForBlink));
        var c = new AnimatorController("WrongPosition");
        c.AddParameter(Parameter, AnimatorControllerParameterType.Bool);
        var still = c.AddState("Still");
        var blink = c.AddState("Blink", clip);
        still.AddTransition(blink).When(Parameter, true);
        blink.AddTransition(still).When(Parameter, false);
        c.defaultState = still;
        return shared = c;
    }
}
