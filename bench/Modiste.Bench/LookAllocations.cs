
namespace Modiste.Bench;

/// <summary>What the look path allocates, and if anything of which types (from the runtime's allocation samples, one per
/// ~100 KB), to find what the benchmark's allocation column counts. Run with <c>--look-allocations</c>.</summary>
public static class LookAllocations
{
    public static void Run(int looks = 400)
    {
        using var rig = new LookPathRig();
        for (int i = 0; i < 6; i++) rig.NextLook();
        // Counted first without the listener, whose own dispatch allocates on another thread.
        long before = GC.GetTotalAllocatedBytes(true), main = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < looks; i++) rig.NextLook();
        main = GC.GetAllocatedBytesForCurrentThread() - main;
        long all = GC.GetTotalAllocatedBytes(true) - before;
        Console.WriteLine($"Allocated over {looks} looks: {all} B on all threads, {main} B of it on the main thread.");
        if (all == 0) return;
        using var samples = new AllocationSamples();
        for (int i = 0; i < looks; i++) rig.NextLook();
        Console.WriteLine($"Sampled by type over {looks} more looks (the listener's own allocations included):");
        foreach (var (type, bytes) in samples.byType.OrderByDescending(k => k.Value).Take(10)) Console.WriteLine($"{bytes,12} {type}");
    }
}
