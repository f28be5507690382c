/*
 * Keeps a sorted copy of its keys, at least one, and evaluates by scanning for the first key at or
 * after t; outside the keys' range the nearest end colour holds.
 */
namespace Modiste.Platform.Rendering;

/// <summary>Colours along 0..1, linearly blended between keys (sorted by time).</summary>
public sealed class Gradient
{
    (float time, Color color)[] keys;

    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        // OrderBy is stable, so keys sharing a time keep their argument order and form a hard
        // step: the first colour applies at that time, the last just after it.
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Between(Color from, Color to) => new((0, from), (1, to));

    public IReadOnlyList<(float time, Color color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            // With keys at 0.2 and 0.6, t = 0.3 blends a quarter of the way.
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return keys[^1].color;
    }
}
