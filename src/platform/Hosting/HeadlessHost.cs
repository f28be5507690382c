using System.Numerics;

namespace Modiste.Platform.Hosting;

/// <summary>Runs an engine without a window on a manual clock: frames of a fixed length, input aimed at screen points.
/// Used by the tests and the benchmarks.</summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly Engine engine;
    public readonly HeadlessBackend backend;
    /// <summary>The engine's clock; each frame moves it by the frame's length.</summary>
    public readonly ManualClock clock = new();
    public float frameTime { get; set; } = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960)
    {
        backend = new HeadlessBackend(width, height);
        engine = new Engine(backend, clock);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds, the clock moved on by as much.</summary>
    public void Step(float dt)
    {
        clock.Advance(dt);
        engine.Step(dt);
    }

    public void Frame() => Step(frameTime);
    public void Frames(int n) { for (int i = 0; i < n; i++) Step(frameTime); }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Still waiting for {what ?? "the condition"} after {maxFrames} frames.");
    }

    /// <summary>Exactly enough time for <paramref name="steps"/> fixed steps, in one frame.</summary>
    public void FixedSteps(int steps) => Step(engine.time.fixedDeltaTime * steps + 1e-5f);

    public SceneObject Root(string name) => new(name);

    /// <summary>Press and release at a point (pixels, origin bottom left) over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        engine.input.Inject.MoveTo(screen);
        engine.input.Inject.Press();
        Frame();
        engine.input.Inject.Release();
        Frame();
    }

    /// <summary>Press at one point, move to another over <paramref name="frames"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        var inj = engine.input.Inject;
        inj.MoveTo(from); inj.Press(); Frame();
        for (int i = 1; i <= frames; i++) { inj.MoveTo(Vector2.Lerp(from, to, i / (float)frames)); Frame(); }
        inj.Release(); Frame();
    }

    public void Key(KeyCode k) { engine.input.Inject.TapKey(k); Frame(); }

    public void Dispose()
    {
        engine.Dispose();
        backend.Dispose();
    }
}
