using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>The diffuse generator behind the shared material "PatternRGB": paints a channel map in up to three colours.
/// The map's red, green and blue channels mark the regions of the look's first, second and third colour, which arrive as
/// the inputs "color1", "color3" and "color2" (the look's second and third colours cross over on the way in, and saved
/// designs and the build queue keep that order); so red is painted in "color1", green in "color3" and blue in "color2".
/// A two-colour look sets no "color2": its map has no blue, so whatever a previous look left there weighs nothing. Where
/// the channels mix (anti-aliased edges) the colours mix in the same proportions. The map repeats "patternTiling".x times across and .w times up, and is
/// sampled bilinearly into a <see cref="Size"/> × <see cref="Size"/> RGBA texture ("_MainTex").</summary>
/// <remarks>
/// Colouring is linear in the channel weights, so texels are coloured first and the coloured map is then sampled. Sampling
/// is separable, and done in the order that keeps the big pass sequential: every map row that some output row needs is
/// coloured and resampled to the output width once, by the first band of output rows that needs it (the only work with
/// scattered reads), and each output row then blends two of those rows with one weight, which is straight vector work.
/// Weights are 8-bit fixed point (0..256), so a blend of two bytes fits a 16-bit lane.
/// </remarks>
public sealed class PatternRgbGenerator : IProceduralGenerator
{
    public const int Size = 1024;
    public const string Output = "_MainTex";

    const uint EvenBytes = 0x00FF_00FF;

    /// <summary>The widest vectors painting may use, in bits (512, 256, or 0 for none), within what the processor has.
    /// Lowered only by tests: every width must paint the same bytes, and one machine has to show it for all.</summary>
    internal static int vectorBits = 512;

    static bool Lanes16 => Vector512.IsHardwareAccelerated && vectorBits >= 512;
    static bool Lanes8 => Vector256.IsHardwareAccelerated && vectorBits >= 256;
    static bool Lanes4 => Vector128.IsHardwareAccelerated && vectorBits >= 128;
    // Colouring rounds as the wider paths do only with a fused multiply-add, which every Arm64 processor has; an x64 one
    // without it has no AVX2 either and colours one texel at a time.
    static bool FusedLanes4 => Lanes4 && (Fma.IsSupported || System.Runtime.Intrinsics.Arm.AdvSimd.IsSupported);
    static bool Permute16 => Avx512F.IsSupported && vectorBits >= 512;
    static bool Permute8 => Avx2.IsSupported && vectorBits >= 256;

    /// <summary>Which ways of painting this process takes (the benchmark prints it, to show which one it measured).</summary>
    public static string Ways =>
        $"colours {(Lanes16 ? 16 : Lanes8 ? 8 : FusedLanes4 ? 4 : 1)} and blends {(Lanes16 ? 16 : Lanes8 ? 8 : Lanes4 ? 4 : 1)} texels at a time, resamples by {(Permute16 ? "16-lane permutes" : Permute8 ? "8-lane permutes" : "single reads")}";

    public string name => "PatternRGB";

