using System.Diagnostics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Storage;

/// <summary>What the player should be told about their files: saving that cannot work, a file kept aside as damaged.
/// The storage posts plain sentences naming the file or folder; whatever shows messages takes them in order. Posting
/// is safe from any thread. The same sentence is not posted again while it waits, nor for a minute after it was last
/// posted, so a save that fails every frame does not bury the player in alerts.</summary>
public static class StorageNotices
{
    static readonly TimeSpan RepeatAfter = TimeSpan.FromMinutes(1);
    static readonly object gate = new();
    static readonly Queue<Wording> pending = new();
    static readonly Dictionary<string, long> lastPosted = new(StringComparer.Ordinal);

    /// <summary>True when a notice waits to be shown.</summary>
    public static bool hasPending { get { lock (gate) return pending.Count > 0; } }

    public static void Post(string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        Post(new Wording(text));
    }

    /// <summary>Posts a sentence that the game can show in the player's language.</summary>
    public static void Post(Wording wording)
    {
        string text = wording.ToString();
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        lock (gate)
        {
            long now = Stopwatch.GetTimestamp();
            if (pending.Any(p => p.ToString() == text)) return;
            if (lastPosted.TryGetValue(text, out var last) && Stopwatch.GetElapsedTime(last, now) < RepeatAfter) return;
            lastPosted[text] = now;
            pending.Enqueue(wording);
        }
        Log.Info($"Notice for the player: {text}");
    }

    /// <summary>The oldest notice not yet shown, taken off the queue, in English.</summary>
    public static bool TryTake(out string text)
    {
        bool taken = TryTakeWording(out var w);
        text = taken ? w!.ToString() : "";
        return taken;
    }

    /// <summary>The oldest notice not yet shown, taken off the queue, in the form a language can take.</summary>
    public static bool TryTakeWording(out Wording? wording)
    {
        lock (gate) return pending.TryDequeue(out wording);
    }

    /// <summary>Nothing pending and nothing remembered.</summary>
    public static void Clear()
    {
        lock (gate) { pending.Clear(); lastPosted.Clear(); }
    }
}
