using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>A key is down in the frame it is pressed, held while it stays pressed, and up in the frame it is let go; a
/// tap is down and up in one frame. The frame's readings are kept from frame to frame, so nothing of one may leak into the next.</summary>
public sealed class InputStateTests : EngineTest
{
    [Fact]
    public void Keys_go_down_stay_held_and_come_up_frame_by_frame()
    {
        var inject = engine.input.Inject;
        // Per frame: what is done before it, then A down / held / up and B down / up as read in it.
        (Action act, string a, string b)[] frames =
        [
            (() => inject.KeyDown(KeyCode.A), "down held", ""),
            (() => { }, "held", ""),
            (() => inject.TapKey(KeyCode.B), "held", "down up"),
            (() => inject.KeyUp(KeyCode.A), "up", ""),
            (() => { }, "", ""),
            (() => { inject.KeyDown(KeyCode.A); inject.TapKey(KeyCode.A); }, "down held", ""),
        ];
        static string Read(InputState i, KeyCode k) =>
            string.Join(' ', new[] { i.GetKeyDown(k) ? "down" : null, i.GetKey(k) ? "held" : null, i.GetKeyUp(k) ? "up" : null }.OfType<string>());

        for (int f = 0; f < frames.Length; f++)
        {
            frames[f].act();
            host.Frame();
            Assert.True(frames[f].a == Read(engine.input, KeyCode.A), $"frame {f}: A is \"{Read(engine.input, KeyCode.A)}\"");
            Assert.True(frames[f].b == Read(engine.input, KeyCode.B), $"frame {f}: B is \"{Read(engine.input, KeyCode.B)}\"");
            Assert.Equal(frames[f].a.Contains("down") || frames[f].b.Contains("down"), engine.input.anyKeyDown);
        }
    }
}
