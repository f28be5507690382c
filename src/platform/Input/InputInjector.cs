using System.Numerics;

namespace Modiste.Platform;

/// <summary>Scripted input for tests and the driver. What is set here wins over the devices for the next frames:
/// a pointer position, held buttons and keys, and one-frame key taps and wheel steps.</summary>
public sealed class InputInjector
{
    Vector2? pointer;
    readonly bool[] buttons = new bool[3];
    bool anyButton;
    readonly HashSet<KeyCode> held = new();
    readonly Queue<KeyCode> taps = new();
    float wheel;

    public bool active => pointer != null || anyButton || held.Count > 0 || taps.Count > 0 || wheel != 0;

    public void MoveTo(Vector2 screenPixels) => pointer = screenPixels;
    public void Press(int button = 0) { buttons[button] = true; anyButton = true; }
    public void Release(int button = 0) { buttons[button] = false; anyButton = buttons[0] || buttons[1] || buttons[2]; }
    public void KeyDown(KeyCode k) => held.Add(k);
    public void KeyUp(KeyCode k) => held.Remove(k);
    /// <summary>Down this frame, up the next.</summary>
    public void TapKey(KeyCode k) => taps.Enqueue(k);
    public void Scroll(float steps) => wheel += steps;
    /// <summary>Hands the pointer back to the devices.</summary>
    public void ReleasePointer() => pointer = null;

    internal void Apply(ref Vector2 pos, Span<bool> btn, HashSet<KeyCode> keys, HashSet<KeyCode> tapped, ref float wh)
    {
        if (pointer is { } p) pos = p;
        for (int i = 0; i < 3; i++) btn[i] |= buttons[i];
        keys.UnionWith(held);
        while (taps.Count > 0) tapped.Add(taps.Dequeue());
        wh += wheel;
        wheel = 0;
    }
}
