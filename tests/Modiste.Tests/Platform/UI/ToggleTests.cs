/*
 * Runs a two-toggle group through simulated taps, once with switching off forbidden and once with
 * it allowed. The toggles share one log, so the test checks the order of the notifications as well
 * as the final state.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Toggles flip on click, and a group keeps exactly one on unless it may be switched off.</summary>
public class ToggleTests : UiTest
{
    Toggle Make(string name, float x, ToggleGroup group, List<string> log)
    {
        var box = Box(name, canvas, new Vector2(x, 0), new Vector2(80, 80));
        var t = box.gameObject.AddComponent<Toggle>();
        t.group = group;
        t.graphic = Ui.CreateImage("Mark", box, Color.black);
        t.onValueChanged.AddListener(on => log.Add($"{name}:{on}"));
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_keeps_one_toggle_on(bool allowSwitchOff)
    {
        var log = new List<string>();
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var a = Make("A", -100, group, log);
        var b = Make("B", 100, group, log);
        // Done without notifying, so the log holds only what the taps cause. A stays on as the
        // group's one choice.
        b.SetIsOnWithoutNotify(false);
        host.Frame();

        Tap(b);
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.Equal(["A:False", "B:True"], log);
        host.Frames(10);
        Assert.Equal(0, a.graphic!.drawnColor.a, 3);      // the mark has faded out

        Tap(b);                                           // the only one on
        // When switching off is forbidden, this second tap must leave B on.
        Assert.Equal(!allowSwitchOff, b.isOn);
    }
}
