/*
 * Tests procedural materials with a generator whose timing and failure the test controls.
 * RebuildTextures hands a run to a worker, the worker's result waits in engine.procedural, and the
 * next host frame publishes it as textures; FinishRun walks the last two steps. Tests that need a
 * run to be busy close the generator's gate before asking for the rebuild and open it afterwards,
 * so they do not depend on worker speed. RebuildTexturesImmediately is used where the timing is
 * not under test. The last test covers the buffer pool on its own.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>Procedural materials generate off the main thread, stay busy until the result is published at a frame
/// boundary, publish only the latest request, and keep their textures when a run fails.</summary>
public class ProceduralMaterialTests : EngineTest
{
    /// <summary>Fills "_MainTex" with the "tint" input; can be held at a gate to keep a run busy, or made to fail.</summary>
    sealed class FillGenerator : IProceduralGenerator
    {
        /// <summary>
        /// Starts open, so runs pass straight through. Reset it before a rebuild to keep the worker
        /// inside Generate, and Set it to let the worker go on.
        /// </summary>
        public readonly ManualResetEventSlim gate = new(true);
        /// <summary>
        /// Written by the test thread and read by the worker, hence volatile.
        /// </summary>
        public volatile bool fail;
        public int runs;
        public string name => "Fill";
        /// <summary>
        /// These names and kinds decide which Set calls a material accepts. The defaults give a
        /// white 4 × 4 texture when nothing is set, and "pattern" has no default, so it reads as
        /// null.
        /// </summary>
        public IReadOnlyList<ProceduralInput> inputs { get; } =
        [
            new("tint", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
            new("pattern", ProceduralInputKind.Texture),
            new("size", ProceduralInputKind.Vector, new Vector4(4, 4, 0, 0)),
        ];

        public void Generate(ProceduralInputs inputs, ProceduralOutputs outputs, CancellationToken cancel)
        {
            Interlocked.Increment(ref runs);
            // Waiting with the token lets a cancelled run leave a closed gate by exception instead
            // of holding its worker.
            gate.Wait(cancel);
            if (fail) throw new InvalidOperationException("pattern generator broke");
            var size = inputs.GetVector("size");
            int w = (int)size.X, h = (int)size.Y;
            var c = inputs.GetColor("tint").ToColor32();
            var px = new Color32[w * h];
            var pattern = inputs.GetTexture("pattern");
            // Pixels go row by row: with w = 8, index 15 is column 7 of row 1. A pattern takes
            // precedence over the tint.
            for (int i = 0; i < px.Length; i++) px[i] = pattern != null ? pattern.GetPixel(i % w, i / w) : c;
            outputs.Set("_MainTex", w, h, px);
        }
    }

    readonly FillGenerator generator = new();

    ProceduralSystem System => engine.procedural;

    /// <summary>Waits (real time, bounded) until the worker handed its result over, then runs the frame that publishes it.</summary>
    void FinishRun(ProceduralMaterial m)
    {
        // A waiting result means the worker is done but no frame has published it, so the material
        // must still report busy. The ten-second limit makes a stuck worker fail the test instead
        // of hanging it.
        Assert.True(SpinWait.SpinUntil(() => System.waiting > 0, TimeSpan.FromSeconds(10)), "the generator did not finish");
        Assert.True(m.isProcessing, "the result must wait for a frame boundary");
        host.Frame();
    }

    [Fact]
    public void Rebuild_is_busy_until_the_next_frame_after_the_worker_finishes()
    {
        var m = new ProceduralMaterial("StandardSpecularSetup", generator) { name = "Dress" };
        m.SetProceduralColor("tint", new Color(1, 0, 0, 1));
        // Closed before the rebuild is asked for; otherwise the worker could finish and be
        // published within the three frames below.
        generator.gate.Reset();
        m.RebuildTextures();
        Assert.True(m.isProcessing);
        host.Frames(3);
        Assert.True(m.isProcessing, "still generating while the worker is held");
        Assert.Empty(m.GetGeneratedTextures());

        generator.gate.Set();
        FinishRun(m);
        Assert.False(m.isProcessing);
        var tex = Assert.Single(m.GetGeneratedTextures());
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(2, 2));
        Assert.Equal((4, 4), (tex.width, tex.height));

        // A second run with new inputs refreshes the same texture object.
        m.SetProceduralColor("tint", new Color(0, 0, 1, 1));
        // The size changes along with the colour. Pixel (7, 1), the last of the 8 × 2 result, lies
        // outside the old 4 × 4 area, so reading it shows the texture was resized.
        m.SetProceduralVector("size", new Vector4(8, 2, 0, 0));
        m.RebuildTextures();
        FinishRun(m);
        Assert.Same(tex, m.GetGeneratedTextures()[0]);
        Assert.Equal((8, 2, new Color32(0, 0, 255, 255)), (tex.width, tex.height, tex.GetPixel32(7, 1)));
    }

    [Fact]
    public void Asking_again_while_busy_publishes_only_the_latest_inputs()
    {
        var m = new ProceduralMaterial("StandardSpecularSetup", generator);
        // Holding the first run at the gate ensures that the second request arrives while the
        // material is busy.
        generator.gate.Reset();
        m.SetProceduralColor("tint", Color.red);
        m.RebuildTextures();
        m.SetProceduralColor("tint", Color.green);
        m.RebuildTextures();
        generator.gate.Set();
        // Both runs report back (the first one cancelled); only the second is published.
        Assert.True(SpinWait.SpinUntil(() => System.waiting == 2, TimeSpan.FromSeconds(10)), "both runs should end");
        host.Frame();
        Assert.False(m.isProcessing);
        Assert.Equal(new Color32(0, 255, 0, 255), m.GetGeneratedTextures()[0].GetPixel32(0, 0));
        // Two runs ended but only one counts as a build, so the superseded run left no trace on
        // the material.
        Assert.Equal(1, m.buildCount);
    }

    [Fact]
    public void A_failing_run_logs_and_keeps_the_textures_shown_before()
    {
        var m = new ProceduralMaterial("StandardSpecularSetup", generator) { name = "Dress" };
        m.SetProceduralColor("tint", Color.red);
        // Gives the material a red texture without a frame, so the failing run has something to
        // keep.
        m.RebuildTexturesImmediately();
        var before = m.GetGeneratedTextures()[0];

        generator.fail = true;
        m.SetProceduralColor("tint", Color.blue);
        // The scope spans both the request and the publishing frame, so the error counts as
        // expected whichever of them logs it.
        using (ExpectErrors("pattern generator broke"))
        {
            m.RebuildTextures();
            // A failed run is handed over and waits like a good one, which is why the same helper
            // can finish it.
            FinishRun(m);
        }
        Assert.False(m.isProcessing);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("pattern generator broke", Log.LastException!.Message);
        Assert.Same(before, m.GetTexture("_MainTex"));
        // The texture is still red: neither the object nor its pixels were touched by the failed
        // blue run.
        Assert.Equal(new Color32(255, 0, 0, 255), before.GetPixel32(0, 0));
    }

    [Fact]
    public void Inputs_are_copied_when_the_rebuild_is_asked_for()
    {
        var pattern = new Texture2D(4, 4);
        pattern.Fill(new Color32(10, 20, 30, 255));
        var m = new ProceduralMaterial("StandardSpecularSetup", generator);
        m.SetProceduralTexture("pattern", pattern);
        generator.gate.Reset();
        m.RebuildTextures();
        // Repainted after the request but before the gate opens, and the generator reads pixels
        // only after the gate. The old colour can therefore appear only if the pixels were copied
        // when the rebuild was asked for.
        pattern.Fill(new Color32(200, 200, 200, 255));
        generator.gate.Set();
        FinishRun(m);
        Assert.Equal(new Color32(10, 20, 30, 255), m.GetGeneratedTextures()[0].GetPixel32(1, 1));
    }

    [Fact]
    public void Unknown_or_mismatched_inputs_warn_and_are_ignored()
    {
        var warnings = new List<string>();
        // A named local function, so that the finally block removes the same handler that was
        // added.
        void OnLog(LogLevel l, string s) { if (l == LogLevel.Warning) warnings.Add(s); }
        Log.Written += OnLog;
        try
        {
            var m = new ProceduralMaterial("StandardSpecularSetup", generator) { name = "Dress" };
            m.SetProceduralColor("colour", Color.red);
            m.SetProceduralColor("colour", Color.red);
            // "tint" is declared as a colour, so giving it a texture is a mismatch of kind, not an
            // unknown name.
            m.SetProceduralTexture("tint", new Texture2D(2, 2));
            Assert.False(m.HasProceduralProperty("colour"));
            Assert.True(m.HasProceduralProperty("tint"));
            // Still the generator's default white, so the mismatched call changed nothing.
            Assert.Equal(new Color(1, 1, 1, 1), m.GetProceduralColor("tint"));
            // Three bad calls give only two warnings, the first of which names 'colour'.
            Assert.Equal(2, warnings.Count);
            Assert.Contains("'colour'", warnings[0]);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void A_material_without_a_generator_is_valid_and_makes_nothing()
    {
        var m = new ProceduralMaterial("NormalBlend");
        Assert.Empty(m.inputs);
        Assert.False(m.HasProceduralProperty("anything"));
        m.RebuildTextures();
        m.RebuildTexturesImmediately();
        Assert.False(m.isProcessing);
        Assert.Empty(m.GetGeneratedTextures());
    }

    [Fact]
    public void A_renderer_instance_stays_procedural_and_makes_its_own_textures()
    {
        var shared = new ProceduralMaterial("StandardSpecularSetup", generator) { name = "Dress" };
        shared.SetProceduralColor("tint", Color.red);
        shared.RebuildTexturesImmediately();
        var r = Primitives.CreateObject("Dress", Primitives.Cube(), shared).GetComponent<MeshRenderer>()!;

        var own = Assert.IsType<ProceduralMaterial>(r.material);
        Assert.NotSame(shared, own);
        // The instance starts with the input values set on the shared material, not with the
        // generator's defaults.
        Assert.Equal(new Color(1, 0, 0, 1), own.GetProceduralColor("tint"));
        own.SetProceduralColor("tint", Color.blue);
        own.RebuildTexturesImmediately();
        // After the blue rebuild the two materials hold different texture objects, and the shared
        // one still shows red.
        Assert.NotSame(shared.GetTexture("_MainTex"), own.GetTexture("_MainTex"));
        Assert.Equal(new Color32(255, 0, 0, 255), shared.GetGeneratedTextures()[0].GetPixel32(0, 0));
    }

    [Theory]
    [InlineData(ProceduralProcessorUsage.One)]
    [InlineData(ProceduralProcessorUsage.Half)]
    [InlineData(ProceduralProcessorUsage.All)]
    public void Processor_usage_bounds_the_threads_offered(ProceduralProcessorUsage usage)
    {
        // The setting is static, so it is saved here and restored in the finally block to keep it
        // from reaching other tests.
        var saved = ProceduralMaterial.substanceProcessorUsage;
        try
        {
            ProceduralMaterial.substanceProcessorUsage = usage;
            int n = ProceduralMaterial.workerThreads;
            // For Half this range is the whole check: at least one thread, even on a machine with
            // a single processor, and no more than there are processors.
            Assert.InRange(n, 1, Environment.ProcessorCount);
            if (usage == ProceduralProcessorUsage.One) Assert.Equal(1, n);
            if (usage == ProceduralProcessorUsage.All) Assert.Equal(Environment.ProcessorCount, n);
        }
        finally { ProceduralMaterial.substanceProcessorUsage = saved; }
    }

    [Fact]
    public void The_buffer_pool_gives_back_a_whole_looks_buffers_and_keeps_no_more_than_two_of_a_size()
    {
        // A look hands back a colour and a normal output, each with its smaller levels: all four must come out again.
        var pool = new ProceduralBufferPool();
        // The sizes fit an 8 × 8 texture: 64 pixels in full, and 16 + 4 + 1 = 21 for its smaller
        // levels.
        Color32[] colour = new Color32[64], colourLevels = new Color32[21], normal = new Color32[64], normalLevels = new Color32[21];
        foreach (var b in new[] { colour, colourLevels, normal, normalLevels }) pool.Give(b);
        var taken = new[] { pool.Take(64), pool.Take(21), pool.Take(64), pool.Take(21) };
        // Distinct by reference, so a pool that handed out the same array twice would give fewer
        // than four.
        Assert.Equal(4, taken.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(taken, t => Assert.Contains(t, new[] { colour, colourLevels, normal, normalLevels }));

        // A third of one size goes: the oldest is dropped, the newer two stay.
        Color32[] a = new Color32[8], b2 = new Color32[8], c = new Color32[8];
        pool.Give(a); pool.Give(b2); pool.Give(c);
        // Only two arrays of this size remain in the pool, so the third Take has to return one
        // that is not among a, b2 and c.
        var again = new[] { pool.Take(8), pool.Take(8), pool.Take(8) };
        Assert.DoesNotContain(again, x => ReferenceEquals(x, a));
        Assert.Contains(again, x => ReferenceEquals(x, b2));
        Assert.Contains(again, x => ReferenceEquals(x, c));
    }
}
