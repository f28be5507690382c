/*
 * Tests the static Input gate that the game reads instead of the engine's own input. Pointer
 * events are injected into the engine beneath the gate, a frame runs, and the test then compares
 * what the gate lets through. The bridge tests take the outer way in: they send named messages to
 * a scene object, and a frame must pass before the result is read. GameTest resets the game's
 * static state and installs the gate for each test.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>The input gate hides every touch, button and key while interaction is off, and the native layer switches it
/// through the bridge; malformed native messages are logged and ignored.</summary>
public class InputGateTests : GameTest
{
    [Fact]
    public void With_interaction_off_a_held_touch_is_invisible_and_the_dispatcher_is_disabled()
    {
        var events = Ui.CreateEventSystem();
        host.Frame();
        engine.input.Inject.MoveTo(new Vector2(100, 200));
        engine.input.Inject.Press();
        host.Frame();
        Assert.Equal(1, Input.touchCount);
        Assert.True(Input.GetMouseButton(0));

        // The injected press is never released in this test. The touch count of 1 after switching
        // back on therefore shows that the touch was hidden, not dropped.
        Input.TurnOffUserInteraction();
        host.Frame();
        Assert.Equal(0, Input.touchCount);
        Assert.NotNull(Input.touches);
        Assert.Empty(Input.touches);
        Assert.False(Input.GetMouseButton(0));
        // While the gate is closed the pointer is reported at the fixed position outsite, not at
        // its last real place.
        Assert.Equal(Input.outsite, Input.mousePosition);
        Assert.Equal(default, Input.GetTouch(0));
        Assert.False(events.enabled);

        Input.TurnOnUserInteraction();
        host.Frame();
        Assert.True(events.enabled);
        // Switching on must bring back the same dispatcher as the current one, not a new one.
        Assert.Same(events, EventSystem.current);
        Assert.Equal(1, Input.touchCount);
    }

    [Theory]
    [InlineData(0)] // the loading scene
    [InlineData(3)] // the shoe scene
    public void The_gate_follows_the_pointer_in_the_scenes_besides_the_dress(int buildIndex)
    {
        DressSceneContent.Reattach(); // the loading scene goes on to build the dress scene
        // The scenes have to be registered before one can be loaded by its index.
        SceneRegistry.RegisterAll(engine);
        engine.scenes.LoadSceneImmediate(buildIndex);
        host.Frame();
        var inject = engine.input.Inject;
        inject.MoveTo(new Vector2(120, 340));
        inject.Press();
        host.Frame();
        Assert.Equal(new Vector3(120, 340, 0), Input.mousePosition);
        Assert.Equal(1, Input.touchCount);
        // A second position shows that the gate follows the held pointer and does not just repeat
        // the place of the press.
        inject.MoveTo(new Vector2(200, 410));
        host.Frame();
        Assert.Equal(new Vector3(200, 410, 0), Input.mousePosition);
        Assert.Equal(new Vector2(200, 410), Input.touches[0].position);
    }

    [Fact]
    public void Turning_on_without_off_changes_nothing_and_off_without_a_dispatcher_still_gates()
    {
        // No event system is created in this test, so there is no dispatcher to disable: last
        // stays null, yet the override flag must still change.
        Input.TurnOnUserInteraction();
        Assert.False(Input.overRideNeeded);
        Assert.Null(EventSystem.current);
        Input.TurnOffUserInteraction();
        Assert.True(Input.overRideNeeded);
        Assert.Null(Input.last);
        Input.TurnOnUserInteraction();
        Assert.False(Input.overRideNeeded);
    }

    [Theory]
    [InlineData(nameof(TorvantaCMS.ValueFromServer), "option#field")]
    [InlineData(nameof(TorvantaCMS.isActionLoadedResult), "Ready#Exit#extra")]
    [InlineData(nameof(TorvantaCMS.InterstitialStatus), "Ready")]
    [InlineData(nameof(TorvantaCMS.CurrentTime), "2026-12-23 10:00")]
    public void Malformed_native_messages_are_logged_and_ignored(string message, string text)
    {
        var bridge = new SceneObject("TorvantaCMS").AddComponent<TorvantaCMS>();
        host.Frame();
        string before = bridge.statusText;
        var warnings = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        // Log.Written is a static event, so the listener has to come off in the finally block even
        // when sending fails, or it would go on collecting in later tests.
        Log.Written += Listen;
        try
        {
            NativeMessages.Send("TorvantaCMS", message, text);
            host.Frame();
        }
        finally { Log.Written -= Listen; }
        Assert.Equal(before, bridge.statusText);
        Assert.Contains(warnings, w => w.Contains(message));
    }

    [Fact]
    public void The_native_layer_switches_interaction_through_the_bridge_and_reads_the_clock()
    {
        var bridge = new SceneObject("TorvantaCMS").AddComponent<TorvantaCMS>();
        host.Frame();
        NativeMessages.Send("TorvantaCMS", "TurnOffUserInteraction", "");
        host.Frame();
        Assert.True(Input.overRideNeeded);
        NativeMessages.Send("TorvantaCMS", "TurnOnUserInteraction", "");
        host.Frame();
        Assert.False(Input.overRideNeeded);
        NativeMessages.Send("TorvantaCMS", "CurrentTime", "23.12.2026 18:30:05");
        host.Frame();
        // The day comes first in the message, and the status line repeats the text as it was sent.
        Assert.Equal(new DateTime(2026, 12, 23, 18, 30, 5), bridge.lastServerTime);
        Assert.Equal("Trenutno vreme na serveru je: 23.12.2026 18:30:05", bridge.statusText);
    }
}
