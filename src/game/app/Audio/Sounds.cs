using Modiste.Platform.Audio;

namespace Modiste.App;

/// <summary>The game's own sounds, synthesised once: a soft click for buttons and list entries.</summary>
public static class Sounds
{
    const int Rate = 44100;
    static AudioClip? click;

    /// <summary>A short wooden "tick": a decaying 1.9 kHz tone over a brief noise burst.</summary>
    public static AudioClip Click => click ??= MakeClick();

    static AudioClip MakeClick()
    {
        int n = Rate * 60 / 1000;
        var s = new float[n];
        uint seed = 12345;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            seed = seed * 1664525 + 1013904223;
            float noise = ((seed >> 9) / (float)(1 << 23) - 0.5f) * MathF.Exp(-t * 900);
            float tone = MathF.Sin(2 * MathF.PI * 1900 * t) * MathF.Exp(-t * 120) + 0.4f * MathF.Sin(2 * MathF.PI * 3100 * t) * MathF.Exp(-t * 200);
            s[i] = 0.35f * (tone * 0.8f + noise);
        }
        return AudioClip.Create("Click", s, 1, Rate);
    }
}
