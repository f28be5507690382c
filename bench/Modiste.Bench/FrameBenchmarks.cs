using System.Numerics;
using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Bench;

/// <summary>One frame of engine work without drawing: per-frame, after-frame and fixed-step callbacks and transform updates
/// for N objects, each a child of one of a few parents that also move.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [Params(2000, 4000, 8000)]
    public int Objects;

    HeadlessHost host = null!;

    sealed class Mover : Behaviour
    {
        public float phase;
        protected internal override void Update()
        {
            phase += Time.deltaTime;
            transform.localPosition = new Vector3(MathF.Sin(phase), 0, MathF.Cos(phase));
        }
        protected internal override void LateUpdate() => transform.Rotate(new Vector3(0, 1, 0));
        protected internal override void FixedUpdate() => _ = transform.position;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.WithEmptyScene();
        var parents = Enumerable.Range(0, 20).Select(i => new SceneObject("P" + i)).ToArray();
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("O" + i);
            o.transform.SetParent(parents[i % parents.Length].transform, false);
            o.AddComponent<Mover>().phase = i;
        }
        host.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A 60 Hz frame, which runs a fixed step most frames.</summary>
    [Benchmark]
    public void Frame() => host.Frame();
}
