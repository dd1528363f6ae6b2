/*
 * Checks the WAV reader against files made by its own 16-bit writer and against damaged ones built
 * by hand. Good files must give back rate, channels and samples; broken ones must raise
 * InvalidDataException.
 */
using System.Buffers.Binary;
using Game.Content;

namespace Game.Tests.Content;

public class WavReaderTests
{
    [Fact]
    public void Sixteen_bit_files_read_back_what_was_written()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 0.999f, -1f };
        var clip = WavReader.Read("t", WavReader.Write16(samples, 11025));
        Assert.Equal(11025, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // Compares to three decimals because 16-bit storage rounds the values.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], clip.Samples[i], 3);
    }

    [Fact]
    public void Extra_chunks_before_the_samples_are_skipped()
    {
        var plain = WavReader.Write16(new[] { 0.25f, -0.25f }, 22050, 2);
        // Insert an odd-sized LIST chunk (padded to even) between fmt and data.
        var extra = new byte[8 + 3 + 1];
        "LIST"u8.CopyTo(extra);
        // The chunk's size field counts only the 3 content bytes, not the 8-byte header or the
        // padding byte, so a reader that forgets the padding lands one byte short of the data
        // chunk.
        BinaryPrimitives.WriteUInt32LittleEndian(extra.AsSpan(4), 3);
        // Offset 36 is the 12-byte RIFF header plus a 24-byte fmt chunk.
        var file = plain[..36].Concat(extra).Concat(plain[36..]).ToArray();
        var clip = WavReader.Read("t", file);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1, clip.Frames);
        Assert.Equal(0.25f, clip.Samples[0], 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF")]
    [InlineData("RIFF....WAVEjunk")]
    public void Broken_files_are_refused_with_a_reason(string text) =>
        Assert.Throws<InvalidDataException>(() => WavReader.Read("bad", System.Text.Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Stereo_samples_that_do_not_pair_up_are_refused() =>
        Assert.Throws<InvalidDataException>(() => WavReader.Read("odd", WavReader.Write16(new float[] { 0.1f, 0.2f, 0.3f }, 22050, channels: 2)));

    [Fact]
    public void Samples_before_a_format_are_refused()
    {
        var b = new byte[12 + 8 + 4];
        "RIFF"u8.CopyTo(b); "WAVE"u8.CopyTo(b.AsSpan(8)); "data"u8.CopyTo(b.AsSpan(12));
        // The size matches the 4 bytes present, so the data chunk is complete and only a fmt chunk
        // is missing before it.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 4);
        Assert.Throws<InvalidDataException>(() => WavReader.Read("bad", b));
    }
}
