using System.Numerics;
using System.Text.RegularExpressions;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>A compiled <see cref="ShaderSource"/> with its uniforms bound to material properties by name. Sources of the
/// same code share one program (<see cref="ShaderProgram(ShaderSource, ShaderProgram)"/>): each keeps its own drawing
/// flags and defaults, the GL program and what was last sent to it are common.</summary>
public sealed partial class ShaderProgram : IDisposable
{
    /// <summary>
    /// The kind decides both which material getter SetMaterial calls and which uniform type it
    /// sends. A new kind needs a mapping in the constructor and a case in SetMaterial, whose switch
    /// passes over kinds it does not list.
    /// </summary>
    enum Kind { Float, Int, Vec2, Vec3, Vec4, TextureST, Texture, Keyword }
    /// <summary>
    /// The property is the material's name for the value, which differs from the uniform's name for
    /// keywords and _ST vectors. The slot is a material map index for textures and -1 for other
    /// kinds; the fallback is the source's default, or null where there is none.
    /// </summary>
    readonly record struct Binding(string property, Kind kind, int location, int slot, object? fallback);

    // Map slots DrawMesh binds as 2D textures (7-9 are cubemaps; 11 shares its location index with bone ids).
    static readonly int[] TextureSlots = [0, 1, 2, 3, 4, 5, 6, 10];

    public readonly ShaderSource source;
    public RL.Material material;
    readonly Binding[] bindings;
    readonly int locViewPos, locAmbient, locLightCount, locLightPosition, locLightColor, locLightSpot, locFrontIsCcw, locAlphaBlend, locTime, locLinearColor, locLinearAmbient;
    // What the GL program holds now, common to every source drawn with it.
    sealed class Sent { public int materialId = -1, materialVersion = -1, frame = -1, front = -1, alpha = -1; public ShaderProgram? user; }
    readonly Sent sent;
    /// <summary>False for a source that draws with another's program (that one unloads it).</summary>
    readonly bool ownsProgram = true;
    public bool valid { get; }
    /// <summary>The program reads the game time, so what it draws changes by itself.</summary>
    public bool usesTime => locTime >= 0;

    /// <summary>
    /// Captures type and name and drops an array suffix: "uniform vec4 lightPosition[MAX_LIGHTS];"
    /// gives vec4 and lightPosition. Shader text has to declare one uniform per statement, without
    /// precision qualifier or initialiser, for it to be found.
    /// </summary>
    [GeneratedRegex(@"uniform\s+(\w+)\s+(\w+)\s*(?:\[[^\]]*\])?\s*;")]
    private static partial Regex UniformPattern();

    /// <summary>Draws <paramref name="source"/> with the program of <paramref name="sameCode"/>, whose vertex and fragment
    /// stages are the same: the software renderer keeps every program's compiled variants in memory. The defaults are
    /// this source's own, sent with each of its materials.</summary>
    internal ShaderProgram(ShaderSource source, ShaderProgram sameCode)
    {
        this.source = source;
        (material, valid, sent, ownsProgram) = (sameCode.material, sameCode.valid, sameCode.sent, false);
        bindings = Array.ConvertAll(sameCode.bindings, b => b.kind is Kind.Keyword or Kind.TextureST ? b : b with { fallback = source.defaults.GetValueOrDefault(b.property) });
        (locViewPos, locAmbient, locLightCount, locLightPosition, locLightColor, locLightSpot) =
            (sameCode.locViewPos, sameCode.locAmbient, sameCode.locLightCount, sameCode.locLightPosition, sameCode.locLightColor, sameCode.locLightSpot);
        (locFrontIsCcw, locAlphaBlend, locTime, locLinearColor, locLinearAmbient) =
            (sameCode.locFrontIsCcw, sameCode.locAlphaBlend, sameCode.locTime, sameCode.locLinearColor, sameCode.locLinearAmbient);
    }

    internal unsafe ShaderProgram(ShaderSource source)
    {
        this.source = source;
        sent = new Sent();
        var shader = Rl.LoadShaderFromMemory(source.vertex, source.fragment);
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) Log.Error($"Shader '{source.name}' did not compile; its materials draw with the default shader.");
        StartTrace.Mark($"shader '{source.name}' compiled");
        material = Rl.LoadMaterialDefault();
        material.Shader = shader;

