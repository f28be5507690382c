namespace Modiste.Platform.Rendering;

/// <summary>A shader by name. The name picks the backend's program; the core only carries it.</summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    public string name { get; }
    /// <summary>Drawn without culling (both faces), as the "CullOff" shaders of the material set are.</summary>
    public bool doubleSided { get; init; }
    /// <summary>Alpha-blended instead of opaque.</summary>
    public bool transparent { get; init; }
    public int renderQueue { get; init; } = 2000;

    Shader(string name) { this.name = name; }

    /// <summary>The shader of this name, made on first use (the backend falls back to its lit shader for names it lacks).</summary>
    public static Shader Find(string name)
    {
        lock (byName)
        {
            if (byName.TryGetValue(name, out var s)) return s;
            s = new Shader(name) { doubleSided = name.Contains("CullOff", StringComparison.Ordinal) };
            byName[name] = s;
            return s;
        }
    }

    /// <summary>Declares a shader with its drawing flags (the backend registers the ones it compiles).</summary>
    public static Shader Define(string name, bool doubleSided = false, bool transparent = false, int renderQueue = 2000)
    {
        lock (byName)
        {
            var s = new Shader(name) { doubleSided = doubleSided, transparent = transparent, renderQueue = renderQueue };
            byName[name] = s;
            return s;
        }
    }

    public override string ToString() => $"Shader '{name}'";
}
