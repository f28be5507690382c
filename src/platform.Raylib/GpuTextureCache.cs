using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>GPU copies of engine textures, keyed by texture id and refreshed when the texture's version moves on. A texture
/// of the same size is updated in place: the same GL texture, new pixels (and new smaller levels when it has them).</summary>
/// <remarks>The software renderer keeps its copies in the process's memory, so a copy of content that can be made again
/// (<see cref="Texture2D.canRemake"/>) is dropped once it went two minutes unused and no active renderer's material
/// holds it (a kept image of the view binds nothing, yet shows what its renderers hold): the normal and occlusion maps
/// of parts a list showed once, fabrics tried once. Its next use makes and uploads it again on the spot
/// (a fabric 16 ms, a part's pair of maps 55 ms in a debug build), so a list opened again after that stalls once.
/// Rows are uploaded as the engine stores them, bottom row first, so uv (0, 0) is the bottom left in the 3D shaders;
/// 2D drawing of these textures (the interface) passes a negative source height.</remarks>
public sealed class GpuTextureCache : IDisposable
{
    sealed class Entry
    {
        public required WeakReference<Texture2D> source;
        public RL.Texture2D gpu;
        public int version;
        public FilterMode filter;
        public TextureWrapMode wrap;
        /// <summary>The frame of its last use.</summary>
        public int usedFrame;
    }

    readonly Dictionary<int, Entry> entries = new();
    RL.Texture2D white, black, gray, bump, dot;
    int framesSinceSweep;
    Color32[]? mipScratch;
    // Frames seen by the sweep.
    int frame;

    /// <summary>Frames without a use after which a copy that can be made again and that no active renderer holds is dropped.</summary>
    public int IdleFrames { get; set; } = 7200;
    /// <summary>Copies dropped for being idle since the cache was made.</summary>
    public int idleDrops { get; private set; }

    public int Count => entries.Count;
    /// <summary>The GPU copies' size in MiB at four bytes a pixel (a third more with mipmaps): <c>--stats</c> logs it.</summary>
    public double MiB
    {
        get
        {
            double b = 0;
            foreach (var e in entries.Values) b += (double)e.gpu.Width * e.gpu.Height * 4 * (e.gpu.Mipmaps > 1 ? 4.0 / 3 : 1);
            return b / 1048576;
        }
    }
    /// <summary>Uploads (first copies and size changes) and updates since the cache was made.</summary>
    public int uploads { get; private set; }
    /// <summary>Of those, textures of 512 × 512 or more with mipmaps (a dress look's diffuse): <c>--stats</c> tells
    /// the frames that change a look by them.</summary>
    public int largeUploads { get; private set; }

    public RL.Texture2D White => white.Id != 0 ? white : white = Solid(255, 255, 255);
    public RL.Texture2D Black => black.Id != 0 ? black : black = Solid(0, 0, 0);
    public RL.Texture2D Gray => gray.Id != 0 ? gray : gray = Solid(128, 128, 128);
    /// <summary>A flat tangent-space normal.</summary>
    public RL.Texture2D Bump => bump.Id != 0 ? bump : bump = Solid(128, 128, 255);

