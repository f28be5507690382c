using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Modiste.Bench;

/// <summary>The runtime's allocation samples (one per ~100 KB allocated) summed by type while it is alive, for the rigs
/// that look for what an allocation column counts.</summary>
sealed class AllocationSamples : EventListener
{
    public readonly ConcurrentDictionary<string, long> byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload == null || e.PayloadNames == null) return;
        var type = e.Payload[e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        long amount = (long)(ulong)e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")]!;
        byType.AddOrUpdate(type, amount, (_, v) => v + amount);
    }
}
