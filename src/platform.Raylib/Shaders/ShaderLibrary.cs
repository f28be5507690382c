using Modiste.Platform.Hosting;

namespace Modiste.Platform.Raylib;

/// <summary>The shaders the backend can draw with, by engine shader name: the engine's own lit and unlit ones, and
/// whatever the game registered in <see cref="Rendering.ShaderSources"/> (with the backend's lighting code spliced in).</summary>
public static class ShaderLibrary
{
    /// <summary>What materials with an unknown shader name are drawn with.</summary>
    public const string FallbackName = "StandardSpecularSetup";

    static ShaderSource[] BuiltIn =>
    [
        StandardSpecularShader.Source,
        StandardSpecularShader.CullOff,
        UnlitShader.Source,
    ];

    static readonly Dictionary<string, ShaderSource> sources = new(StringComparer.Ordinal);

    static ShaderLibrary()
    {
        foreach (var s in BuiltIn) Register(s);
    }

    /// <summary>Adds or replaces a shader; the engine-side <see cref="Rendering.Shader"/> of that name takes its drawing flags.</summary>
    public static void Register(ShaderSource source)
    {
        lock (sources) sources[source.name] = source;
        Rendering.Shader.Define(source.name, source.doubleSided, source.transparent, source.renderQueue);
    }

    public static bool Contains(string name) => Find(name) != null;

    public static IReadOnlyCollection<string> Names
    {
        get { lock (sources) return sources.Keys.Union(Rendering.ShaderSources.Names).ToArray(); }
    }

    internal static ShaderSource? Find(string name)
    {
        lock (sources)
            if (sources.TryGetValue(name, out var own)) return own;
        return Rendering.ShaderSources.Find(name) is { } code ? FromCode(code) : null;
    }

    static ShaderSource FromCode(Rendering.ShaderCode code) => new()
    {
        name = code.name,
        vertex = Splice(code.vertex ?? ShaderChunks.StandardVertex),
        fragment = Splice(code.fragment),
        doubleSided = code.doubleSided,
        transparent = code.transparent,
        renderQueue = code.renderQueue,
        defaults = code.defaults,
    };

    static string Splice(string stage) => stage.Replace(Rendering.ShaderSources.LightingInclude, ShaderChunks.Lighting, StringComparison.Ordinal);

}

/// <summary>Compiled programs of one GL context, made on first use. Unknown names fall back to the lit shader, logged once.</summary>
internal sealed class ShaderCache : IDisposable
{
    readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);
    readonly Dictionary<string, ShaderProgram> resolved = new(StringComparer.Ordinal);
    // The first program compiled for each code: twins such as a shader and its two-sided "CullOff" one draw with it.
    readonly Dictionary<string, ShaderProgram> byCode = new(StringComparer.Ordinal);

    /// <summary>What a compiled program depends on: its two stages (each source keeps its own defaults).</summary>
    static string CodeKey(ShaderSource s) => s.vertex + '\u0002' + s.fragment;

    public ShaderProgram Get(string name)
    {
        if (resolved.TryGetValue(name, out var p)) return p;
        var source = ShaderLibrary.Find(name);
        if (source == null)
        {
            Log.Warning($"No shader named '{name}'; drawing its materials with '{ShaderLibrary.FallbackName}'.");
            source = ShaderLibrary.Find(ShaderLibrary.FallbackName)!;
        }
        if (!programs.TryGetValue(source.name, out p))
        {
            var code = CodeKey(source);
            p = byCode.TryGetValue(code, out var same) ? new ShaderProgram(source, same) : byCode[code] = new ShaderProgram(source);
            programs[source.name] = p;
        }
        resolved[name] = p;
        return p;
    }

    public IEnumerable<ShaderProgram> All => programs.Values;

    public void Dispose()
    {
        foreach (var p in programs.Values) p.Dispose();
        programs.Clear();
        resolved.Clear();
        byCode.Clear();
    }
}
