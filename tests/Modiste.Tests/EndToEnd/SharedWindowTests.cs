/*
 * Checks the rules of the one window that these tests share. The drawing tests pair a new backend
 * with an engine from EmptyScene, so the clear colour is all a frame has to show, and they dispose
 * the engine before its backend. Work on the window goes through window.Run, except for the one
 * step that is meant to be refused.
 */
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The window belongs to its thread and outlives the backends that draw into it: misuse is refused with a
/// message instead of drawing into a dead or foreign GL context.</summary>
[Collection(WindowCollection.Name)]
public sealed class SharedWindowTests(WindowFixture window)
{
    /// <summary>
    /// An engine left current by an earlier test is disposed before the platform state is reset
    /// under it. The caller owns the returned engine.
    /// </summary>
    static Engine EmptyScene(RaylibBackend backend)
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        var engine = new Engine(backend, new SystemClock());
        engine.scenes.Register(new SceneDefinition(0, "Empty", _ => { }));
        engine.scenes.LoadSceneImmediate(0);
        return engine;
    }

    /// <summary>
    /// Reads the pixel inside the overlay callback, while Step is drawing the frame. If the
    /// callback never ran, the result would stay at the default (0, 0, 0, 0), which matches neither
    /// opaque test colour.
    /// </summary>
    static Color32 CentreOfNextFrame(Engine engine, RaylibBackend backend)
    {
        Color32 centre = default;
        backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(backend.ScreenWidth / 2, backend.ScreenHeight / 2, 1, 1)).GetPixel32(0, 0);
        engine.Step(1f / 60f);
        backend.DrawOverlay = null;
        return centre;
    }

    [DisplayFact]
    public void The_next_backend_draws_after_one_was_disposed() => window.Run(() =>
    {
        // Two different colours, so a picture left over from the first backend cannot pass for the
        // second.
        foreach (var colour in new[] { new Color(1, 0, 0, 1), new Color(0, 0, 1, 1) })
        {
            using var backend = window.Backend(320, 240);
            backend.clearColor = colour;
            using var engine = EmptyScene(backend);
            engine.Run(2);
            Assert.Equal(colour.ToColor32(), CentreOfNextFrame(engine, backend));
        }
        Assert.True(window.Window.isOpen);
    });

    [DisplayFact]
    public void Resize_returns_once_the_framebuffer_has_the_new_size() => window.Run(() =>
    {
        // Width grows while height shrinks, then the reverse, so both directions are covered on
        // both axes.
        foreach (var (w, h) in new[] { (300, 420), (520, 360), (300, 420) })
        {
            window.Window.Resize(w, h);
            Assert.Equal((w, h), (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
        }
    });

    [DisplayFact]
    public void A_second_window_is_refused_while_one_is_open() => window.Run(() =>
    {
        var e = Assert.Throws<InvalidOperationException>(() => new RaylibWindow(200, 200));
        Assert.Contains("already open", e.Message);
    });

    [DisplayFact]
    public void Drawing_from_another_thread_is_refused()
    {
        RaylibBackend backend = null!;
        Engine engine = null!;
        window.Run(() => { backend = window.Backend(320, 240); engine = EmptyScene(backend); });
        try
        {
            // GetResult rethrows the original exception; Wait would wrap it in an
            // AggregateException, which Assert.Throws does not accept.
            var e = Assert.Throws<InvalidOperationException>(() => Task.Run(() => engine.Step(1f / 60f)).GetAwaiter().GetResult());
            Assert.Contains("belongs to thread", e.Message);
        }
        finally { window.Run(() => { engine.Dispose(); backend.Dispose(); }); }
    }
}
