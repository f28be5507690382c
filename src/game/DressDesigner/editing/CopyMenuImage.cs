using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;

namespace DressDesigner;

/// <summary>A mark of a copy menu button ("CopyImage" or "PasteImage"): its animator's "IsOpen" grows it in or out.</summary>
public sealed class CopyMenuImage : Behaviour
{
    const float Seconds = 0.18f, Closed = 1e-4f;
    Animator? animator;
    float open;

    /// <summary>How far the mark has grown in, 0..1.</summary>
    public float openness => open;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        transform.localScale = new Vector3(Closed);
    }

    /// <summary>A controller with only the bool "IsOpen", for marks that this component draws.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("CopyMenuImage");
        c.AddParameter(AnimatorController.IsOpen, AnimatorControllerParameterType.Bool);
        c.AddState("Idle");
        return c;
    }

    protected override void LateUpdate()
    {
        bool wanted = animator != null && animator.GetBool(AnimatorController.IsOpen);
        float next = Math.Clamp(open + (wanted ? 1 : -1) * Time.deltaTime / Seconds, 0, 1);
        if (next == open) return;
        open = next;
        float s = open * open * (3 - 2 * open);
        transform.localScale = new Vector3(MathF.Max(s, Closed));
    }
}
