using Modiste.Platform.Audio;

namespace Modiste.App;

/// <summary>The game's own sounds, synthesised once: a soft click for buttons and list entries.</summary>
public static class Sounds
{
    const int Rate = 44100;
    static AudioClip? click;

    /// <summary>A short wooden "tick": a decaying 1.9 kHz tone over a brief noise burst.</summary>
    public static AudioClip Click => click ??= MakeClick();

    // Synthesising the loop takes tens of milliseconds: the game starts it on a worker (MakeInBackground).
    static readonly Lazy<AudioClip> music = new(MakeMusic, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A calm 16-second loop: soft chords (I–vi–IV–V in F) under a music-box arpeggio.</summary>
    public static AudioClip Music => music.Value;

    /// <summary>Starts synthesising the music on a worker; <see cref="Music"/> waits for it if asked sooner.</summary>
    public static void MakeInBackground() => _ = Task.Run(() => music.Value);

    /// <summary>
    /// Both layers are added into one buffer of 22050 × 0.5 × 32 = 352800 samples, so they may
    /// overlap freely.
    /// </summary>
    static AudioClip MakeMusic()
    {
        const int rate = 22050;
        const float beat = 0.5f;
        int n = (int)(rate * beat * 32);
        var s = new float[n];
        float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
        int[][] chords = { new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 46, 50, 53 }, new[] { 48, 52, 55 } };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            int start = (int)(bar * 8 * beat * rate), len = (int)(8 * beat * rate);
            for (int i = 0; i < len; i++)
            {
                // The envelope climbs from 0 to 1 in a bar's first half second and falls back in
                // its last, so chords change, and the loop restarts, without a jump in the pad.
                float t = i / (float)rate, env = MathF.Min(1, t * 2) * MathF.Min(1, (len - i) / (float)rate * 2);
                float pad = 0;
                foreach (var note in chord) pad += MathF.Sin(2 * MathF.PI * Hz(note) * t) + 0.3f * MathF.Sin(4 * MathF.PI * Hz(note) * t);
                s[start + i] += 0.05f * env * pad;
            }
            for (int k = 0; k < 8; k++)
            {
                // Three notes an octave up, three two octaves up, then two at 19 semitones: the
                // first bar plays 65, 69, 72, 77, 81, 84, 72, 76.
                int note = chord[k % 3] + (k < 3 ? 12 : k < 6 ? 24 : 19);
                // A note rings for 1.8 beats and so overlaps the next, even across bars; the bound
                // on n below cuts the final one short at the buffer's end.
                int at = start + (int)(k * beat * rate), dur = (int)(beat * rate * 1.8f);
                for (int i = 0; i < dur && at + i < n; i++)
                {
                    float t = i / (float)rate;
                    s[at + i] += 0.12f * MathF.Exp(-t * 3.5f) * (MathF.Sin(2 * MathF.PI * Hz(note) * t) + 0.25f * MathF.Sin(6 * MathF.PI * Hz(note) * t));
                }
            }
        }
        return AudioClip.Create("Music", s, 1, rate);
    }

    static AudioClip MakeClick()
    {
        int n = Rate * 60 / 1000;
        var s = new float[n];
        // A fixed seed gives the same noise, and so the same click, on every run.
        uint seed = 12345;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            seed = seed * 1664525 + 1013904223;
            // The top 23 bits scaled to 0..1 and shifted give noise from -0.5 up to just under
            // 0.5, which fades to about a third in 1.1 ms.
            float noise = ((seed >> 9) / (float)(1 << 23) - 0.5f) * MathF.Exp(-t * 900);
            float tone = MathF.Sin(2 * MathF.PI * 1900 * t) * MathF.Exp(-t * 120) + 0.4f * MathF.Sin(2 * MathF.PI * 3100 * t) * MathF.Exp(-t * 200);
            s[i] = 0.35f * (tone * 0.8f + noise);
        }
        return AudioClip.Create("Click", s, 1, Rate);
    }
}