    public IReadOnlyList<ProceduralInput> inputs { get; } =
    [
        new("pattern", ProceduralInputKind.Texture),
        new("patternTiling", ProceduralInputKind.Vector, new Vector4(1, 0, 0, 1)),
        new("color1", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
        new("color2", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
        new("color3", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
    ];

    public void Generate(ProceduralInputs inputs, ProceduralOutputs outputs, CancellationToken cancel)
    {
        // Every pixel is written below, so a reused buffer need not be cleared first.
        var pixels = outputs.Buffer(Size, Size);
        Render(inputs.GetTexture("pattern"), inputs.GetVector("patternTiling"),
            inputs.GetColor("color1"), inputs.GetColor("color3"), inputs.GetColor("color2"),
            pixels, Size, Size, inputs.threads, cancel);
        // Never drawn itself: the looks take its pixels into textures of their own, which keep the mipmaps. Their
        // smaller levels are made here, off the main thread, which then only uploads them. A cancelled run is never
        // shown; it still hands its buffer over, so that the buffer goes back to the pool.
        Color32[]? levels = null;
        if (!cancel.IsCancellationRequested)
        {
            levels = outputs.LevelsBuffer(Size, Size);
            MipChain.Make(pixels, Size, Size, levels);
        }
        outputs.Set(Output, Size, Size, pixels, mipmaps: false, levels);
    }

    /// <summary>Paints <paramref name="map"/> into <paramref name="dest"/> (rows bottom to top, <paramref name="width"/> ×
    /// <paramref name="height"/>) on up to <paramref name="threads"/> threads, its red region in <paramref name="red"/>,
    /// green in <paramref name="green"/> and blue in <paramref name="blue"/>. Without a map the texture is <paramref name="red"/>.</summary>
    public static void Render(ProceduralImage? map, Vector4 tiling, Color red, Color green, Color blue,
        Color32[] dest, int width, int height, int threads, CancellationToken cancel = default)
    {
        if (width <= 0 || height <= 0 || dest.Length < width * height)
            throw new ArgumentException($"The destination holds {dest.Length} pixels, not {width} x {height}.", nameof(dest));
        if (map == null)
        {
            Array.Fill(dest, red.ToColor32(), 0, width * height);
            return;
        }
        var job = Job.Take();
        try { job.Start(map, tiling, red, green, blue, dest, width, height, Math.Max(1, threads), cancel); }
        finally { job.Give(); }
    }

    /// <summary>One painting: the sampling tables, the resampled rows, and the pass over the output rows. Kept for the
    /// next painting with its buffers, so a steady stream of looks allocates nothing.</summary>
    sealed class Job : IBandWork
    {
        Color32[] source = [], dest = [];
        int mw, width, height, bands;
        Vector4 c1, c2, c3;
        CancellationToken cancel;
        Columns columns = null!;
        Rows rows = null!;
        // The map rows some output row needs, resampled to the output width (up to 2 MiB), and whether each is made yet.
        uint[] resampled = [];
        int[] rowState = [];
        // Per band: one coloured map row, its first texels repeated after its end (see Columns.groupStart).
        uint[][] lines = [];
        const int Missing = 0, Making = 1, Ready = 2;
        const int MaxThreads = 8;

        // Runs start on worker threads, so the shared array pool, which keeps arrays per thread first, would not do.
        static Job? spare;

        public static Job Take() => Interlocked.Exchange(ref spare, null) ?? new Job();

        public void Give()
        {
            source = dest = [];
            cancel = default;
            Volatile.Write(ref spare, this);
        }

        public void Start(ProceduralImage map, Vector4 tiling, Color red, Color green, Color blue,
            Color32[] dest, int width, int height, int threads, CancellationToken cancel)
        {
            source = map.pixels; mw = map.width;
            this.dest = dest; this.width = width; this.height = height; this.cancel = cancel;
            c1 = Bytes(red); c2 = Bytes(green); c3 = Bytes(blue);
            columns = Columns.For(width, mw, Repeat(tiling.X));
            rows = Rows.For(height, map.height, Repeat(tiling.W));
            int needed = rows.needed.Length;
            if (resampled.Length < needed * width) resampled = GC.AllocateUninitializedArray<uint>(needed * width);
            if (rowState.Length < needed) rowState = new int[needed];
            else Array.Clear(rowState, 0, needed);
            // Past eight threads a painting gets no faster (it is bound by memory), but on a busy machine each more
            // thread is one more chance that a helper is set aside holding a band that all the others then wait for.
            threads = Math.Min(threads, MaxThreads);
            bands = Math.Min(height, threads * 4);
            if (lines.Length < bands) Array.Resize(ref lines, bands);
            for (int b = 0; b < bands; b++)
                if (lines[b] == null || lines[b].Length < mw + Columns.Reach) lines[b] = new uint[mw + Columns.Reach];
            ProceduralBands.Run(this, bands, threads, cancel);
        }

        public void Band(int band)
        {
            var line = lines[band];
            int from = height * band / bands, to = height * (band + 1) / bands;
            for (int y = from; y < to; y++)
            {
                if ((y & 63) == 0) cancel.ThrowIfCancellationRequested();
                int lower = rows.lower[y], upper = rows.upper[y];
                if (lower >= 0) EnsureRow(lower, line);
                if (upper >= 0) EnsureRow(upper, line);
                var output = MemoryMarshal.Cast<Color32, uint>(dest.AsSpan(y * width, width));
                if (upper < 0) Row(lower).CopyTo(output);
                else if (lower < 0) Row(upper).CopyTo(output);
                else BlendRows(Row(lower), Row(upper), rows.weight[y], output);
            }
        }

        Span<uint> Row(int slot) => resampled.AsSpan(slot * width, width);

        /// <summary>Makes a resampled row the first time any band needs it; a band that needs a row another is making waits for it.
        /// One parallel pass instead of a pass per direction: waking the workers twice costs more than these rare waits.</summary>
        void EnsureRow(int slot, uint[] line)
        {
            if (Volatile.Read(ref rowState[slot]) == Ready) return;
            if (Interlocked.CompareExchange(ref rowState[slot], Making, Missing) == Missing)
            {
                // Released even if this fails, so no band waits forever; the failure ends the whole run anyway.
                try
                {
                    ColourRow(source.AsSpan(rows.needed[slot] * mw, mw), line, c1, c2, c3);
                    for (int i = 0; i < Columns.Reach; i++) line[mw + i] = line[i % mw];
                    columns.Resample(line, Row(slot));
                }
                finally { Volatile.Write(ref rowState[slot], Ready); }
                return;
            }
            var wait = new SpinWait();
            while (Volatile.Read(ref rowState[slot]) != Ready) wait.SpinOnce(-1);
        }
    }

    /// <summary>Colours texels by their channel shares: red weighs <paramref name="c1"/>, green <paramref name="c2"/>, blue
    /// <paramref name="c3"/>; a texel with no weight at all is <paramref name="c1"/>. Colours are given as 0..255 per channel.</summary>
    static void ColourRow(ReadOnlySpan<Color32> texels, uint[] output, Vector4 c1, Vector4 c2, Vector4 c3)
    {
        var src = MemoryMarshal.Cast<Color32, uint>(texels);
        int x = 0;
        ref uint from = ref MemoryMarshal.GetReference(src);
        ref uint to = ref MemoryMarshal.GetArrayDataReference(output);
        if (Lanes16 && src.Length >= 16)
        {
            var mask = Vector512.Create(0xFF);
            var one = Vector512<float>.One;
            var half = Vector512.Create(0.5f);
            Vector512<float> r1 = Vector512.Create(c1.X), g1 = Vector512.Create(c1.Y), b1 = Vector512.Create(c1.Z), a1 = Vector512.Create(c1.W);
            Vector512<float> r2 = Vector512.Create(c2.X), g2 = Vector512.Create(c2.Y), b2 = Vector512.Create(c2.Z), a2 = Vector512.Create(c2.W);
            Vector512<float> r3 = Vector512.Create(c3.X), g3 = Vector512.Create(c3.Y), b3 = Vector512.Create(c3.Z), a3 = Vector512.Create(c3.W);
            // Maps are mostly runs of one texel: a run of 16 like the last one takes the colour worked out for it.
            int runTexel = 0;
            bool run = false;
            var runColour = Vector512<uint>.Zero;
            for (; x <= src.Length - 16; x += 16)
            {
                var v = Vector512.LoadUnsafe(ref from, (nuint)x).AsInt32();
                int first = v.ToScalar();
                bool uniform = Vector512.EqualsAll(v, Vector512.Create(first));
                if (uniform && run && first == runTexel)
                {
                    runColour.StoreUnsafe(ref to, (nuint)x);
                    continue;
                }
                var r = Vector512.ConvertToSingle(v & mask);
                var g = Vector512.ConvertToSingle((v >>> 8) & mask);
                var b = Vector512.ConvertToSingle((v >>> 16) & mask);
                var sum = r + g + b;
                r = Vector512.ConditionalSelect(Vector512.Equals(sum, Vector512<float>.Zero), one, r);
                var inv = one / Vector512.Max(sum, one);
                r *= inv; g *= inv; b *= inv;
                var packed = Vector512.ConvertToInt32Native(Mix(r1, r2, r3, r, g, b, half))
                    | Vector512.ConvertToInt32Native(Mix(g1, g2, g3, r, g, b, half)) << 8
                    | Vector512.ConvertToInt32Native(Mix(b1, b2, b3, r, g, b, half)) << 16
                    | Vector512.ConvertToInt32Native(Mix(a1, a2, a3, r, g, b, half)) << 24;
                packed.AsUInt32().StoreUnsafe(ref to, (nuint)x);
                if (uniform) (run, runTexel, runColour) = (true, first, packed.AsUInt32());
            }
        }
        if (Lanes8 && src.Length - x >= 8)
        {
            var mask = Vector256.Create(0xFF);
            var one = Vector256<float>.One;
            var half = Vector256.Create(0.5f);
            Vector256<float> r1 = Vector256.Create(c1.X), g1 = Vector256.Create(c1.Y), b1 = Vector256.Create(c1.Z), a1 = Vector256.Create(c1.W);
            Vector256<float> r2 = Vector256.Create(c2.X), g2 = Vector256.Create(c2.Y), b2 = Vector256.Create(c2.Z), a2 = Vector256.Create(c2.W);
            Vector256<float> r3 = Vector256.Create(c3.X), g3 = Vector256.Create(c3.Y), b3 = Vector256.Create(c3.Z), a3 = Vector256.Create(c3.W);
            int runTexel = 0;
            bool run = false;
            var runColour = Vector256<uint>.Zero;
            for (; x <= src.Length - 8; x += 8)
            {
                var v = Vector256.LoadUnsafe(ref from, (nuint)x).AsInt32();
                int first = v.ToScalar();
                bool uniform = Vector256.EqualsAll(v, Vector256.Create(first));
                if (uniform && run && first == runTexel)
                {
                    runColour.StoreUnsafe(ref to, (nuint)x);
                    continue;
                }
                var r = Vector256.ConvertToSingle(v & mask);
                var g = Vector256.ConvertToSingle((v >>> 8) & mask);
                var b = Vector256.ConvertToSingle((v >>> 16) & mask);
                var sum = r + g + b;
                // No weight at all is colour 1; channel sums are whole numbers, so the floor of 1 changes nothing else.
                r = Vector256.ConditionalSelect(Vector256.Equals(sum, Vector256<float>.Zero), one, r);
                var inv = one / Vector256.Max(sum, one);
                r *= inv; g *= inv; b *= inv;
                var packed = Vector256.ConvertToInt32Native(Mix(r1, r2, r3, r, g, b, half))
                    | Vector256.ConvertToInt32Native(Mix(g1, g2, g3, r, g, b, half)) << 8
                    | Vector256.ConvertToInt32Native(Mix(b1, b2, b3, r, g, b, half)) << 16
                    | Vector256.ConvertToInt32Native(Mix(a1, a2, a3, r, g, b, half)) << 24;
                packed.AsUInt32().StoreUnsafe(ref to, (nuint)x);
                if (uniform) (run, runTexel, runColour) = (true, first, packed.AsUInt32());
            }
        }
        if (FusedLanes4 && src.Length - x >= 4)
        {
            // Arm64 has 4-lane vectors only.
            var mask = Vector128.Create(0xFF);
            var one = Vector128<float>.One;
            var half = Vector128.Create(0.5f);
            Vector128<float> r1 = Vector128.Create(c1.X), g1 = Vector128.Create(c1.Y), b1 = Vector128.Create(c1.Z), a1 = Vector128.Create(c1.W);
            Vector128<float> r2 = Vector128.Create(c2.X), g2 = Vector128.Create(c2.Y), b2 = Vector128.Create(c2.Z), a2 = Vector128.Create(c2.W);
            Vector128<float> r3 = Vector128.Create(c3.X), g3 = Vector128.Create(c3.Y), b3 = Vector128.Create(c3.Z), a3 = Vector128.Create(c3.W);
            int runTexel = 0;
            bool run = false;
            var runColour = Vector128<uint>.Zero;
            for (; x <= src.Length - 4; x += 4)
            {
                var v = Vector128.LoadUnsafe(ref from, (nuint)x).AsInt32();
                int first = v.ToScalar();
                bool uniform = Vector128.EqualsAll(v, Vector128.Create(first));
                if (uniform && run && first == runTexel)
                {
                    runColour.StoreUnsafe(ref to, (nuint)x);
                    continue;
                }
                var r = Vector128.ConvertToSingle(v & mask);
                var g = Vector128.ConvertToSingle((v >>> 8) & mask);
                var b = Vector128.ConvertToSingle((v >>> 16) & mask);
                var sum = r + g + b;
                r = Vector128.ConditionalSelect(Vector128.Equals(sum, Vector128<float>.Zero), one, r);
                var inv = one / Vector128.Max(sum, one);
                r *= inv; g *= inv; b *= inv;
                var packed = Vector128.ConvertToInt32Native(Mix(r1, r2, r3, r, g, b, half))
                    | Vector128.ConvertToInt32Native(Mix(g1, g2, g3, r, g, b, half)) << 8
                    | Vector128.ConvertToInt32Native(Mix(b1, b2, b3, r, g, b, half)) << 16
                    | Vector128.ConvertToInt32Native(Mix(a1, a2, a3, r, g, b, half)) << 24;
                packed.AsUInt32().StoreUnsafe(ref to, (nuint)x);
                if (uniform) (run, runTexel, runColour) = (true, first, packed.AsUInt32());
            }
        }
        for (; x < src.Length; x++) output[x] = ColourTexel(texels[x], c1, c2, c3);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Mix(Vector256<float> a, Vector256<float> b, Vector256<float> c, Vector256<float> wa, Vector256<float> wb, Vector256<float> wc, Vector256<float> half) =>
        Vector256.FusedMultiplyAdd(a, wa, Vector256.FusedMultiplyAdd(b, wb, Vector256.FusedMultiplyAdd(c, wc, half)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Mix(Vector128<float> a, Vector128<float> b, Vector128<float> c, Vector128<float> wa, Vector128<float> wb, Vector128<float> wc, Vector128<float> half) =>
        Vector128.FusedMultiplyAdd(a, wa, Vector128.FusedMultiplyAdd(b, wb, Vector128.FusedMultiplyAdd(c, wc, half)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector512<float> Mix(Vector512<float> a, Vector512<float> b, Vector512<float> c, Vector512<float> wa, Vector512<float> wb, Vector512<float> wc, Vector512<float> half) =>
        Vector512.FusedMultiplyAdd(a, wa, Vector512.FusedMultiplyAdd(b, wb, Vector512.FusedMultiplyAdd(c, wc, half)));

    static uint ColourTexel(Color32 t, Vector4 c1, Vector4 c2, Vector4 c3)
    {
        float s = t.r + t.g + t.b;
        var mix = s == 0 ? c1 : (c1 * t.r + c2 * t.g + c3 * t.b) / s;
        return (uint)(mix.X + 0.5f) | (uint)(mix.Y + 0.5f) << 8 | (uint)(mix.Z + 0.5f) << 16 | (uint)(mix.W + 0.5f) << 24;
    }

    /// <summary>Blends two resampled rows with the weight <paramref name="w"/> (0..256) of the second.</summary>
    static void BlendRows(ReadOnlySpan<uint> lower, ReadOnlySpan<uint> upper, int w, Span<uint> output)
    {
        int x = 0;
        uint a = (uint)(256 - w), b = (uint)w;
        ref uint l = ref MemoryMarshal.GetReference(lower);
        ref uint u = ref MemoryMarshal.GetReference(upper);
        ref uint o = ref MemoryMarshal.GetReference(output);
        if (Lanes16)
        {
            var va = Vector512.Create((ushort)a);
            var vb = Vector512.Create((ushort)b);
            for (; x <= output.Length - 16; x += 16)
            {
                // Where the rows agree (most of a pattern's flat regions) the blend is either of them.
                var p = Vector512.LoadUnsafe(ref l, (nuint)x);
                var q = Vector512.LoadUnsafe(ref u, (nuint)x);
                (p == q ? p : Lerp(p, q, va, vb)).StoreUnsafe(ref o, (nuint)x);
            }
        }
        if (Lanes8)
        {
            var va = Vector256.Create((ushort)a);
            var vb = Vector256.Create((ushort)b);
            for (; x <= output.Length - 8; x += 8)
            {
                var p = Vector256.LoadUnsafe(ref l, (nuint)x);
                var q = Vector256.LoadUnsafe(ref u, (nuint)x);
                (p == q ? p : Lerp(p, q, va, vb)).StoreUnsafe(ref o, (nuint)x);
            }
        }
        if (Lanes4)
        {
            var va = Vector128.Create((ushort)a);
            var vb = Vector128.Create((ushort)b);
            for (; x <= output.Length - 4; x += 4)
            {
                var p = Vector128.LoadUnsafe(ref l, (nuint)x);
                var q = Vector128.LoadUnsafe(ref u, (nuint)x);
                (p == q ? p : Lerp(p, q, va, vb)).StoreUnsafe(ref o, (nuint)x);
            }
        }
        for (; x < output.Length; x++) output[x] = Lerp(lower[x], upper[x], a, b);
    }

    /// <summary>Two packed RGBA texels blended with weights a + b = 256, two channels per multiply.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Lerp(uint p, uint q, uint a, uint b)
    {
        uint lo = (((p & EvenBytes) * a + (q & EvenBytes) * b) >> 8) & EvenBytes;
        uint hi = ((p >> 8 & EvenBytes) * a + (q >> 8 & EvenBytes) * b) & ~EvenBytes;
        return lo | hi;
    }

    /// <summary>Eight <see cref="Lerp(uint, uint, uint, uint)"/>s at once; the weights fill every 16-bit lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<uint> Lerp(Vector256<uint> p, Vector256<uint> q, Vector256<ushort> a, Vector256<ushort> b)
    {
        var even = Vector256.Create(EvenBytes);
        var lo = ((p & even).AsUInt16() * a + (q & even).AsUInt16() * b) >> 8;
        var hi = ((p >> 8 & even).AsUInt16() * a + (q >> 8 & even).AsUInt16() * b).AsUInt32() & ~even;
        return lo.AsUInt32() | hi;
    }

    /// <summary>Four <see cref="Lerp(uint, uint, uint, uint)"/>s at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<uint> Lerp(Vector128<uint> p, Vector128<uint> q, Vector128<ushort> a, Vector128<ushort> b)
    {
        var even = Vector128.Create(EvenBytes);
        var lo = ((p & even).AsUInt16() * a + (q & even).AsUInt16() * b) >> 8;
        var hi = ((p >> 8 & even).AsUInt16() * a + (q >> 8 & even).AsUInt16() * b).AsUInt32() & ~even;
        return lo.AsUInt32() | hi;
    }

    /// <summary>Sixteen <see cref="Lerp(uint, uint, uint, uint)"/>s at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector512<uint> Lerp(Vector512<uint> p, Vector512<uint> q, Vector512<ushort> a, Vector512<ushort> b)
    {
        var even = Vector512.Create(EvenBytes);
        var lo = ((p & even).AsUInt16() * a + (q & even).AsUInt16() * b) >> 8;
        var hi = ((p >> 8 & even).AsUInt16() * a + (q >> 8 & even).AsUInt16() * b).AsUInt32() & ~even;
        return lo.AsUInt32() | hi;
    }

    /// <summary>A few recently used plans, newest first: immutable once made, so workers painting at once may share them.</summary>
    sealed class Recent<T> where T : class
    {
        const int Kept = 8;
        T[] items = [];

        public T[] all => Volatile.Read(ref items);

        public void Add(T t)
        {
            var old = Volatile.Read(ref items);
            var next = new T[Math.Min(Kept, old.Length + 1)];
            next[0] = t;
            Array.Copy(old, 0, next, 1, next.Length - 1);
            Volatile.Write(ref items, next);
        }
    }

    /// <summary>The column table of a painting: looks of one pattern size and tile step share it, so a colour or tile
    /// change back and forth skips building it again.</summary>
    /// <remarks>Per column: the left texel and the weights of the left and right texels, each in both halves of a word.
    /// Columns also go in groups of 16 whose texels lie within <see cref="Reach"/> of the group's first (counting on
    /// past the row's end, where the coloured row repeats its first texels): such a group takes its texels from two
    /// vector loads by one permute each instead of 32 separate reads. <see cref="groupStart"/> is −1 for a group that
    /// spans more.</remarks>
    sealed class Columns
    {
        public const int Group = 16, Reach = 2 * Group;
        static readonly Recent<Columns> recent = new();
        readonly int width, texels;
        readonly float repeat;
        readonly int[] texel;
        readonly uint[] left, right;
        readonly int[] groupStart;
        // Per column of a group: its left texel counted from the group's first.
        readonly uint[] offset;
        // The same for groups of 8 within 16 texels, for 8-wide vectors, which permute one vector at a time.
        readonly int[] groupStart8;
        readonly uint[] offset8;

        Columns(int width, int texels, float repeat)
        {
            this.width = width; this.texels = texels; this.repeat = repeat;
            texel = new int[width]; left = new uint[width]; right = new uint[width];
            offset = new uint[width];
            groupStart = new int[width / Group];
            offset8 = new uint[width];
            groupStart8 = new int[width / 8];
            for (int x = 0; x < width; x++)
            {
                var (t, w) = Tap(x, width, texels, repeat);
                texel[x] = t;
                left[x] = (uint)(256 - w) * 0x0001_0001u;
                right[x] = (uint)w * 0x0001_0001u;
            }
            FillGroups(Group, Reach, groupStart, offset);
            FillGroups(8, 16, groupStart8, offset8);
        }

        /// <summary>Fills the group tables for groups of <paramref name="size"/> columns whose texels lie within <paramref name="reach"/>.</summary>
        void FillGroups(int size, int reach, int[] starts, uint[] offsets)
        {
            for (int g = 0; g < starts.Length; g++)
            {
                int first = g * size, start = texel[first];
                long at = start;
                bool fits = true;
                for (int k = 0; k < size && fits; k++)
                {
                    if (k > 0) at += ((texel[first + k] - texel[first + k - 1]) % texels + texels) % texels;
                    fits = at + 1 - start < reach;
                    offsets[first + k] = (uint)(at - start);
                }
                starts[g] = fits ? start : -1;
            }
        }

        public static Columns For(int width, int texels, float repeat)
        {
            foreach (var c in recent.all) if (c.width == width && c.texels == texels && c.repeat == repeat) return c;
            var made = new Columns(width, texels, repeat);
            recent.Add(made);
            return made;
        }

        /// <summary>Horizontal bilinear resampling of one coloured map row (followed by its first <see cref="Reach"/>
        /// texels again) to the output width.</summary>
        public void Resample(uint[] line, Span<uint> output)
        {
            // Indices come from the tables, which only hold texels of the row and its repeat, so the reads need no bounds checks.
            ref uint row = ref MemoryMarshal.GetArrayDataReference(line);
            ref int tx = ref MemoryMarshal.GetArrayDataReference(texel);
            ref uint lw = ref MemoryMarshal.GetArrayDataReference(left);
            ref uint rw = ref MemoryMarshal.GetArrayDataReference(right);
            ref uint o = ref MemoryMarshal.GetReference(output);
            int x = 0;
            if (Permute16)
            {
                ref uint off = ref MemoryMarshal.GetArrayDataReference(offset);
                var step = Vector512<uint>.One;
                for (int g = 0; g < groupStart.Length; g++, x += Group)
                {
                    int start = groupStart[g];
                    if (start < 0)
                    {
                        Gather8(ref row, ref tx, ref lw, ref rw, ref o, x);
                        Gather8(ref row, ref tx, ref lw, ref rw, ref o, x + 8);
                        continue;
                    }
                    var low = Vector512.LoadUnsafe(ref row, (nuint)start);
                    var high = Vector512.LoadUnsafe(ref row, (nuint)(start + Group));
                    var one = Vector512.Create(low.ToScalar());
                    if (low == one && high == one)
                    {
                        one.StoreUnsafe(ref o, (nuint)x);
                        continue;
                    }
                    var at = Vector512.LoadUnsafe(ref off, (nuint)x);
                    var p = Avx512F.PermuteVar16x32x2(low, at, high);
                    var q = Avx512F.PermuteVar16x32x2(low, at + step, high);
                    Lerp(p, q, Vector512.LoadUnsafe(ref lw, (nuint)x).AsUInt16(), Vector512.LoadUnsafe(ref rw, (nuint)x).AsUInt16())
                        .StoreUnsafe(ref o, (nuint)x);
                }
            }
            if (Permute8)
            {
                ref uint off = ref MemoryMarshal.GetArrayDataReference(offset8);
                var step = Vector256<uint>.One;
                var seven = Vector256.Create(7u);
                for (int g = x / 8; g < groupStart8.Length; g++, x += 8)
                {
                    int start = groupStart8[g];
                    if (start < 0)
                    {
                        Gather8(ref row, ref tx, ref lw, ref rw, ref o, x);
                        continue;
                    }
                    var low = Vector256.LoadUnsafe(ref row, (nuint)start);
                    var high = Vector256.LoadUnsafe(ref row, (nuint)(start + 8));
                    var one = Vector256.Create(low.ToScalar());
                    if (low == one && high == one)
                    {
                        one.StoreUnsafe(ref o, (nuint)x);
                        continue;
                    }
                    var at = Vector256.LoadUnsafe(ref off, (nuint)x);
                    var p = Pick(low, high, at, seven);
                    var q = Pick(low, high, at + step, seven);
                    Lerp(p, q, Vector256.LoadUnsafe(ref lw, (nuint)x).AsUInt16(), Vector256.LoadUnsafe(ref rw, (nuint)x).AsUInt16())
                        .StoreUnsafe(ref o, (nuint)x);
                }
            }
            if (Lanes8)
                for (; x <= output.Length - 8; x += 8) Gather8(ref row, ref tx, ref lw, ref rw, ref o, x);
            if (Lanes4)
                for (; x <= output.Length - 4; x += 4) Gather4(ref row, ref tx, ref lw, ref rw, ref o, x);
            for (; x < output.Length; x++)
            {
                int i = Unsafe.Add(ref tx, x);
                Unsafe.Add(ref o, x) = Lerp(Unsafe.Add(ref row, i), Unsafe.Add(ref row, i + 1), Unsafe.Add(ref lw, x) & 0x1FF, Unsafe.Add(ref rw, x) & 0x1FF);
            }
        }

        /// <summary>Lane i is texel <paramref name="at"/>[i] (0..15) of <paramref name="low"/> followed by <paramref name="high"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static Vector256<uint> Pick(Vector256<uint> low, Vector256<uint> high, Vector256<uint> at, Vector256<uint> seven) =>
            Vector256.ConditionalSelect(Vector256.GreaterThan(at, seven), Avx2.PermuteVar8x32(high, at), Avx2.PermuteVar8x32(low, at));

        /// <summary>Four columns from texels read one by one.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static void Gather4(ref uint row, ref int texel, ref uint lw, ref uint rw, ref uint o, int x)
        {
            ref int t = ref Unsafe.Add(ref texel, x);
            int t0 = t, t1 = Unsafe.Add(ref t, 1), t2 = Unsafe.Add(ref t, 2), t3 = Unsafe.Add(ref t, 3);
            var p = Vector128.Create(Unsafe.Add(ref row, t0), Unsafe.Add(ref row, t1), Unsafe.Add(ref row, t2), Unsafe.Add(ref row, t3));
            var q = Vector128.Create(Unsafe.Add(ref row, t0 + 1), Unsafe.Add(ref row, t1 + 1), Unsafe.Add(ref row, t2 + 1), Unsafe.Add(ref row, t3 + 1));
            Lerp(p, q, Vector128.LoadUnsafe(ref lw, (nuint)x).AsUInt16(), Vector128.LoadUnsafe(ref rw, (nuint)x).AsUInt16())
                .StoreUnsafe(ref o, (nuint)x);
        }

        /// <summary>Eight columns from texels read one by one.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static void Gather8(ref uint row, ref int texel, ref uint lw, ref uint rw, ref uint o, int x)
        {
            ref int t = ref Unsafe.Add(ref texel, x);
            int t0 = t, t1 = Unsafe.Add(ref t, 1), t2 = Unsafe.Add(ref t, 2), t3 = Unsafe.Add(ref t, 3);
            int t4 = Unsafe.Add(ref t, 4), t5 = Unsafe.Add(ref t, 5), t6 = Unsafe.Add(ref t, 6), t7 = Unsafe.Add(ref t, 7);
            var p = Vector256.Create(Unsafe.Add(ref row, t0), Unsafe.Add(ref row, t1), Unsafe.Add(ref row, t2), Unsafe.Add(ref row, t3),
                Unsafe.Add(ref row, t4), Unsafe.Add(ref row, t5), Unsafe.Add(ref row, t6), Unsafe.Add(ref row, t7));
            var q = Vector256.Create(Unsafe.Add(ref row, t0 + 1), Unsafe.Add(ref row, t1 + 1), Unsafe.Add(ref row, t2 + 1), Unsafe.Add(ref row, t3 + 1),
                Unsafe.Add(ref row, t4 + 1), Unsafe.Add(ref row, t5 + 1), Unsafe.Add(ref row, t6 + 1), Unsafe.Add(ref row, t7 + 1));
            Lerp(p, q, Vector256.LoadUnsafe(ref lw, (nuint)x).AsUInt16(), Vector256.LoadUnsafe(ref rw, (nuint)x).AsUInt16())
                .StoreUnsafe(ref o, (nuint)x);
        }
    }

    /// <summary>The row plan of a painting (same sharing as <see cref="Columns"/>): for each output row the slots of
    /// the two resampled map rows it blends (−1 for a row taken whole) and the upper one's weight, and the map row of each slot.</summary>
    sealed record Rows(int height, int texels, float repeat, int[] lower, int[] upper, int[] weight, int[] needed)
    {
        static readonly Recent<Rows> recent = new();

        public static Rows For(int height, int texels, float repeat)
        {
            foreach (var r in recent.all) if (r.height == height && r.texels == texels && r.repeat == repeat) return r;
            var lower = new int[height];
            var upper = new int[height];
            var weight = new int[height];
            var slotOf = new int[texels];
            Array.Fill(slotOf, -1);
            var needed = new List<int>();
            int Slot(int row)
            {
                if (slotOf[row] < 0) { slotOf[row] = needed.Count; needed.Add(row); }
                return slotOf[row];
            }
            for (int y = 0; y < height; y++)
            {
                var (row, w) = Tap(y, height, texels, repeat);
                lower[y] = w == 256 ? -1 : Slot(row);
                upper[y] = w == 0 ? -1 : Slot(row + 1 == texels ? 0 : row + 1);
                weight[y] = w;
            }
            var made = new Rows(height, texels, repeat, lower, upper, weight, needed.ToArray());
            recent.Add(made);
            return made;
        }
    }

    /// <summary>The texel left of (or below) output sample <paramref name="i"/> of <paramref name="outputs"/>, and the
    /// weight (0..256) of the one after it, for a map of <paramref name="texels"/> repeated <paramref name="repeat"/> times.</summary>
    static (int texel, int weight) Tap(int i, int outputs, int texels, float repeat)
    {
        double t = (i + 0.5) / outputs * repeat;
        double f = (t - Math.Floor(t)) * texels - 0.5;
        double first = Math.Floor(f);
        int w = (int)Math.Round((f - first) * 256);
        int texel = (int)first % texels;
        if (texel < 0) texel += texels;
        return (texel, w);
    }

    /// <summary>A non-positive or broken repeat count paints the map once.</summary>
    static float Repeat(float t) => float.IsFinite(t) && t > 0 ? t : 1f;

    static Vector4 Bytes(Color c)
    {
        var b = c.ToColor32();
        return new Vector4(b.r, b.g, b.b, b.a);
    }
}
