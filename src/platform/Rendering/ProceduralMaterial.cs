using System.Collections.Concurrent;
using System.Numerics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>A material whose textures a generator makes from named inputs (colours, vectors, textures).</summary>
/// <remarks>
/// <see cref="RebuildTextures"/> takes the inputs and runs the generator on a worker; <see cref="isProcessing"/> stays
/// true until the result is published on the main thread: at the start of a frame's update (by <see cref="ProceduralSystem"/>),
/// or earlier when the code waiting for it calls <see cref="PublishFinished"/> (a fixed step need not wait for the frame).
/// Resource textures are read in place (they are read-only); other texture inputs are copied once per change of the texture.
/// Output pixel buffers circulate between the generated textures and later runs, so steady rebuilding allocates none.
/// Asking again while a run is busy cancels it: only the latest inputs are published. The generated textures go to the
/// material's texture properties of the same names and are reused (same texture objects) by later runs.
/// A procedural material without a generator (a plain blend of its textures) is valid; it has no inputs and makes nothing.
/// </remarks>
public class ProceduralMaterial : Material
{
    static ProceduralProcessorUsage usage = ProceduralProcessorUsage.One;

    /// <summary>How many cores generators may keep busy (how many runs at once, and the threads each run is offered).</summary>
    public static ProceduralProcessorUsage substanceProcessorUsage { get => usage; set => usage = value; }

    public static int workerThreads => usage switch
    {
        ProceduralProcessorUsage.All => Environment.ProcessorCount,
        ProceduralProcessorUsage.Half => Math.Max(1, Environment.ProcessorCount / 2),
        _ => 1,
    };

    readonly Dictionary<string, ProceduralInput> declared = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textureInputs = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> valueInputs = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> generated = new(StringComparer.Ordinal);
    readonly List<string> generatedOrder = new();
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    // Copies of run-time texture inputs, kept while the texture is unchanged (runs never write them); for resource
    // textures, the image over their own pixels.
    readonly Dictionary<string, (Texture2D texture, int version, ProceduralImage image)> inputCopies = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<Run> finishedRuns = new();
    readonly ProceduralBufferPool buffers = ProceduralBufferPool.Shared;
    // Runs are kept and used again once published (their inputs, outputs and cancellation), so a look allocates none.
    readonly Stack<Run> spareRuns = new();
    Run? running;
    int generation;

    /// <summary>One generation on a worker: a private copy of the inputs, what it made, and how it ended.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A run lives as long as its material; its source holds no timer.")]
    sealed class Run : IProceduralRun
    {
        public readonly ProceduralMaterial owner;
        public readonly ProceduralInputs inputs;
        public readonly ProceduralOutputs outputs;
        public CancellationTokenSource cancel = new();
        public IProceduralGenerator generator = null!;
        public ProceduralSystem system = null!;
        public int number;
        public Exception? error;

        public Run(ProceduralMaterial owner)
        {
            this.owner = owner;
            inputs = new ProceduralInputs(new(StringComparer.Ordinal), new(StringComparer.Ordinal), 1);
            outputs = new ProceduralOutputs(owner.buffers);
        }

        public void Execute()
        {
            try
            {
                cancel.Token.ThrowIfCancellationRequested();
                generator.Generate(inputs, outputs, cancel.Token);
            }
            catch (Exception ex) { error = ex; }
            owner.finishedRuns.Enqueue(this);
            system.Post(owner);
        }
    }

    Run TakeRun()
    {
        var r = spareRuns.Count > 0 ? spareRuns.Pop() : new Run(this);
        // A cancelled source cannot be used again; one that never was can.
        if (!r.cancel.TryReset()) { r.cancel.Dispose(); r.cancel = new CancellationTokenSource(); }
        r.error = null;
        r.outputs.Clear();
        return r;
    }

    public IProceduralGenerator? generator { get; }
    public bool isProcessing { get; private set; }
    /// <summary>Generated textures always keep their pixels here; the flag is carried for code that asks.</summary>
    public bool isReadable { get; set; } = true;
    /// <summary>How many results were published.</summary>
    public int buildCount { get; private set; }

    public ProceduralMaterial(Shader shader, IProceduralGenerator? generator = null) : base(shader)
    {
        this.generator = generator;
        Declare();
    }

    public ProceduralMaterial(string shaderName, IProceduralGenerator? generator = null) : this(Shader.Find(shaderName), generator) { }

