/*
 * The constructor turns the keys into one slope per key, and evaluation blends the two keys around
 * x with their slopes as a cubic Hermite segment. The arrays are filled once and only read
 * afterwards. Outside the key range the end values hold.
 */
namespace Modiste.Content.Geometry;

/// <summary>A smooth curve through keys (x ascending) by monotone cubic interpolation: it never overshoots
/// the keys, so a body profile keeps its waist as the narrowest point.</summary>
public sealed class Profile
{
    readonly float[] xs, ys, ms;

    public Profile(params (float x, float y)[] keys)
    {
        if (keys.Length < 2) throw new ArgumentException("A profile needs at least two keys.");
        xs = keys.Select(k => k.x).ToArray();
        ys = keys.Select(k => k.y).ToArray();
        // The negated test also rejects NaN; strict ascent keeps the divisions below nonzero and
        // the binary search valid.
        for (int i = 1; i < xs.Length; i++)
            if (!(xs[i] > xs[i - 1])) throw new ArgumentException($"Profile keys must ascend: {xs[i - 1]} then {xs[i]}.");
        int n = xs.Length;
        var d = new float[n - 1];
        for (int i = 0; i < n - 1; i++) d[i] = (ys[i + 1] - ys[i]) / (xs[i + 1] - xs[i]);
        ms = new float[n];
        ms[0] = d[0]; ms[n - 1] = d[n - 2];
        // A key where the secants change sign gets slope 0, so the curve turns exactly there.
        for (int i = 1; i < n - 1; i++) ms[i] = d[i - 1] * d[i] <= 0 ? 0 : (d[i - 1] + d[i]) / 2;
        for (int i = 0; i < n - 1; i++)
        {
            if (d[i] == 0) { ms[i] = 0; ms[i + 1] = 0; continue; }
            float a = ms[i] / d[i], b = ms[i + 1] / d[i];
            float h = a * a + b * b;
            // Scales both slopes back to a radius of 3 to stay monotone: a = b = 3 gives h = 18,
            // and both drop to about 2.12.
            if (h > 9) { float t = 3 / MathF.Sqrt(h); ms[i] = t * a * d[i]; ms[i + 1] = t * b * d[i]; }
        }
    }

    public float First => xs[0];
    public float Last => xs[^1];

    public float this[float x] => Evaluate(x);

    public float Evaluate(float x)
    {
        if (x <= xs[0]) return ys[0];
        if (x >= xs[^1]) return ys[^1];
        int i = Array.BinarySearch(xs, x);
        if (i >= 0) return ys[i];
        // A miss returns the complement of the next larger key's index, so this gives the key left
        // of x.
        i = ~i - 1;
        float h = xs[i + 1] - xs[i], t = (x - xs[i]) / h;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * ys[i] + (t3 - 2 * t2 + t) * h * ms[i] + (-2 * t3 + 3 * t2) * ys[i + 1] + (t3 - t2) * h * ms[i + 1];
    }
}
