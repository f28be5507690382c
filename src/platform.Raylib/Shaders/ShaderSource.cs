namespace Modiste.Platform.Raylib;

/// <summary>One GLSL 330 program the backend can draw materials with, found by the engine shader name.</summary>
/// <remarks>
/// Uniforms bind by name, so a shader needs no binding code:
/// <list type="bullet">
/// <item><c>_Name</c> (float, int, vec2/3/4) takes the material property of that name, else <see cref="defaults"/>, else zero
/// (<c>_Color</c> defaults to white).</item>
/// <item><c>sampler2D _Name</c> takes the material texture; when it has none, the <see cref="defaults"/> entry names a
/// stand-in: "white" (the default), "black", "gray" or "bump" (a flat normal). <c>vec4 _Name_ST</c> carries that texture's
/// tiling and offset as (scale x, scale y, offset x, offset y).</item>
/// <item><c>bool/int/float KW_NAME</c> is 1 when the material enables keyword <c>_NAME</c> (KW + the keyword).</item>
/// <item>The frame's values: <c>viewPos</c>, <c>ambientColor</c>, <c>lightCount</c>, <c>lightPosition[4]</c>,
/// <c>lightColor[4]</c>, <c>lightSpot[4]</c>, <c>frontIsCcw</c>, <c>alphaBlend</c>, <c>time</c>, and linear <c>lightLinear[4]</c>, <c>ambientLinear</c> (see <see cref="ShaderChunks"/>).</item>
/// </list>
/// </remarks>
public sealed class ShaderSource
{
    public required string name { get; init; }
    /// <summary>The vertex stage; the shared one (world position, normal, tangent, uv) unless given.</summary>
    public string vertex { get; init; } = ShaderChunks.StandardVertex;
    public required string fragment { get; init; }
    /// <summary>Both faces drawn (no culling); the fragment stage flips the normal of back faces.</summary>
    public bool doubleSided { get; init; }
    /// <summary>Alpha-blended and drawn after the opaque ones, whatever the material's queue.</summary>
    public bool transparent { get; init; }
    public int renderQueue { get; init; } = 2000;
    /// <summary>Values for properties a material does not set: float, <see cref="Color"/>, Vector4, or a stand-in texture name.</summary>
    public IReadOnlyDictionary<string, object> defaults { get; init; } = new Dictionary<string, object>();
}
