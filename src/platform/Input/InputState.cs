/*
 * Turns one device reading per frame, plus scripted input, into the state that game code polls.
 * BeginFrame merges the two sources, compares the result with the buttons and keys kept from the
 * previous call to find presses and releases, then derives a single touch from the left button.
 * The getters only read what that call stored, so a press or release shows until the next
 * BeginFrame; a second call within one frame would wipe it.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Modiste.Platform;

/// <summary>The engine's input of the current frame: the mouse is the primary touch (finger 0), plus buttons, keys and the wheel.
/// Scripted input (tests, the driver) is merged in through <see cref="Inject"/> before each frame.</summary>
public sealed class InputState
{
    readonly bool[] held = new bool[3], down = new bool[3], up = new bool[3];
    readonly HashSet<KeyCode> keysHeld = new(), keysDown = new(), keysUp = new(), prevKeys = new();
    // This frame's readings before they become the state above, kept so a frame allocates nothing.
    readonly HashSet<KeyCode> frameKeys = new(), frameTapped = new();
    /// <summary>
    /// Reused each frame, so an array taken from touches changes its content at the next
    /// BeginFrame.
    /// </summary>
    readonly Touch[] touchArray = new Touch[1];
    Touch primary;
    /// <summary>
    /// Stays true through the Ended frame, so the release can still be read as a touch.
    /// </summary>
    bool touching;
    float pressStart;
    public readonly InputInjector Inject = new();

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public float mouseScrollDelta { get; private set; }
    public Vector3 acceleration { get; private set; }
    public DeviceOrientation deviceOrientation { get; internal set; } = DeviceOrientation.Portrait;
    public bool multiTouchEnabled => false;
    public string inputString { get; private set; } = "";
    public bool anyKeyDown => keysDown.Count > 0 || down[0] || down[1] || down[2];

    public int touchCount => touching ? 1 : 0;
    /// <summary>The touches of this frame; an empty array when none.</summary>
    public Touch[] touches => touching ? touchArray : Array.Empty<Touch>();
    public Touch GetTouch(int index) => touching && index == 0 ? primary
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touches this frame.");

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && held[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && down[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && up[b];
    /// <summary>
    /// Mouse key codes become button indexes by subtraction: Mouse1 - Mouse0 is button 1. They
    /// bypass the key sets.
    /// </summary>
    public bool GetKey(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButton(k - KeyCode.Mouse0) : keysHeld.Contains(k);
    public bool GetKeyDown(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButtonDown(k - KeyCode.Mouse0) : keysDown.Contains(k);
    public bool GetKeyUp(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButtonUp(k - KeyCode.Mouse0) : keysUp.Contains(k);
    public bool GetKey(int code) => GetKey((KeyCode)code);
    public bool GetKeyDown(int code) => GetKeyDown((KeyCode)code);
    public bool GetKeyUp(int code) => GetKeyUp((KeyCode)code);

    /// <summary>Turns the backend's raw reading (and anything injected) into this frame's state.</summary>
    internal void BeginFrame(RawInput? raw, float time, float dt)
    {
        // Without a reading the pointer stays where it was, which gives a zero delta unless the
        // injector moves it.
        var pos = raw?.mousePosition ?? mousePosition;
        Span<bool> now = stackalloc bool[3];
        for (int i = 0; i < 3; i++) now[i] = raw?.buttons[i] ?? false;
        var keys = frameKeys;
        var tapped = frameTapped;
        keys.Clear(); tapped.Clear();
        if (raw != null) { keys.UnionWith(raw.keysHeld); tapped.UnionWith(raw.keysTapped); }
        float wheel = raw?.wheel ?? 0;
        // Must precede the delta and edge calculations below, so that scripted input produces them
        // just as device input does.
        Inject.Apply(ref pos, now, keys, tapped, ref wheel);

        mouseDelta = pos - mousePosition;
        mousePosition = pos;
        mouseScrollDelta = wheel;
        acceleration = raw?.acceleration ?? new Vector3(0, -1, 0);
        inputString = raw == null || raw.typed.Count == 0 ? "" : new string(CollectionsMarshal.AsSpan(raw.typed));

        for (int i = 0; i < 3; i++)
        {
            // held still has the previous frame's value here, so it is overwritten last. Up before
            // and down now gives down = true, up = false.
            down[i] = now[i] && !held[i];
            up[i] = !now[i] && held[i];
            held[i] = now[i];
        }

        keysDown.Clear(); keysUp.Clear();
        foreach (var k in keys) if (!prevKeys.Contains(k)) keysDown.Add(k);
        foreach (var k in prevKeys) if (!keys.Contains(k)) keysUp.Add(k);
        // A tap reports down and up in the same frame and never enters keysHeld. A key held now or
        // in the previous frame is skipped, as the comparisons above already cover it.
        foreach (var k in tapped) if (!keys.Contains(k) && !prevKeys.Contains(k)) { keysDown.Add(k); keysUp.Add(k); }
        keysHeld.Clear(); keysHeld.UnionWith(keys);
        // Copied only after the comparisons, as the baseline for the next frame.
        prevKeys.Clear(); prevKeys.UnionWith(keys);

        // The primary touch follows the left button: Began on press, Moved/Stationary while held, Ended on the release frame.
        if (down[0])
        {
            touching = true;
            pressStart = time;
            primary = new Touch { fingerId = 0, position = pos, phase = TouchPhase.Began, tapCount = 1, deltaTime = dt };
        }
        else if (held[0] && touching)
        {
            // Measured from the touch's last position: from (100, 50) to (104, 50) gives (4, 0)
            // and Moved.
            var d = pos - primary.position;
            primary = primary with { deltaPosition = d, position = pos, phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, deltaTime = dt };
        }
        else if (up[0] && touching)
        {
            // touching is left set; the next frame either clears it in the last branch or starts a
            // new touch.
            primary = primary with { deltaPosition = pos - primary.position, position = pos, phase = TouchPhase.Ended, deltaTime = dt };
        }
        else touching = false;
        touchArray[0] = primary;
    }
}