    /// <summary>A soft round spot, white fading to transparent: particles without a texture.</summary>
    public unsafe RL.Texture2D SoftDot
    {
        get
        {
            if (dot.Id != 0) return dot;
            const int n = 32;
            var px = new Color32[n * n];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                    px[y * n + x] = new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255));
                }
            fixed (Color32* p = px)
            {
                uint id = Rlgl.LoadTexture(p, n, n, RL.PixelFormat.UncompressedR8G8B8A8, 1);
                dot = new RL.Texture2D { Id = id, Width = n, Height = n, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            }
            Rl.SetTextureFilter(dot, RL.TextureFilter.Bilinear);
            return dot;
        }
    }

    /// <summary>The stand-in a shader names for a missing texture ("white" when unnamed or unknown).</summary>
    public RL.Texture2D StandIn(string? name) => name switch { "black" => Black, "gray" or "grey" => Gray, "bump" => Bump, _ => White };

    static unsafe RL.Texture2D Solid(byte r, byte g, byte b)
    {
        var px = stackalloc byte[] { r, g, b, 255 };
        uint id = Rlgl.LoadTexture(px, 1, 1, RL.PixelFormat.UncompressedR8G8B8A8, 1);
        return new RL.Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The GPU copy of <paramref name="t"/>, uploaded or updated first when needed (white for a released texture).</summary>
    public RL.Texture2D Get(Texture2D t)
    {
        if (t.released) return White;
        if (!entries.TryGetValue(t.id, out var e) || e.version != t.version || e.gpu.Width != t.width || e.gpu.Height != t.height)
            e = Upload(t, e);
        else if (e.filter != t.filterMode || e.wrap != t.wrapMode) ApplySampling(e, t);
        e.usedFrame = frame;
        return e.gpu;
    }

    unsafe Entry Upload(Texture2D t, Entry? e)
    {
        // Pixels that had been dropped come back unchanged: the upload restores a dropped copy and changes no look.
        bool restored = !t.holdsPixels;
        var pixels = t.PixelsForUpload();
        bool updated = false;
        bool grey = t.greyOnGpu;
        // A grey texture goes up as one channel, which the driver samples as (r, r, r, 1).
        var format = grey ? RL.PixelFormat.UncompressedGrayscale : RL.PixelFormat.UncompressedR8G8B8A8;
        fixed (Color32* rgba = pixels)
        fixed (byte* red = grey ? RedChannel(pixels) : null)
        {
            void* p = grey ? red : rgba;
            if (e != null && e.gpu.Width == t.width && e.gpu.Height == t.height && e.gpu.Format == format)
            {
                updated = true;
                Rlgl.UpdateTexture(e.gpu.Id, 0, 0, t.width, t.height, format, p);
            }
            else
            {
                if (e != null) Rlgl.UnloadTexture(e.gpu.Id);
                e ??= new Entry { source = new WeakReference<Texture2D>(t) };
                uint id = Rlgl.LoadTexture(p, t.width, t.height, format, 1);
                e.gpu = new RL.Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = format };
                entries[t.id] = e;
            }
        }
        if (t.mipmaps)
        {
            // An update in place refreshes the smaller levels from a chain made here: the driver's own mipmap
            // generation costs about 20 ms a 1024 x 1024 texture on the software renderer, this about 2, and levels
            // the pixels' maker made already cost only their upload.
            var made = t.smallerLevels;
            if (!updated || grey || e.gpu.Mipmaps <= 1
                || !(made != null ? MipLevels.Upload(e.gpu.Id, made, t.width, t.height) : MipLevels.Upload(e.gpu.Id, pixels, t.width, t.height, ref mipScratch)))
            {
                int levels = 1;
                Rlgl.GenTextureMipmaps(e.gpu.Id, t.width, t.height, format, &levels);
                e.gpu.Mipmaps = levels;
            }
        }
        e.version = t.version;
        uploads++;
        if (t.mipmaps && t.width * t.height >= 512 * 512 && !restored) largeUploads++;
        ApplySampling(e, t);
        t.Uploaded();
        return e;
    }

    byte[]? greyScratch;

    /// <summary>The red channel of the pixels, in a buffer kept for the next grey upload.</summary>
    byte[] RedChannel(Color32[] pixels)
    {
        if (greyScratch == null || greyScratch.Length < pixels.Length) greyScratch = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) greyScratch[i] = pixels[i].r;
        return greyScratch;
    }

    static void ApplySampling(Entry e, Texture2D t)
    {
        e.filter = t.filterMode; e.wrap = t.wrapMode;
        Rl.SetTextureFilter(e.gpu, t.filterMode switch
        {
            FilterMode.Point => RL.TextureFilter.Point,
            FilterMode.Trilinear when e.gpu.Mipmaps > 1 => RL.TextureFilter.Trilinear,
            _ => RL.TextureFilter.Bilinear,
        });
        Rl.SetTextureWrap(e.gpu, t.wrapMode == TextureWrapMode.Clamp ? RL.TextureWrap.Clamp : RL.TextureWrap.Repeat);
    }

    public void Release(int textureId)
    {
        if (!entries.Remove(textureId, out var e)) return;
        Rlgl.UnloadTexture(e.gpu.Id);
        releases++;
    }

    /// <summary>Call once a frame. Every few hundred frames, drops copies of textures that were collected without being
    /// released and idle copies of textures that can be made again, and gives the driver's freed memory back when
    /// textures came or went since.</summary>
    public void Sweep(bool now = false)
    {
        frame++;
        if (!now && ++framesSinceSweep < 300) return;
        framesSinceSweep = 0;
        List<int>? dead = null;
        HashSet<Texture2D>? held = null;
        foreach (var (id, e) in entries)
        {
            if (!e.source.TryGetTarget(out var t)) (dead ??= new()).Add(id);
            else if (frame - e.usedFrame >= IdleFrames && t.canRemake && !t.holdsPixels && !(held ??= HeldByActiveRenderers()).Contains(t))
            {
                (dead ??= new()).Add(id);
                idleDrops++;
            }
        }
        if (dead != null) foreach (var id in dead) Release(id);
        // Pixels only the CPU reads now and then (channel maps) go when idle as well, at the same pace.
        Hosting.Engine.CurrentOrNull?.assets.DropIdlePixels(IdleFrames * 1000 / 60);
        if (uploads != uploadsAtTrim || releases != releasesAtTrim)
        {
            (uploadsAtTrim, releasesAtTrim) = (uploads, releases);
            _ = NativeHeap.Trim();
        }
    }

    /// <summary>The textures of the materials of every active renderer in the loaded scenes, the interface's included.</summary>
    static HashSet<Texture2D> HeldByActiveRenderers()
    {
        var held = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var engine = Hosting.Engine.CurrentOrNull;
        if (engine == null) return held;
        foreach (var o in engine.scenes.AllObjects(false))
            foreach (var c in o.Components)
                if (c is Renderer { isActiveAndEnabled: true } r)
                    foreach (var m in r.sharedMaterials)
                        if (m != null) foreach (var kv in m.Textures) if (kv.Value != null) held.Add(kv.Value);
        return held;
    }

    int uploadsAtTrim, releases, releasesAtTrim;

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.gpu.Id);
        entries.Clear();
        foreach (var t in new[] { white, black, gray, bump, dot }) if (t.Id != 0) Rlgl.UnloadTexture(t.Id);
        white = black = gray = bump = dot = default;
    }
}
