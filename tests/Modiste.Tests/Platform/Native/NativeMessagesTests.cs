/*
 * Checks messages going from the native side to scene objects, and calls going from the game to
 * the desktop layer. Send only queues a message in the static NativeMessages; a later host frame
 * finds the object and method by name and delivers it. The tests therefore build objects, send,
 * step frames and read what the small receiver behaviours recorded. The queue and Native.Layer are
 * shared by all tests, so the constructor empties the queue and the layer test restores what it
 * replaced.
 */
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Native messages reach the named object's public string methods at the next frame; undeliverable ones are logged.
/// Calls to the desktop layer are logged and answered by the handlers the game installs.</summary>
public sealed class NativeMessagesTests : EngineTest
{
    public NativeMessagesTests() => NativeMessages.Clear();

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> got = new();
        public void OnPhotoSaved(string path) => got.Add(path);
    }

    /// <summary>
    /// Carries an int overload beside the string one, so delivery that looked up the method by name
    /// alone would be ambiguous or count nothing.
    /// </summary>
    public sealed class Other : Behaviour
    {
        public int calls;
        public void OnPhotoSaved(string path) => calls++;
        public void OnPhotoSaved(int wrongKind) { }
    }

    [Fact]
    public void A_message_reaches_every_behaviour_with_the_method_at_the_next_frame()
    {
        var bridge = new SceneObject("NativeBridge");
        var receiver = bridge.AddComponent<Receiver>();
        var other = bridge.AddComponent<Other>();
        host.Frame();

        NativeMessages.Send("NativeBridge", "OnPhotoSaved", "/photos/1.png");
        Assert.Empty(receiver.got);
        host.Frame();
        Assert.Equal(["/photos/1.png"], receiver.got);
        Assert.Equal(1, other.calls);
        // A further frame adds nothing, which shows that a delivered message has left the queue.
        host.Frame();
        Assert.Single(receiver.got);
    }

    /// <summary>
    /// Numbers each message by the fixed step that sent it, so the received texts show both the
    /// step and the order.
    /// </summary>
    public sealed class FixedSender : Behaviour
    {
        public bool sending;
        int step;
        protected internal override void FixedUpdate()
        {
            if (sending) NativeMessages.Send("NativeBridge", "OnPhotoSaved", $"fixed {++step}");
        }
    }

    [Fact]
    public void Messages_sent_in_a_frame_before_delivery_wait_for_the_next_one_in_the_order_sent()
    {
        var bridge = new SceneObject("NativeBridge");
        var receiver = bridge.AddComponent<Receiver>();
        var sender = bridge.AddComponent<FixedSender>();
        host.Frame();
        NativeMessages.Send("NativeBridge", "OnPhotoSaved", "before 1");
        NativeMessages.Send("NativeBridge", "OnPhotoSaved", "before 2");
        // The fixed steps run before the frame's delivery: what they send is of this frame, so it waits.
        sender.sending = true;
        host.FixedSteps(2);
        // Switched off before the next frame, so that frame delivers "fixed 1" and "fixed 2"
        // without new ones joining the queue.
        sender.sending = false;
        Assert.Equal(["before 1", "before 2"], receiver.got);
        host.Frame();
        Assert.Equal(["before 1", "before 2", "fixed 1", "fixed 2"], receiver.got);
        Assert.Equal(0, NativeMessages.pendingCount);
    }

    /// <summary>
    /// The three cases are an object that does not exist, an object without the method, and an
    /// inactive object that does have it.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "OnPhotoSaved")]
    [InlineData("NativeBridge", "OnSomethingElse")]
    [InlineData("Hidden", "OnPhotoSaved")]
    public void An_undeliverable_message_is_logged(string objectName, string method)
    {
        new SceneObject("NativeBridge").AddComponent<Receiver>();
        var hidden = new SceneObject("Hidden");
        var hiddenReceiver = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);
        using var log = new CapturedLog();

        NativeMessages.Send(objectName, method, "x");
        host.Frame();
        Assert.Contains(log.Warnings, w => w.Contains(objectName, StringComparison.Ordinal) && w.Contains("not delivered", StringComparison.Ordinal));
        Assert.Empty(hiddenReceiver.got);
        // An undeliverable message is dropped after its warning, not kept for another try.
        Assert.Equal(0, NativeMessages.pendingCount);
    }

    [Fact]
    public void The_desktop_layer_logs_calls_and_answers_through_handlers()
    {
        var layer = new DesktopNativeLayer();
        var previous = Native.Layer;
        Native.Layer = layer;
        try
        {
            using var log = new CapturedLog();
            layer.Handle("deviceLanguage", _ => "en");
            layer.Handle("share", args => NativeMessages.Send("NativeBridge", "OnShared", args[0]));

            Assert.Equal("en", Native.Layer.CallString("deviceLanguage"));
            // A call without a handler gives null rather than throwing, and is still logged with
            // its argument.
            Assert.Null(Native.Layer.CallString("batteryLevel", "now"));
            Native.Layer.Call("share", "dress.png");
            // One line for each of the three calls, handled or not: deviceLanguage, batteryLevel
            // and share.
            Assert.Equal(3, log.Infos.Count(l => l.StartsWith("native ", StringComparison.Ordinal)));
            Assert.Contains(log.Infos, l => l.Contains("batteryLevel(\"now\") - not handled", StringComparison.Ordinal));
            // The share handler answered by queueing a message. No frame has run, so it is still
            // pending, and the finally block clears it.
            Assert.Equal(1, NativeMessages.pendingCount);
        }
        finally { Native.Layer = previous; NativeMessages.Clear(); }
    }
}
