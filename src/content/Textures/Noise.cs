namespace Modiste.Content.Textures;

/// <summary>Tileable value noise: lattice values from an integer hash, so a period of P cells repeats exactly.</summary>
public static class Noise
{
    static float Lattice(int x, int y, uint seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    static int Mod(int a, int p) { int r = a % p; return r < 0 ? r + p : r; }

    /// <summary>Smooth noise in 0..1 at (x, y) in lattice units, repeating every px by py cells.</summary>
    public static float Value(float x, float y, int px, int py, uint seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * fx * (fx * (fx * 6 - 15) + 10);
        fy = fy * fy * fy * (fy * (fy * 6 - 15) + 10);
        int xa = Mod(x0, px), xb = Mod(x0 + 1, px), ya = Mod(y0, py), yb = Mod(y0 + 1, py);
        float a = Lattice(xa, ya, seed), b = Lattice(xb, ya, seed), c = Lattice(xa, yb, seed), d = Lattice(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal sum over octaves, roughly -0.5..0.5, tileable over (0..1, 0..1) with base frequency f.</summary>
    public static float Fractal(float u, float v, int f, int octaves, uint seed, int fv = -1)
    {
        if (fv < 0) fv = f;
        float sum = 0, amp = 0.5f;
        for (int o = 0; o < octaves; o++)
        {
            int pu = f << o, pv = fv << o;
            sum += amp * (Value(u * pu, v * pv, pu, pv, seed + (uint)o * 7919u) - 0.5f);
            amp *= 0.5f;
        }
        return sum;
    }

    /// <summary>Integer hash to 0..1, for cell-based patterns.</summary>
    public static float Hash(int x, int y, uint seed) => Lattice(x, y, seed);
}
