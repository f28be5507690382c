using System.Numerics;

namespace Modiste.Platform;

/// <summary>What a backend read from its devices this frame. Positions are screen pixels, origin bottom left.</summary>
public sealed class RawInput
{
    public Vector2 mousePosition;
    /// <summary>Held state of the left, right and middle buttons.</summary>
    public readonly bool[] buttons = new bool[3];
    public float wheel;
    public readonly HashSet<KeyCode> keysHeld = new();
    /// <summary>Keys pressed and released again within the frame (a press shorter than a frame must not be lost).</summary>
    public readonly HashSet<KeyCode> keysTapped = new();
    public readonly List<char> typed = new();
    public Vector3 acceleration = new(0, -1, 0);

    public void Clear()
    {
        Array.Clear(buttons);
        wheel = 0;
        keysHeld.Clear();
        keysTapped.Clear();
        typed.Clear();
    }
}
