using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>The input gate: every pointer, touch and key query of the game goes through here, so that the native layer can
/// switch all user interaction off (and the interface's event dispatcher with it) while it shows something over the game.</summary>
public static class Input
{
    public static EventSystem? last;
    public static Vector3 acceleration;
    public static readonly Vector3 outsite = new(-55555, 555555, 55555);
    public static Vector3 mousePosition;
    public static bool overRideNeeded;
    public static int touchCount;
    /// <summary>This frame's touches; empty (never null) while interaction is off.</summary>
    public static Touch[] touches = Array.Empty<Touch>();
    public static bool multiTouchEnabled;
    public static bool simulateMouseWithTouches;
    public static DeviceOrientation deviceOrientation;

    static InputState Raw => Engine.Current.input;

    public static bool GetKey(KeyCode key) => !overRideNeeded && Raw.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => !overRideNeeded && Raw.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => !overRideNeeded && Raw.GetKeyUp(key);
    public static bool GetKey(int key) => GetKey((KeyCode)key);
    public static bool GetKeyDown(int key) => GetKeyDown((KeyCode)key);
    public static bool GetKeyUp(int key) => GetKeyUp((KeyCode)key);
    public static bool GetMouseButton(int button) => !overRideNeeded && Raw.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => !overRideNeeded && Raw.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => !overRideNeeded && Raw.GetMouseButtonUp(button);
    public static float mouseScrollDelta => overRideNeeded ? 0 : Raw.mouseScrollDelta;
    public static Touch GetTouch(int i) => overRideNeeded ? default : Raw.GetTouch(i);

    /// <summary>Remembers and disables the current dispatcher, and blocks every query until turned on again.</summary>
    public static void TurnOffUserInteraction()
    {
        last = EventSystem.current;
        if (last != null) last.enabled = false;
        overRideNeeded = true;
        Refresh();
    }

    public static void TurnOnUserInteraction()
    {
        if (!overRideNeeded) return;
        if (last != null && !last.destroyed)
        {
            last.enabled = true;
            EventSystem.current = last;
        }
        overRideNeeded = false;
        Refresh();
    }

    /// <summary>Adds the gate's refresh to the engine (at start-up; again does nothing).</summary>
    public static void Install(Engine engine)
    {
        if (engine.GetSystem<InputGate>() != null) return;
        engine.AddSystem(new InputGate());
        multiTouchEnabled = engine.input.multiTouchEnabled;
    }

    /// <summary>Copies this frame's input; called every frame, in every scene, by <see cref="InputGate"/>.</summary>
    internal static void Refresh()
    {
        var raw = Engine.CurrentOrNull?.input;
        if (raw == null) return;
        mousePosition = new Vector3(raw.mousePosition, 0);
        deviceOrientation = raw.deviceOrientation;
        acceleration = raw.acceleration;
        if (!overRideNeeded)
        {
            touchCount = raw.touchCount;
            touches = raw.touches;
        }
        else
        {
            touchCount = 0;
            touches = Array.Empty<Touch>();
            mousePosition = outsite;
        }
    }

    public static void ResetForTests()
    {
        last = null; overRideNeeded = false; touchCount = 0; touches = Array.Empty<Touch>(); mousePosition = default;
    }
}

/// <summary>Refreshes the gate before the updates of every frame, whatever scene is loaded: an engine system, so that no
/// scene can forget it.</summary>
public sealed class InputGate : EngineSystem
{
    public override void BeforeUpdate(Engine engine) => Input.Refresh();
}
