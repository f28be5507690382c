/*
 * Writes clips to WAV bytes, reads them back, and feeds the reader files that are damaged or of a
 * kind it refuses. Good files come from AudioClip.ToWav; the refused ones are put together by Wav,
 * which nests the pieces made by Chunk. The last test leaves files aside and checks the shape and
 * range rules of clips made in memory.
 */
using System.Buffers.Binary;
using System.Text;
using Modiste.Platform.Audio;
using Xunit;

namespace Modiste.Tests.Platform.Audio;

/// <summary>Clips survive a trip through WAV bytes, and files we cannot play are refused with a message saying why.</summary>
public class WavTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Sixteen_bit_clips_round_trip_through_wav_bytes(int channels, int frequency)
    {
        // Both ends of the 16-bit range and the values next to zero are here, where a scaling or
        // rounding slip would show. Eight values divide evenly into one or two channels.
        var pcm = new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7 };
        var clip = AudioClip.Create("beep", pcm, channels, frequency);

        var back = AudioClip.FromWav(clip.ToWav(), "beep");

        Assert.Equal(channels, back.channels);
        Assert.Equal(frequency, back.frequency);
        // Samples are counted per channel: 8 values in stereo are 4 samples, lasting 4 / 44100 s.
        Assert.Equal(pcm.Length / channels, back.samples);
        Assert.Equal(pcm.Length / channels / (float)frequency, back.length, 6);
        Assert.Equal(pcm, back.ToPcm16());
    }

    [Fact]
    public void Chunks_before_the_sound_data_are_skipped_and_a_short_data_block_is_taken_as_it_is()
    {
        var wav = AudioClip.Create("x", new short[] { 100, 200, 300, 400 }, 1, 8000).ToWav();
        var list = Chunk("LIST", new byte[] { 1, 2, 3 });                  // odd size: padded to four bytes
        // The first 36 bytes are the 12-byte RIFF header and the 24-byte "fmt " chunk, so the
        // extra chunk lands just before "data". The RIFF size still counts the file without these
        // 12 bytes, so the reader cannot stop at it.
        var withList = wav[..36].Concat(list).Concat(wav[36..]).ToArray();
        Assert.Equal(new short[] { 100, 200, 300, 400 }, AudioClip.FromWav(withList).ToPcm16());

        // The data header still announces 8 bytes but 7 are left, which makes three whole samples.
        var cut = wav[..^1];                                                 // half of the last sample missing
        Assert.Equal(new short[] { 100, 200, 300 }, AudioClip.FromWav(cut).ToPcm16());
    }

    [Theory]
    [InlineData("text", "not a WAV file")]
    [InlineData("8bit", "8-bit PCM is not supported")]
    [InlineData("float", "format 3 is not supported")]
    [InlineData("surround", "only mono and stereo")]
    [InlineData("nodata", "no sound data")]
    public void Files_that_cannot_be_played_are_refused_with_the_reason(string kind, string message)
    {
        byte[] bytes = kind switch
        {
            "text" => Encoding.ASCII.GetBytes("hello, this is not a sound"),
            "8bit" => Wav(format: 1, channels: 1, bits: 8),
            "float" => Wav(format: 3, channels: 1, bits: 32),
            "surround" => Wav(format: 1, channels: 6, bits: 16),
            _ => Wav(format: 1, channels: 1, bits: 16, withData: false),
        };
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bytes, "click"));
        Assert.Contains(message, ex.Message);
        Assert.Contains("click", ex.Message);
    }

    [Fact]
    public void Made_clips_check_their_shape()
    {
        // Three values cannot be shared out between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("none", new float[2], 0, 44100));
        var clip = AudioClip.Create("silence", 100, 2, 1000);
        Assert.Equal(0.1f, clip.length, 6);
        // Offsets count samples per channel, so 99 is the last of 100 and two values fill it in
        // stereo. Offset 100 lies past the end and returns false; reading back shows the first
        // write.
        Assert.True(clip.SetData(new float[] { 0.5f, -0.5f }, 99));
        Assert.False(clip.SetData(new float[] { 0.5f, -0.5f }, 100));
        var tail = new float[2];
        Assert.True(clip.GetData(tail, 99));
        Assert.Equal(new[] { 0.5f, -0.5f }, tail);
    }

    /// <summary>
    /// Builds a RIFF chunk: four-byte tag, little-endian length, body, and a zero byte after an odd
    /// body. The length leaves out that padding: 3 bytes of body give 12 bytes in all, with 3 in
    /// the length field.
    /// </summary>
    static byte[] Chunk(string tag, byte[] body)
    {
        var b = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(tag, b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), body.Length);
        body.CopyTo(b, 8);
        return b;
    }

    /// <summary>
    /// Fills in the format, channels, rate and bits of the 16-byte "fmt " body and leaves the other
    /// fields zero.
    /// </summary>
    static byte[] Wav(int format, int channels, int bits, bool withData = true)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(fmt, (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), (short)bits);
        var body = Encoding.ASCII.GetBytes("WAVE").Concat(Chunk("fmt ", fmt));
        // Room for four samples per channel: 6 channels at 16 bits take 6 * 16 / 8 * 4 = 48 bytes.
        if (withData) body = body.Concat(Chunk("data", new byte[channels * bits / 8 * 4]));
        // The outer RIFF block has the same layout as a chunk, so Chunk wraps the whole file too.
        return Chunk("RIFF", body.ToArray());
    }
}
