namespace Modiste.Platform.Audio;

/// <summary>A sound in memory: interleaved float samples in [-1, 1], one to eight channels, at a frequency in hertz.
/// Made by code (<see cref="Create(string, float[], int, int)"/>) or read from a WAV file.</summary>
public sealed class AudioClip
{
    static int nextId;
    float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has 1 to 8 channels.");
        if (frequency is < 1 or > 768_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A sample rate is between 1 and 768000 Hz.");
        if (data.Length % channels != 0) throw new ArgumentException($"{data.Length} samples do not split into {channels} channels.", nameof(data));
        this.name = name ?? "";
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        id = Interlocked.Increment(ref nextId);
    }

    public string name;
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Samples per channel.</summary>
    public int samples => data.Length / channels;
    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;
    /// <summary>Grows when the samples change, so a device uploads them again.</summary>
    public int version { get; private set; }
    internal int id { get; }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> samples per channel, to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "A sound cannot be shorter than nothing.");
        return new AudioClip(name, new float[checked(lengthSamples * channels)], channels, frequency);
    }

    /// <summary>A clip of interleaved float samples (copied; values outside [-1, 1] are clipped when played).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency) =>
        new(name, (float[])(samples ?? throw new ArgumentNullException(nameof(samples))).Clone(), channels, frequency);

    /// <summary>A clip of interleaved 16-bit samples.</summary>
    public static AudioClip Create(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name, f, channels, frequency);
    }

    /// <summary>Reads a 16-bit PCM WAV file (mono or stereo).</summary>
    /// <exception cref="InvalidDataException">The bytes are not such a file; the message says what is wrong.</exception>
    public static AudioClip FromWav(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var (pcm, channels, frequency) = WavFile.Decode(bytes, name.Length > 0 ? $"Sound '{name}'" : "The sound");
        return Create(name, pcm, channels, frequency);
    }

    public static AudioClip Load(string path) => FromWav(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Copies samples out, starting at sample frame <paramref name="offsetSamples"/>; false when out of range.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start > data.Length) return false;
        int n = (int)Math.Min(buffer.Length, data.Length - start);
        Array.Copy(data, start, buffer, 0, n);
        return true;
    }

    /// <summary>Copies samples in, starting at sample frame <paramref name="offsetSamples"/>; false when they do not fit.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + buffer.Length > data.Length) return false;
        Array.Copy(buffer, 0, data, start, buffer.Length);
        version++;
        return true;
    }

    /// <summary>The samples as 16-bit integers, clipped to their range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[data.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(data[i] * 32768f), short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>A 16-bit PCM WAV file of the clip.</summary>
    public byte[] ToWav() => WavFile.Encode(ToPcm16(), channels, frequency);

    public override string ToString() => $"{name} ({length:0.###}s, {channels} ch, {frequency} Hz)";
}
