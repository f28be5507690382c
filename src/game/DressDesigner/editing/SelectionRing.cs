using System.Numerics;
using Modiste.Platform;

namespace DressDesigner;

/// <summary>The ring around the selected accessory, on its holder: <see cref="IsOpen"/> shows the child "SelectionRing"
/// (growing in), <see cref="Click"/> makes it pulse once.</summary>
public sealed class SelectionRing : Behaviour
{
    const float OpenSeconds = 0.15f, PulseSeconds = 0.3f, PulseGrowth = 0.35f;
    /// <summary>The ring's size against its holder, which takes the accessory's own scale: the ring mesh is made a few
    /// times wider than an accessory, so it is brought in to sit just around one.</summary>
    public float ringScale = 0.25f;

    public SceneObject? ring;
    /// <summary>How far the ring has grown in, 0..1.</summary>
    public float openness { get; private set; }
    float pulse = -1;

    public bool IsOpen { get; set; }

    protected override void Awake() => ring = transform.Find("SelectionRing")?.gameObject;

    /// <summary>One pulse: the ring swells and settles back.</summary>
    public void Click() => pulse = 0;

    protected override void LateUpdate()
    {
        if (!SceneObject.Alive(ring)) return;
        openness = Math.Clamp(openness + (IsOpen ? 1 : -1) * Time.deltaTime / OpenSeconds, 0, 1);
        if (ring!.activeSelf != openness > 0) ring.SetActive(openness > 0);
        float swell = 0;
        if (pulse >= 0)
        {
            pulse += Time.deltaTime / PulseSeconds;
            if (pulse >= 1) pulse = -1;
            else swell = PulseGrowth * MathF.Sin(MathF.PI * pulse);
        }
        ring.transform.localScale = new Vector3(ringScale * (0.6f + 0.4f * openness) * (1 + swell));
    }
}
