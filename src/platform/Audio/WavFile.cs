/*
 * Converts between interleaved 16-bit samples and the bytes of a WAV file held in memory. Encode
 * writes one fixed header followed by the samples, all little-endian. Decode does not count on
 * that layout: it walks the chunks after the RIFF header, keeps the fields of the format chunk,
 * steps over chunks it does not know and returns at the first data chunk. The format chunk must
 * therefore come before the data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Modiste.Platform.Audio;

/// <summary>Reads and writes RIFF/WAVE files of 16-bit PCM, mono or stereo.</summary>
public static class WavFile
{
    const int HeaderSize = 44;

    /// <summary>
    /// The channel count and frequency go into the header as given, so the caller must pass values
    /// that match how the samples are interleaved.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        int dataBytes = interleaved.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        Ascii(s, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes: 200 samples make 400 data
        // bytes, 436 here and an array of 444.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataBytes);
        Ascii(s, 8, "WAVE");
        Ascii(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                      // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));    // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Ascii(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], interleaved[i]);
        return bytes;
    }

    /// <summary>The interleaved samples, channel count and frequency of a WAV file.</summary>
    /// <exception cref="InvalidDataException">Not a RIFF/WAVE file, or not 16-bit PCM in one or two channels.</exception>
    public static (short[] samples, int channels, int frequency) Decode(ReadOnlySpan<byte> bytes, string what = "the sound")
    {
        if (bytes.Length < 12 || !Is(bytes, 0, "RIFF") || !Is(bytes, 8, "WAVE"))
            throw new InvalidDataException($"{what} is not a WAV file (no RIFF/WAVE header).");
        int channels = 0, frequency = 0, bits = 0, format = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            // Read as unsigned so that a size of 0xFFFFFFFF counts as very large, not as -1, and
            // is then cut to the bytes that remain.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            // A writer that streamed the file may leave the size unknown: take what is there.
            int available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (Is(bytes, pos, "fmt "))
            {
                if (available < 16) throw new InvalidDataException($"{what}: the WAV format block is cut short.");
                var f = bytes.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible header names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (Is(bytes, pos, "data"))
            {
                if (!haveFormat) throw new InvalidDataException($"{what}: the WAV sound data comes before its format.");
                if (format != 1 || bits != 16)
                    throw new InvalidDataException($"{what}: WAV {(format == 1 ? $"{bits}-bit PCM" : $"format {format}")} is not supported; use 16-bit PCM.");
                if (channels is < 1 or > 2) throw new InvalidDataException($"{what}: {channels} channels; only mono and stereo are supported.");
                if (frequency <= 0) throw new InvalidDataException($"{what}: the WAV sample rate is {frequency}.");
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, so 4 samples are
                // read and the last 2 bytes are dropped.
                int frames = available / (2 * channels);
                var samples = new short[frames * channels];
                var data = bytes.Slice(body, samples.Length * 2);
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
                return (samples, channels, frequency);
            }
            // Such a size would turn negative in the cast below.
            if (size > int.MaxValue) break;
            // Chunks start on even offsets, so an odd size is followed by one pad byte: a body at
            // 20 with size 5 puts the next chunk at 26.
            pos = body + (int)size + (int)(size & 1);
            // A sum past the int range wraps to a negative position, which would send the walk
            // backwards.
            if (pos < body) break;
        }
        throw new InvalidDataException(haveFormat ? $"{what}: the WAV file has no sound data." : $"{what}: the WAV file has no format block.");
    }

    static void Ascii(Span<byte> s, int at, string tag) => Encoding.ASCII.GetBytes(tag, s[at..]);
    /// <summary>
    /// The length test comes first, so a tag that would run past the end is a mismatch and not an
    /// index error.
    /// </summary>
    static bool Is(ReadOnlySpan<byte> b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];
}
