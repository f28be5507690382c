using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Modiste.Platform.Raylib;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The one native window of the test process and the one thread that may draw into it. xunit runs a test's
/// constructor, body and dispose on whichever pool thread is free, so every window test hands its GL work to
/// <see cref="Run"/>, which does it on the window's thread and brings failures back to the test.</summary>
public sealed class WindowFixture : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread? thread;
    RaylibWindow? window;

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;   // the tests skip themselves
        thread = new Thread(() => { foreach (var a in work.GetConsumingEnumerable()) a(); }) { IsBackground = true, Name = "Window" };
        thread.Start();
        Run(() => window = new RaylibWindow(540, 960, msaa: true));
    }

    /// <summary>The shared window; only on the window's thread (inside <see cref="Run"/>).</summary>
    public RaylibWindow Window
    {
        get
        {
            var w = window ?? throw new InvalidOperationException("No window: there is no display.");
            w.CheckThread();
            return w;
        }
    }

    /// <summary>A backend drawing into the shared window at this size; disposing it leaves the window open.</summary>
    public RaylibBackend Backend(int width, int height)
    {
        Window.Resize(width, height);
        Assert.Equal((width, height), (Window.width, Window.height));
        return new RaylibBackend(Window);
    }

    /// <summary>Does <paramref name="action"/> on the window's thread and waits for it; its exception is rethrown here.</summary>
    public void Run(Action action)
    {
        if (thread == null) throw new InvalidOperationException("No window: there is no display.");
        if (Thread.CurrentThread == thread) { action(); return; }
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { action(); }
            catch (Exception ex) { failure = ExceptionDispatchInfo.Capture(ex); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
    }

    /// <summary>Steps <paramref name="engine"/> one frame and reads the whole window as that frame left it.</summary>
    public static Modiste.Platform.Rendering.Texture2D StepAndShoot(Modiste.Platform.Hosting.Engine engine, RaylibBackend backend)
    {
        Modiste.Platform.Rendering.Texture2D? shot = null;
        var draw = backend.DrawOverlay;
        backend.DrawOverlay = e => { draw?.Invoke(e); shot = backend.ReadScreen(new Modiste.Platform.Hosting.RectInt(0, 0, backend.ScreenWidth, backend.ScreenHeight)); };
        try { engine.Step(1f / 60f); }
        finally { backend.DrawOverlay = draw; }
        return shot ?? throw new InvalidOperationException("The frame drew nothing to read.");
    }

    public void Dispose()
    {
        if (thread == null) return;
        Run(() => window?.Dispose());
        work.CompleteAdding();
        thread.Join();
        work.Dispose();
    }
}

/// <summary>Every test that draws in a window, and every test that starts the game in one: one process, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
