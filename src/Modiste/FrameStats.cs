using System.Diagnostics;
using System.Globalization;

namespace Modiste.App;

/// <summary>Frame times for <c>--stats</c>: the wall time from the start of one frame to the start of the next, summed
/// up as median, 95th percentile and worst, for each period of a few seconds and for the whole run.</summary>
public sealed class FrameStats(TextWriter output, double periodSeconds = 5, Func<string>? counts = null, Func<string>? textures = null,
    LargeAllocations? large = null)
{
    int periods;
    readonly List<double> period = new(), all = new();
    long last = -1, periodStart = -1;
    int periodRedraws, allRedraws;
    readonly Queue<int> tailPreviews = new();
    // Per frame of the whole run: whether it drew the view, whether it uploaded a look.
    readonly List<byte> kinds = new();
    const byte Redrawn = 1, Look = 2;
    int lastLargeUploads = -1;

    /// <summary>Call once at the start of every frame, saying whether the frame before drew the 3D view anew, how many
    /// interface previews it redrew, and how many large mipmapped textures (dress looks) were uploaded so far.</summary>
    public void Tick(bool viewRedrawn = true, int previewsRedrawn = 0, int largeUploads = 0)
    {
        bool lookChanged = largeUploads != lastLargeUploads && lastLargeUploads >= 0;
        lastLargeUploads = largeUploads;
        long now = Stopwatch.GetTimestamp();
        if (last >= 0)
        {
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            period.Add(ms);
            all.Add(ms);
            if (viewRedrawn) { periodRedraws++; allRedraws++; }
            tailRedraws.Enqueue(viewRedrawn);
            if (tailRedraws.Count > TailFrames) tailRedraws.Dequeue();
            kinds.Add((byte)((viewRedrawn ? Redrawn : 0) | (lookChanged ? Look : 0)));
            tailPreviews.Enqueue(previewsRedrawn);
            if (tailPreviews.Count > TailFrames) tailPreviews.Dequeue();
        }
        else periodStart = now;
        last = now;
        if (Stopwatch.GetElapsedTime(periodStart, now).TotalSeconds >= periodSeconds && period.Count > 0)
        {
            output.WriteLine(Line("frames", period, periodRedraws));
            output.WriteLine(MemoryLine());
            output.WriteLine(HeapLine());
            if (large != null) output.WriteLine("[stats] large objects allocated: " + large.TakePeriod());
            if (counts != null) output.WriteLine("[stats] live: " + counts());
            if (textures != null && ++periods % 12 == 0) output.WriteLine("[stats] textures: " + textures());
            period.Clear();
            periodRedraws = 0;
            periodStart = now;
        }
    }

    /// <summary>Frames summed up again at exit, after the start-up (what a script measures by ending with them).</summary>
    public const int TailFrames = 600;
    readonly Queue<bool> tailRedraws = new();

    /// <summary>The summary of the whole run and of its last <see cref="TailFrames"/> frames.</summary>
    public void Finish()
    {
        if (all.Count == 0) return;
        output.WriteLine(Line("frames (whole run)", all, allRedraws));
        var tail = all.Skip(Math.Max(0, all.Count - TailFrames)).ToArray();
        output.WriteLine(Line($"frames (last {tail.Length})", tail, tailRedraws.Count(r => r)));
        if (tailPreviews.Count > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[stats] previews redrawn (last {tailPreviews.Count} frames): {tailPreviews.Average():0.0} a frame, at most {tailPreviews.Max()}"));
        var looks = LookFrames(tail, kinds.Skip(kinds.Count - tail.Length).ToArray());
        if (looks != null) output.WriteLine(looks);
        output.WriteLine(MemoryLine());
    }

    /// <summary>Of the last frames (after the start's uploads), those that uploaded a new look against their neighbours (up to three frames either side that
    /// changed no look), told apart by whether the neighbours drew the view (a turning model) or showed it again (still),
    /// and against every other frame that drew the view. Null when no look changed.</summary>
    public static string? LookFrames(IReadOnlyList<double> ms, IReadOnlyList<byte> kinds)
    {
        var look = new List<double>();
        var still = new List<double>();
        var drawn = new List<double>();
        var otherDrawn = new List<double>();
        var seen = new HashSet<int>();
        for (int i = 0; i < ms.Count; i++)
        {
            if ((kinds[i] & Look) == 0)
            {
                if ((kinds[i] & Redrawn) != 0) otherDrawn.Add(ms[i]);
                continue;
            }
            look.Add(ms[i]);
            for (int j = Math.Max(0, i - 3); j <= Math.Min(ms.Count - 1, i + 3); j++)
                if ((kinds[j] & Look) == 0 && seen.Add(j)) ((kinds[j] & Redrawn) != 0 ? drawn : still).Add(ms[j]);
        }
        if (look.Count == 0) return null;
        static string M(List<double> v) => v.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Summary(v).median:0.0} ms ({v.Count})");
        var (median, p95, worst) = Summary(look);
        return string.Create(CultureInfo.InvariantCulture,
            $"[stats] look-change frames: {look.Count}, median {median:0.0} ms, 95% {p95:0.0} ms, worst {worst:0.0} ms; neighbours still {M(still)}, drawn {M(drawn)}; other frames that drew the view {M(otherDrawn)}");
    }

    public static string Line(string label, IReadOnlyCollection<double> milliseconds, int viewRedraws)
    {
        var (median, p95, worst) = Summary(milliseconds);
        return string.Create(CultureInfo.InvariantCulture,
            $"[stats] {label}: {milliseconds.Count} frames, median {median:0.0} ms, 95% {p95:0.0} ms, worst {worst:0.0} ms, 3D view drawn in {viewRedraws}");
    }

    /// <summary>What the process holds: resident memory, the managed heap in use and what the collector has committed
    /// (a soak reads these to see whether memory keeps growing).</summary>
    public static string MemoryLine()
    {
        var gc = GC.GetGCMemoryInfo();
        const double MiB = 1 << 20;
        return string.Create(CultureInfo.InvariantCulture,
            $"[stats] memory: RSS {Environment.WorkingSet / MiB:0.0} MiB, managed heap {GC.GetTotalMemory(false) / MiB:0.0} MiB, committed {gc.TotalCommittedBytes / MiB:0.0} MiB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
    }

    /// <summary>The managed heap by generation as the last collection left it (size and the free space inside it): what
    /// the collector keeps committed beyond what is live.</summary>
    public static string HeapLine()
    {
        var gc = GC.GetGCMemoryInfo();
        const double MiB = 1 << 20;
        var gens = gc.GenerationInfo;
        string[] names = ["gen0", "gen1", "gen2", "large", "pinned"];
        var parts = new List<string>();
        for (int i = 0; i < Math.Min(names.Length, gens.Length); i++)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{names[i]} {gens[i].SizeAfterBytes / MiB:0.0} ({gens[i].FragmentationAfterBytes / MiB:0.0} free)"));
        return string.Create(CultureInfo.InvariantCulture,
            $"[stats] heap after collection #{gc.Index} (gen{gc.Generation}): {string.Join(", ", parts)} MiB; allocated in all {GC.GetTotalAllocatedBytes() / MiB:0} MiB");
    }

    /// <summary>Median, 95th percentile (nearest rank) and maximum.</summary>
    public static (double median, double p95, double worst) Summary(IEnumerable<double> milliseconds)
    {
        var s = milliseconds.ToArray();
        if (s.Length == 0) return (0, 0, 0);
        Array.Sort(s);
        double median = s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        double p95 = s[Math.Clamp((int)Math.Ceiling(0.95 * s.Length) - 1, 0, s.Length - 1)];
        return (median, p95, s[^1]);
    }
}
