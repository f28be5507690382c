using System.Diagnostics.Tracing;
using System.Globalization;

namespace Modiste.App;

/// <summary>For <c>--stats</c>: the large objects (the collector's large object heap) the game allocates, by type, from
/// the runtime's own allocation events. Large short-lived arrays are what makes the collector commit more than it holds
/// live, so a soak that sees its committed memory grow can tell which kind of array is behind it.</summary>
public sealed class LargeAllocations : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    const int AllocationTickEvent = 10;
    readonly object gate = new();
    readonly Dictionary<(string type, long size), int> period = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Verbose is the level at which the runtime reports allocations (one event per 100 KB of a kind).
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTickEvent || e.Payload == null || e.PayloadNames == null) return;
        int kind = e.PayloadNames.IndexOf("AllocationKind"), type = e.PayloadNames.IndexOf("TypeName"), size = e.PayloadNames.IndexOf("ObjectSize");
        // Kind 1: the large object heap.
        if (kind < 0 || type < 0 || Convert.ToInt32(e.Payload[kind], CultureInfo.InvariantCulture) != 1) return;
        long bytes = size >= 0 ? Convert.ToInt64(e.Payload[size], CultureInfo.InvariantCulture) : 0;
        var name = e.Payload[type] as string ?? "?";
        lock (gate) period[(name, bytes)] = period.GetValueOrDefault((name, bytes)) + 1;
    }

    /// <summary>The large objects seen since the last call, and starts a new period.</summary>
    public string TakePeriod()
    {
        KeyValuePair<(string type, long size), int>[] seen;
        lock (gate)
        {
            seen = period.ToArray();
            period.Clear();
        }
        return Summary(seen);
    }

    /// <summary>The total, then each type's total with its objects by size (the size tells which picture or map made
    /// them), largest first.</summary>
    public static string Summary(IEnumerable<KeyValuePair<(string type, long size), int>> seen)
    {
        const double MiB = 1 << 20;
        var types = seen.GroupBy(s => s.Key.type)
            .Select(g => (type: g.Key, bytes: g.Sum(s => s.Key.size * s.Value), sizes: g.OrderByDescending(s => s.Key.size * s.Value).ToList()))
            .OrderByDescending(t => t.bytes).ToList();
        if (types.Count == 0) return "none";
        static string Size(long bytes) => bytes >= 1 << 20
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes / MiB:0.00} MiB") : string.Create(CultureInfo.InvariantCulture, $"{bytes >> 10} KiB");
        return string.Create(CultureInfo.InvariantCulture, $"{types.Sum(t => t.bytes) / MiB:0.0} MiB: ") + string.Join("; ", types.Select(t =>
            string.Create(CultureInfo.InvariantCulture, $"{t.type} {t.bytes / MiB:0.0} MiB (") +
            string.Join(", ", t.sizes.Take(4).Select(s => $"{s.Value} x {Size(s.Key.size)}")) + (t.sizes.Count > 4 ? ", ..." : "") + ")"));
    }
}