        var list = new List<Binding>();
        int samplers = 0;
        var seen = new HashSet<string>();
        foreach (Match m in UniformPattern().Matches(source.vertex + "\n" + source.fragment))
        {
            string type = m.Groups[1].Value, name = m.Groups[2].Value;
            if (!seen.Add(name)) continue;
            int loc = Rl.GetShaderLocation(shader, name);
            if (name.StartsWith("KW_", StringComparison.Ordinal))
            {
                if (loc >= 0) list.Add(new Binding(name[2..], Kind.Keyword, loc, -1, null));
                continue;
            }
            if (!name.StartsWith('_')) continue;
            source.defaults.TryGetValue(name, out var fallback);
            if (type == "sampler2D")
            {
                if (samplers >= TextureSlots.Length) { Log.Error($"Shader '{source.name}' has more than {TextureSlots.Length} textures; '{name}' is not bound."); continue; }
                int slot = TextureSlots[samplers++];
                shader.Locs[(int)RL.ShaderLocationIndex.MapAlbedo + slot] = loc;
                list.Add(new Binding(name, Kind.Texture, loc, slot, fallback));
                continue;
            }
            if (loc < 0) continue;
            if (type == "vec4" && name.EndsWith("_ST", StringComparison.Ordinal)) { list.Add(new Binding(name[..^3], Kind.TextureST, loc, -1, null)); continue; }
            var kind = type switch
            {
                "float" => Kind.Float, "int" or "bool" => Kind.Int, "vec2" => Kind.Vec2, "vec3" => Kind.Vec3, "vec4" => Kind.Vec4,
                _ => (Kind?)null,
            };
            if (kind == null) { Log.Warning($"Shader '{source.name}': uniform '{name}' of type {type} is not bound to a material property."); continue; }
            list.Add(new Binding(name, kind.Value, loc, -1, fallback));
        }
        bindings = list.ToArray();
        locViewPos = Rl.GetShaderLocation(shader, "viewPos");
        locAmbient = Rl.GetShaderLocation(shader, "ambientColor");
        locLightCount = Rl.GetShaderLocation(shader, "lightCount");
        locLightPosition = Rl.GetShaderLocation(shader, "lightPosition");
        locLightColor = Rl.GetShaderLocation(shader, "lightColor");
        locLightSpot = Rl.GetShaderLocation(shader, "lightSpot");
        locFrontIsCcw = Rl.GetShaderLocation(shader, "frontIsCcw");
        locAlphaBlend = Rl.GetShaderLocation(shader, "alphaBlend");
        locTime = Rl.GetShaderLocation(shader, "time");
        locLinearColor = Rl.GetShaderLocation(shader, "lightLinear");
        locLinearAmbient = Rl.GetShaderLocation(shader, "ambientLinear");
    }

    RL.Shader shader => material.Shader;

    /// <summary>Sends the camera's lights once per camera pass (<paramref name="stamp"/> changes with each pass).</summary>
    internal unsafe void SetFrame(in FrameLighting f, int stamp)
    {
        if (stamp == sent.frame) return;
        sent.frame = stamp;
        var view = f.viewPosition; var amb = f.ambient; var time = f.time;
        var linearAmbient = f.linearAmbient;
        if (locTime >= 0) Rl.SetShaderValue(shader, locTime, &time, RL.ShaderUniformDataType.Float);
        if (locLinearAmbient >= 0) Rl.SetShaderValue(shader, locLinearAmbient, &linearAmbient, RL.ShaderUniformDataType.Vec3);
        fixed (Vector4* l = f.linearColor) if (locLinearColor >= 0) Rl.SetShaderValueV(shader, locLinearColor, l, RL.ShaderUniformDataType.Vec4, FrameLighting.Max);
        if (locViewPos >= 0) Rl.SetShaderValue(shader, locViewPos, &view, RL.ShaderUniformDataType.Vec3);
        if (locAmbient >= 0) Rl.SetShaderValue(shader, locAmbient, &amb, RL.ShaderUniformDataType.Vec3);
        int count = f.count;
        if (locLightCount >= 0) Rl.SetShaderValue(shader, locLightCount, &count, RL.ShaderUniformDataType.Int);
        fixed (Vector4* p = f.position) if (locLightPosition >= 0) Rl.SetShaderValueV(shader, locLightPosition, p, RL.ShaderUniformDataType.Vec4, FrameLighting.Max);
        fixed (Vector4* c = f.color) if (locLightColor >= 0) Rl.SetShaderValueV(shader, locLightColor, c, RL.ShaderUniformDataType.Vec4, FrameLighting.Max);
        fixed (Vector4* s = f.spot) if (locLightSpot >= 0) Rl.SetShaderValueV(shader, locLightSpot, s, RL.ShaderUniformDataType.Vec4, FrameLighting.Max);
    }

    /// <summary>Per-draw state: which winding is the front on screen, and whether alpha blends.</summary>
    internal unsafe void SetDrawState(bool frontIsCcw, bool alphaBlend)
    {
        int f = frontIsCcw ? 1 : 0, a = alphaBlend ? 1 : 0;
        if (f != sent.front && locFrontIsCcw >= 0) { Rl.SetShaderValue(shader, locFrontIsCcw, &f, RL.ShaderUniformDataType.Int); sent.front = f; }
        if (a != sent.alpha && locAlphaBlend >= 0) { Rl.SetShaderValue(shader, locAlphaBlend, &a, RL.ShaderUniformDataType.Int); sent.alpha = a; }
    }

    /// <summary>Points the texture maps at the material's textures and sends its values (skipped when the same material
    /// at the same version was the last one sent).</summary>
    internal unsafe void SetMaterial(Rendering.Material m, GpuTextureCache textures)
    {
        // Another source on the program sends its own defaults for what a material leaves out.
        bool send = m.id != sent.materialId || m.version != sent.materialVersion || sent.user != this;
        sent.materialId = m.id; sent.materialVersion = m.version; sent.user = this;
        foreach (var b in bindings)
        {
            switch (b.kind)
            {
                case Kind.Texture:
                {
                    var t = m.GetTexture(b.property);
                    material.Maps[b.slot].Texture = t != null ? textures.Get(t) : textures.StandIn(b.fallback as string);
                    break;
                }
                case Kind.Float when send:
                {
                    float v = m.HasProperty(b.property) ? m.GetFloat(b.property) : b.fallback is float f ? f : 0f;
                    Rl.SetShaderValue(shader, b.location, &v, RL.ShaderUniformDataType.Float);
                    break;
                }
                case Kind.Int when send:
                {
                    int v = m.HasProperty(b.property) ? (int)m.GetFloat(b.property) : b.fallback is float f ? (int)f : 0;
                    Rl.SetShaderValue(shader, b.location, &v, RL.ShaderUniformDataType.Int);
                    break;
                }
                case Kind.Keyword when send:
                {
                    int v = m.IsKeywordEnabled(b.property) ? 1 : 0;
                    Rl.SetShaderValue(shader, b.location, &v, RL.ShaderUniformDataType.Int);
                    break;
                }
                case Kind.TextureST when send:
                {
                    var s = m.GetTextureScale(b.property); var o = m.GetTextureOffset(b.property);
                    var v = new Vector4(s.X, s.Y, o.X, o.Y);
                    Rl.SetShaderValue(shader, b.location, &v, RL.ShaderUniformDataType.Vec4);
                    break;
                }
                case Kind.Vec2 or Kind.Vec3 or Kind.Vec4 when send:
                {
                    var v = VectorOf(m, b);
                    var type = b.kind == Kind.Vec2 ? RL.ShaderUniformDataType.Vec2 : b.kind == Kind.Vec3 ? RL.ShaderUniformDataType.Vec3 : RL.ShaderUniformDataType.Vec4;
                    Rl.SetShaderValue(shader, b.location, &v, type);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Takes the material's value, then the default, where a single float fills all four
    /// components: 0.5 becomes (0.5, 0.5, 0.5, 0.5). With neither, _Color is white, so multiplying
    /// by it changes nothing, and other vectors are zero.
    /// </summary>
    static Vector4 VectorOf(Rendering.Material m, Binding b)
    {
        if (m.HasProperty(b.property)) return m.GetVector(b.property);
        return b.fallback switch
        {
            Color c => c,
            Vector4 v => v,
            float f => new Vector4(f),
            _ => b.property == "_Color" ? Vector4.One : Vector4.Zero,
        };
    }

    /// <summary>Forget what was sent, after another user of the program (or a context change) may have changed it.</summary>
    internal void Invalidate() { sent.materialId = -1; sent.frame = -1; sent.front = -1; sent.alpha = -1; sent.user = null; }

    /// <summary>Whether this source draws with the program of <paramref name="other"/>.</summary>
    internal bool SharesProgramWith(ShaderProgram other) => ReferenceEquals(sent, other.sent);

    public unsafe void Dispose()
    {
        if (!ownsProgram || material.Maps == null) return;
        Rl.UnloadShader(material.Shader);
        // The maps' textures belong to the texture cache; only the array goes.
        Rl.MemFree(material.Maps);
        material.Maps = null;
    }
}