    /// <summary>A copy with the same generator and inputs. It shows the source's textures until its own first rebuild,
    /// which makes textures of its own.</summary>
    public ProceduralMaterial(ProceduralMaterial source) : base(source)
    {
        generator = source.generator;
        Declare();
        foreach (var kv in source.textureInputs) textureInputs[kv.Key] = kv.Value;
        foreach (var kv in source.valueInputs) valueInputs[kv.Key] = kv.Value;
        isReadable = source.isReadable;
    }

    public override Material Clone() => new ProceduralMaterial(this);

    void Declare()
    {
        if (generator == null) return;
        foreach (var i in generator.inputs) declared[i.name] = i;
    }

    public IEnumerable<ProceduralInput> inputs => declared.Values;
    public bool HasProceduralProperty(string inputName) => declared.ContainsKey(inputName);

    bool Check(string inputName, ProceduralInputKind want)
    {
        if (declared.TryGetValue(inputName, out var input) && (input.kind == want || (input.kind != ProceduralInputKind.Texture && want != ProceduralInputKind.Texture)))
            return true;
        if (warned.Add(inputName))
        {
            string what = input == null ? "has no input" : $"has no {want.ToString().ToLowerInvariant()} input";
            Log.Warning($"Procedural material '{name}' ({generator?.name ?? "no generator"}) {what} named '{inputName}'; the value is ignored.");
        }
        return false;
    }

    public void SetProceduralTexture(string inputName, Texture2D? texture)
    {
        if (Check(inputName, ProceduralInputKind.Texture)) textureInputs[inputName] = texture;
    }

    public Texture2D? GetProceduralTexture(string inputName) =>
        textureInputs.TryGetValue(inputName, out var t) && t is { released: false } ? t : null;

    public void SetProceduralVector(string inputName, Vector4 value)
    {
        if (Check(inputName, ProceduralInputKind.Vector)) valueInputs[inputName] = value;
    }

    public Vector4 GetProceduralVector(string inputName) =>
        valueInputs.TryGetValue(inputName, out var v) ? v : declared.TryGetValue(inputName, out var d) ? d.defaultValue : Vector4.Zero;

    public void SetProceduralColor(string inputName, Color value)
    {
        if (Check(inputName, ProceduralInputKind.Color)) valueInputs[inputName] = value;
    }

    public Color GetProceduralColor(string inputName) => GetProceduralVector(inputName);

    /// <summary>The textures made so far, in the order the generator first produced them.</summary>
    public Texture2D[] GetGeneratedTextures() => generatedOrder.Select(n => generated[n]).Where(t => !t.released).ToArray();

    public Texture2D? GetGeneratedTexture(string outputName) => generated.TryGetValue(outputName, out var t) && !t.released ? t : null;

    /// <summary>Starts a generation from the current inputs on a worker; the result appears at the start of a later frame.</summary>
    public void RebuildTextures()
    {
        if (generator == null) return;
        var engine = Engine.CurrentOrNull;
        if (engine == null) { RebuildTexturesImmediately(); return; }
        running?.cancel.Cancel();
        var run = TakeRun();
        running = run;
        run.number = ++generation;
        run.generator = generator;
        run.system = engine.procedural;
        isProcessing = true;
        Snapshot(run.inputs);
        ProceduralWorkers.Run(run);
    }

    /// <summary>Main thread: publishes runs that have finished since the last publication. True when one was published
    /// (the latest run's result, or that it was cancelled or failed).</summary>
    public bool PublishFinished()
    {
        bool any = false;
        while (finishedRuns.TryDequeue(out var f))
        {
            Engine.CurrentOrNull?.procedural.Taken();
            any |= Publish(f.number, f.outputs, f.error);
            f.outputs.Clear();
            spareRuns.Push(f);
        }
        return any;
    }

    /// <summary>Generates on the calling thread and publishes at once (a run in progress is cancelled).</summary>
    public void RebuildTexturesImmediately()
    {
        if (generator == null) return;
        running?.cancel.Cancel();
        running = null;
        int run = ++generation;
        var outputs = new ProceduralOutputs(buffers);
        var inputs = new ProceduralInputs(new(StringComparer.Ordinal), new(StringComparer.Ordinal), 1);
        Snapshot(inputs);
        Exception? error = null;
        try { generator.Generate(inputs, outputs, CancellationToken.None); }
        catch (Exception ex) { error = ex; }
        Publish(run, outputs, error);
    }

    void Snapshot(ProceduralInputs into)
    {
        into.Reset(workerThreads);
        foreach (var input in declared.Values)
        {
            if (input.kind == ProceduralInputKind.Texture) into.Set(input.name, ImageOf(input.name));
            else into.Set(input.name, GetProceduralVector(input.name));
        }
    }

