namespace Modiste.Platform.Rendering;

/// <summary>A shader program in GLSL 330 text that a game brings along, found by its engine shader name. The backend
/// compiles it on first use.</summary>
/// <remarks>A line <c>#include &lt;lighting&gt;</c> stands for the backend's shared lighting code (frame uniforms, colour
/// space, normal mapping, the light loops); the vertex stage, when not given, is the backend's standard one. Uniforms bind
/// by name as the backend describes (material properties, <c>_Name_ST</c> tilings, <c>KW_</c> keywords, frame values).</remarks>
public sealed class ShaderCode
{
    public required string name { get; init; }
    /// <summary>The vertex stage; null for the backend's standard one (world position, normal, tangent, uv).</summary>
    public string? vertex { get; init; }
    public required string fragment { get; init; }
    /// <summary>Both faces drawn (no culling).</summary>
    public bool doubleSided { get; init; }
    /// <summary>Alpha-blended and drawn after the opaque ones, whatever the material's queue.</summary>
    public bool transparent { get; init; }
    public int renderQueue { get; init; } = 2000;
    /// <summary>Values for properties a material does not set: float, <see cref="Color"/>, Vector4, or a stand-in texture
    /// name ("white", "black", "gray", "bump").</summary>
    public IReadOnlyDictionary<string, object> defaults { get; init; } = new Dictionary<string, object>();
}

/// <summary>The shader programs registered by name, for whichever backend draws. The engine's own lit and unlit shaders
/// belong to the backend; a game registers its looks here at start-up.</summary>
public static class ShaderSources
{
    /// <summary>The line in a <see cref="ShaderCode"/> stage that stands for the backend's lighting code.</summary>
    public const string LightingInclude = "#include <lighting>";

    static readonly Dictionary<string, ShaderCode> byName = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a program; the <see cref="Shader"/> of that name takes its drawing flags.</summary>
    public static void Register(ShaderCode code)
    {
        ArgumentNullException.ThrowIfNull(code);
        lock (byName) byName[code.name] = code;
        Shader.Define(code.name, code.doubleSided, code.transparent, code.renderQueue);
    }

    public static ShaderCode? Find(string name) { lock (byName) return byName.GetValueOrDefault(name); }

    public static IReadOnlyCollection<string> Names { get { lock (byName) return byName.Keys.ToArray(); } }
}
