using Modiste.Platform.Rendering;
using Raylib_cs;
using Texture2D = Modiste.Platform.Rendering.Texture2D;
using FilterMode = Modiste.Platform.Rendering.FilterMode;

namespace Modiste.Platform.Raylib.Ui;

/// <summary>GPU copies of the textures the interface draws, keyed by texture id and refreshed when the texture's version
/// changes. Rows go up bottom row first, so texture coordinates (0,0) stay the texture's bottom left.</summary>
internal sealed class UiTextureCache : IDisposable
{
    sealed class Entry
    {
        public uint glId;
        public int width, height, version;
        public WeakReference<Texture2D> owner = null!;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    readonly Dictionary<int, Entry> entries = new();
    int frames;

    public int Count => entries.Count;

    /// <summary>The GL texture for a texture, uploading it when new or changed; 0 for a released one.</summary>
    public unsafe uint Get(Texture2D t)
    {
        if (t.released) { Drop(t.id); return 0; }
        if (entries.TryGetValue(t.id, out var e) && e.version == t.version && e.width == t.width && e.height == t.height) return e.glId;
        var pixels = t.RawPixels;
        if (pixels.Length < t.width * t.height) return 0;
        fixed (Color32* p = pixels)
        {
            if (e != null && e.width == t.width && e.height == t.height)
            {
                Rlgl.UpdateTexture(e.glId, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                if (e != null) Rlgl.UnloadTexture(e.glId);
                uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e = new Entry { glId = id, width = t.width, height = t.height, owner = new WeakReference<Texture2D>(t), filter = (FilterMode)(-1) };
                entries[t.id] = e;
            }
        }
        e.version = t.version;
        if (e.filter != t.filterMode || e.wrap != t.wrapMode)
        {
            int f = t.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
            Rlgl.TextureParameters(e.glId, Rlgl.TEXTURE_MIN_FILTER, f);
            Rlgl.TextureParameters(e.glId, Rlgl.TEXTURE_MAG_FILTER, f);
            int w = t.wrapMode == TextureWrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
            Rlgl.TextureParameters(e.glId, Rlgl.TEXTURE_WRAP_S, w);
            Rlgl.TextureParameters(e.glId, Rlgl.TEXTURE_WRAP_T, w);
            e.filter = t.filterMode; e.wrap = t.wrapMode;
        }
        return e.glId;
    }

    public void Drop(int textureId)
    {
        if (!entries.Remove(textureId, out var e)) return;
        Rlgl.UnloadTexture(e.glId);
    }

    /// <summary>Every couple of seconds, drops copies of textures that were collected or released.</summary>
    public void Sweep()
    {
        if (++frames % 120 != 0) return;
        List<int>? dead = null;
        foreach (var (id, e) in entries)
            if (!e.owner.TryGetTarget(out var t) || t.released) (dead ??= new()).Add(id);
        if (dead != null) foreach (var id in dead) Drop(id);
    }

    public void Dispose()
    {
        if (Raylib_cs.Raylib.IsWindowReady()) foreach (var e in entries.Values) Rlgl.UnloadTexture(e.glId);
        entries.Clear();
    }
}