    /// <summary>What a run reads of a texture input: a resource texture's own pixels, else a copy made when the texture
    /// last changed.</summary>
    ProceduralImage? ImageOf(string inputName)
    {
        var t = GetProceduralTexture(inputName);
        if (t == null) { inputCopies.Remove(inputName); return null; }
        if (t.fromResources)
        {
            var pixels = t.RawPixels;
            if (inputCopies.TryGetValue(inputName, out var same) && ReferenceEquals(same.texture, t) && ReferenceEquals(same.image.pixels, pixels)
                && same.image.width == t.width && same.image.height == t.height)
                return same.image;
            var read = new ProceduralImage(t.width, t.height, pixels);
            inputCopies[inputName] = (t, t.version, read);
            return read;
        }
        if (inputCopies.TryGetValue(inputName, out var kept) && ReferenceEquals(kept.texture, t) && kept.version == t.version
            && kept.image.width == t.width && kept.image.height == t.height)
            return kept.image;
        var image = new ProceduralImage(t.width, t.height, t.GetPixels32());
        inputCopies[inputName] = (t, t.version, image);
        return image;
    }

    /// <summary>Main thread: takes a finished run's textures, unless a newer run was asked for since (its buffers then go
    /// back to the pool). True when this was the latest run.</summary>
    internal bool Publish(int run, ProceduralOutputs outputs, Exception? error)
    {
        if (run != generation || error != null)
        {
            foreach (var o in outputs.all) { buffers.Give(o.pixels); if (o.levels != null) buffers.Give(o.levels); }
            if (run != generation) return false;
        }
        running = null;
        isProcessing = false;
        if (error is OperationCanceledException) return true;
        if (error != null)
        {
            // The previous textures stay: a failed run loses nothing that was shown.
            Log.Exception(error, $"while generating the textures of '{name}' with '{generator?.name}'");
            return true;
        }
        foreach (var o in outputs.all)
        {
            if (generated.TryGetValue(o.name, out var tex) && !tex.released && tex.mipmaps == o.mipmaps)
            {
                var old = tex.RawPixels;
                var oldLevels = tex.levelsBuffer;
                tex.Reinitialize(o.width, o.height, o.pixels, o.levels);
                if (!ReferenceEquals(old, o.pixels)) buffers.Give(old);
                if (oldLevels != null && !ReferenceEquals(oldLevels, o.levels)) buffers.Give(oldLevels);
            }
            else
            {
                tex?.Release();
                tex = new Texture2D(o.width, o.height, TextureFormat.RGBA32, o.mipmaps)
                {
                    name = $"{name}{o.name}",
                    filterMode = o.mipmaps ? FilterMode.Trilinear : FilterMode.Bilinear,
                    wrapMode = TextureWrapMode.Repeat,
                };
                tex.Reinitialize(o.width, o.height, o.pixels, o.levels);
                if (!generated.ContainsKey(o.name)) generatedOrder.Add(o.name);
                generated[o.name] = tex;
            }
            SetTexture(o.name, tex);
        }
        buildCount++;
        return true;
    }
}

/// <summary>Output buffers of the materials' runs: a published texture hands back the buffer it replaced, the next run
/// takes it. Workers take and the main thread gives, so it is locked; it keeps two of each size.</summary>
/// <remarks>One pool serves every material: a look is rebuilt one part at a time, and spares kept per material held
/// two 4 MiB buffers for every part whose look ever changed. A look hands back a colour and a normal output with their
/// smaller levels; a cap on the count instead of on each size dropped one of them every look, and the next was made
/// afresh in the large object heap.</remarks>
internal sealed class ProceduralBufferPool
{
    public static readonly ProceduralBufferPool Shared = new();
    const int KeptOfEachSize = 2;
    readonly List<Color32[]> free = new();

    public Color32[] Take(int length)
    {
        lock (free)
        {
            for (int i = 0; i < free.Count; i++)
                if (free[i].Length == length) { var b = free[i]; free.RemoveAt(i); return b; }
        }
        return GC.AllocateUninitializedArray<Color32>(length);
    }

    public void Give(Color32[] buffer)
    {
        if (buffer.Length == 0) return;
        lock (free)
        {
            int same = 0, oldest = -1;
            for (int i = 0; i < free.Count; i++)
                if (free[i].Length == buffer.Length && same++ == 0) oldest = i;
            if (same >= KeptOfEachSize) free.RemoveAt(oldest);
            free.Add(buffer);
        }
    }
}
