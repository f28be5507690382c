using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>A render material: a shader and named properties (colours, floats, vectors, textures with tiling and offset)
/// and keywords. Property names are the shaders' own ("_Color", "_MainTex", "_BumpMap" ...).</summary>
public class Material
{
    static int nextId;
    public int id { get; } = Interlocked.Increment(ref nextId);
    public string name { get; set; } = "";
    Shader _shader;
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Vector2 scale, Vector2 offset)> textureST = new(StringComparer.Ordinal);
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    /// <summary>Grows on every change (setting a property to the value it holds is none); the backend re-sends uniforms
    /// only then, and the kept image of the 3D view is redrawn.</summary>
    public int version { get; private set; }
    int _renderQueue = -1;

    public Material(Shader shader) { _shader = shader; Track(); }
    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy with the same shader, properties and keywords.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        name = source.name;
        CopyPropertiesFromMaterial(source);
        _renderQueue = source._renderQueue;
        Track();
    }

    /// <summary>A copy of the same kind (renderers make their private copies through this).</summary>
    public virtual Material Clone() => new(this);

    void Track() => Hosting.Engine.CurrentOrNull?.assets.TrackMaterial(this);

    public Shader shader { get => _shader; set { _shader = value ?? throw new ArgumentNullException(nameof(value)); version++; } }
    public int renderQueue { get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue; set { _renderQueue = value; version++; } }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }
    public Vector2 mainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }

    public bool HasProperty(string n) => colors.ContainsKey(n) || floats.ContainsKey(n) || vectors.ContainsKey(n) || textures.ContainsKey(n);

    public void SetColor(string n, Color c) { if (!colors.TryGetValue(n, out var was) || !was.Equals(c)) { colors[n] = c; version++; } }
    /// <summary>The colour, or white for "_Color" and black otherwise when never set.</summary>
    public Color GetColor(string n) => colors.TryGetValue(n, out var c) ? c : vectors.TryGetValue(n, out var v) ? v : n == "_Color" ? Color.white : Color.clear;
    public void SetFloat(string n, float f) { if (!floats.TryGetValue(n, out var was) || !was.Equals(f)) { floats[n] = f; version++; } }
    public float GetFloat(string n) => floats.TryGetValue(n, out var f) ? f : 0f;
    public void SetInt(string n, int i) => SetFloat(n, i);
    public void SetVector(string n, Vector4 v) { if (!vectors.TryGetValue(n, out var was) || !was.Equals(v)) { vectors[n] = v; version++; } }
    public Vector4 GetVector(string n) => vectors.TryGetValue(n, out var v) ? v : colors.TryGetValue(n, out var c) ? c : Vector4.Zero;
    public void SetTexture(string n, Texture2D? t) { if (!textures.TryGetValue(n, out var was) || !ReferenceEquals(was, t)) { textures[n] = t; version++; } }
    public Texture2D? GetTexture(string n) => textures.TryGetValue(n, out var t) && t is { released: false } ? t : null;
    public void SetTextureScale(string n, Vector2 s) { SetST(n, (s, GetTextureOffset(n))); }
    public Vector2 GetTextureScale(string n) => textureST.TryGetValue(n, out var st) ? st.scale : Vector2.One;
    public void SetTextureOffset(string n, Vector2 o) { SetST(n, (GetTextureScale(n), o)); }
    void SetST(string n, (Vector2, Vector2) st) { if (!textureST.TryGetValue(n, out var was) || !was.Equals(st)) { textureST[n] = st; version++; } }
    public Vector2 GetTextureOffset(string n) => textureST.TryGetValue(n, out var st) ? st.offset : Vector2.Zero;

    public void EnableKeyword(string k) { if (keywords.Add(k)) version++; }
    public void DisableKeyword(string k) { if (keywords.Remove(k)) version++; }
    public bool IsKeywordEnabled(string k) => keywords.Contains(k);
    public IReadOnlyCollection<string> shaderKeywords => keywords;

    public IEnumerable<string> TexturePropertyNames => textures.Keys;
    /// <summary>The texture properties without a copy or boxing, for per-frame walks.</summary>
    internal Dictionary<string, Texture2D?> TextureSlots => textures;
    public IEnumerable<KeyValuePair<string, Texture2D?>> Textures => textures;
    public IEnumerable<KeyValuePair<string, Color>> Colors => colors;
    public IEnumerable<KeyValuePair<string, float>> Floats => floats;
    public IEnumerable<KeyValuePair<string, Vector4>> Vectors => vectors;

    /// <summary>Takes every property and keyword of the other material; the shader stays.</summary>
    public void CopyPropertiesFromMaterial(Material m)
    {
        colors.Clear(); foreach (var kv in m.colors) colors[kv.Key] = kv.Value;
        floats.Clear(); foreach (var kv in m.floats) floats[kv.Key] = kv.Value;
        vectors.Clear(); foreach (var kv in m.vectors) vectors[kv.Key] = kv.Value;
        textures.Clear(); foreach (var kv in m.textures) textures[kv.Key] = kv.Value;
        textureST.Clear(); foreach (var kv in m.textureST) textureST[kv.Key] = kv.Value;
        keywords.Clear(); keywords.UnionWith(m.keywords);
        version++;
    }

    /// <summary>Forgets a texture property (the texture itself is not released).</summary>
    public void ClearTexture(string n) { if (textures.Remove(n)) version++; }

    public override string ToString() => $"Material '{name}' ({_shader.name})";
}
