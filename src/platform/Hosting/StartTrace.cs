using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Modiste.Platform.Hosting;

/// <summary>Timestamps of the start's phases (window, GL, fonts, content, scene build, first frame), from any thread, in
/// milliseconds since the process began. Marks are always kept (a few dozen of them); <see cref="Report"/> writes them
/// once when the host was asked to (<c>--stats</c>, or <c>MODISTE_START_TRACE=1</c>).</summary>
public static class StartTrace
{
    static readonly object gate = new();
    static readonly List<(string phase, long at, int thread, long jitted, double jitMs, double gcMs, int gcs)> marks = new();
    static bool reported;

    /// <summary>Records that <paramref name="phase"/> was reached now.</summary>
    public static void Mark(string phase)
    {
        long now = Stopwatch.GetTimestamp();
        // Methods this thread has compiled at run time so far: what ReadyToRun left to the JIT on its way here.
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        double jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        // Collections stop every thread: their pauses are part of every phase's time.
        double gcMs = GC.GetTotalPauseDuration().TotalMilliseconds;
        int gcs = GC.CollectionCount(0);
        lock (gate)
            if (!reported) marks.Add((phase, now, Environment.CurrentManagedThreadId, jitted, jitMs, gcMs, gcs));
    }

    /// <summary>Whether the environment asks for the trace without <c>--stats</c>.</summary>
    public static bool RequestedByEnvironment => Environment.GetEnvironmentVariable("MODISTE_START_TRACE") is "1" or "true";

    /// <summary>Writes every mark as "[start] MS  jit (this thread's methods and time)  gc (collections, pauses)  phase (thread)", once; later calls and marks are ignored.</summary>
    public static void Report(TextWriter output)
    {
        List<(string phase, long at, int thread, long jitted, double jitMs, double gcMs, int gcs)> copy;
        lock (gate)
        {
            if (reported) return;
            reported = true;
            copy = [.. marks];
        }
        long origin = ProcessStart() ?? (copy.Count > 0 ? copy[0].at : Stopwatch.GetTimestamp());
        var text = new StringBuilder();
        foreach (var (phase, at, thread, jitted, jitMs, gcMs, gcs) in copy.OrderBy(m => m.at))
            text.Append(CultureInfo.InvariantCulture,
                $"[start] {Stopwatch.GetElapsedTime(origin, at).TotalMilliseconds,7:F1} ms  jit {jitted,4} methods {jitMs,5:F1} ms  gc {gcs,3} paused {gcMs,5:F1} ms  {phase}{(thread == MainThread ? "" : $" (worker {thread})")}\n");
        output.Write(text.ToString());
        output.Flush();
    }

    static readonly int MainThread = Environment.CurrentManagedThreadId;

    /// <summary>The process's start on the stopwatch's clock: on Linux from /proc (10 ms steps; the monotonic clock and
    /// the kernel's start time both count from boot), elsewhere from the process's start time.</summary>
    static long? ProcessStart()
    {
        try
        {
            if (OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000)
            {
                var stat = File.ReadAllText("/proc/self/stat");
                // Fields after the command name (which may hold spaces) start at the last ')'; start time is field 22.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                long ticks = long.Parse(fields[19], CultureInfo.InvariantCulture);
                return ticks * (1_000_000_000 / 100);
            }
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            return Stopwatch.GetTimestamp() - (long)((DateTime.UtcNow - started).TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception ex) when (ex is IOException or FormatException or IndexOutOfRangeException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
