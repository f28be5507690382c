using System.Numerics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>A material whose textures a generator makes from named inputs (colours, vectors, textures).</summary>
/// <remarks>
/// <see cref="RebuildTextures"/> copies the inputs and runs the generator on a worker; <see cref="isProcessing"/> stays
/// true until the result is published on the main thread at the start of a frame's update (by <see cref="ProceduralSystem"/>).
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
    CancellationTokenSource? running;
    int generation;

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
        var system = engine.procedural;
        running?.Cancel();
        var cts = new CancellationTokenSource();
        running = cts;
        int run = ++generation;
        isProcessing = true;
        var snapshot = Snapshot();
        var gen = generator;
        ProceduralWorkers.Run(() =>
        {
            var outputs = new ProceduralOutputs();
            Exception? error = null;
            try
            {
                cts.Token.ThrowIfCancellationRequested();
                gen.Generate(snapshot, outputs, cts.Token);
            }
            catch (Exception ex) { error = ex; }
            system.Post(new ProceduralSystem.Result(this, run, outputs, error));
        });
    }

    /// <summary>Generates on the calling thread and publishes at once (a run in progress is cancelled).</summary>
    public void RebuildTexturesImmediately()
    {
        if (generator == null) return;
        running?.Cancel();
        running = null;
        int run = ++generation;
        var outputs = new ProceduralOutputs();
        Exception? error = null;
        try { generator.Generate(Snapshot(), outputs, CancellationToken.None); }
        catch (Exception ex) { error = ex; }
        Publish(run, outputs, error);
    }

    ProceduralInputs Snapshot()
    {
        var textures = new Dictionary<string, ProceduralImage?>(StringComparer.Ordinal);
        var values = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        foreach (var input in declared.Values)
        {
            if (input.kind == ProceduralInputKind.Texture)
            {
                var t = GetProceduralTexture(input.name);
                textures[input.name] = t == null ? null : new ProceduralImage(t.width, t.height, t.GetPixels32());
            }
            else values[input.name] = GetProceduralVector(input.name);
        }
        return new ProceduralInputs(textures, values, workerThreads);
    }

    /// <summary>Main thread: takes a finished run's textures, unless a newer run was asked for since.</summary>
    internal void Publish(int run, ProceduralOutputs outputs, Exception? error)
    {
        if (run != generation) return;
        running = null;
        isProcessing = false;
        if (error is OperationCanceledException) return;
        if (error != null)
        {
            // The previous textures stay: a failed run loses nothing that was shown.
            Log.Exception(error, $"while generating the textures of '{name}' with '{generator?.name}'");
            return;
        }
        foreach (var o in outputs.all)
        {
            if (generated.TryGetValue(o.name, out var tex) && !tex.released && tex.mipmaps == o.mipmaps)
                tex.Reinitialize(o.width, o.height, o.pixels);
            else
            {
                tex?.Release();
                tex = new Texture2D(o.width, o.height, TextureFormat.RGBA32, o.mipmaps)
                {
                    name = $"{name}{o.name}",
                    filterMode = o.mipmaps ? FilterMode.Trilinear : FilterMode.Bilinear,
                    wrapMode = TextureWrapMode.Repeat,
                };
                tex.Reinitialize(o.width, o.height, o.pixels);
                if (!generated.ContainsKey(o.name)) generatedOrder.Add(o.name);
                generated[o.name] = tex;
            }
            SetTexture(o.name, tex);
        }
        buildCount++;
    }
}
