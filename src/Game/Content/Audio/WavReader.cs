/*
 * Turns WAVE bytes into an AudioClip in two stages. Read walks the chunks, takes the sample layout
 * from the format chunk, checks the sample chunk against it and copies the raw bytes; the clip
 * receives a callback to Decode, which turns that copy into floats. BytesPerSample links the two
 * stages: a format and bit depth it accepts needs a case in Decode too, or the failure would
 * surface only at decoding. Write16 goes the other way, from floats to a complete 16-bit file.
 */
using System.Buffers.Binary;
using Platform.Audio;

namespace Game.Content;

/// <summary>Reads RIFF WAVE files: PCM 8, 16 or 24 bit or 32-bit float, mono or stereo.</summary>
public static class WavReader
{
    public static AudioClip Read(string name, ReadOnlySpan<byte> data)
    {
        // The length test comes first, so a short or empty input gets this error instead of
        // failing inside a slice.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAVE file.");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            // Held as a long because the stored size is unsigned and may exceed an int; once
            // clamped to the remaining bytes it fits the int casts further down.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size > data.Length - body) size = data.Length - body; // a truncated last chunk: read what is there
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"'{name}' has a short format chunk.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible header, where the real format code is the first two
                // bytes of the sub-format field at offset 24.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels and rate are still 0 if no format chunk has been met, so samples placed
                // before their format are refused here too.
                if (channels is < 1 or > 2 || rate is <= 0 or > 192000)
                    throw new InvalidDataException($"'{name}' has no usable format before its samples.");
                // The division drops an incomplete last sample: 7 bytes of 16-bit data count as 3
                // samples, which pass as mono but fail the frame check as stereo.
                int count = (int)size / BytesPerSample(name, format, bits);
                if (count % channels != 0)
                    throw new InvalidDataException($"'{name}' has {count} samples, which do not make whole {channels}-channel frames.");
                // Checked whole here; the samples are decoded when the cue is first heard.
                var bytes = data.Slice(body, (int)size).ToArray();
                // The clip length is in frames, so 1000 stereo samples make 500. The callback
                // holds the array because a lambda cannot capture a span.
                return new AudioClip(name, count / channels, () => Decode(name, bytes, format, bits), rate, channels);
            }
            // Chunks start on even offsets, so an odd size is followed by one pad byte: a 5-byte
            // body advances by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"'{name}' has no sample data.");
    }

    static int BytesPerSample(string name, int format, int bits) => (format, bits) switch
    {
        (1, 8) => 1,
        (1, 16) => 2,
        (1, 24) => 3,
        (3, 32) => 4,
        _ => throw new InvalidDataException($"'{name}' uses WAVE format {format} with {bits} bits, which is not read."),
    };

    static float[] Decode(string name, ReadOnlySpan<byte> d, int format, int bits)
    {
        switch (format, bits)
        {
            case (1, 16):
            {
                var s = new float[d.Length / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(i * 2, 2)) / 32768f;
                return s;
            }
            case (1, 8):
            {
                var s = new float[d.Length];
                // 8-bit samples are unsigned with silence at 128, so 0 becomes -1 and 255 becomes
                // about 0.992.
                for (int i = 0; i < s.Length; i++) s[i] = (d[i] - 128) / 128f;
                return s;
            }
            case (1, 24):
            {
                var s = new float[d.Length / 3];
                for (int i = 0; i < s.Length; i++)
                {
                    // The sbyte cast carries the sign from the top byte into the whole int: bytes
                    // 00 00 80 give -8388608, which scales to -1.
                    int v = d[i * 3] | (d[i * 3 + 1] << 8) | ((sbyte)d[i * 3 + 2] << 16);
                    s[i] = v / 8388608f;
                }
                return s;
            }
            case (3, 32):
            {
                var s = new float[d.Length / 4];
                // Float files may hold values beyond full scale, which the integer formats cannot,
                // so they are limited here.
                for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(d.Slice(i * 4, 4)), -1f, 1f);
                return s;
            }
            default:
                throw new InvalidDataException($"'{name}' uses WAVE format {format} with {bits} bits, which is not read.");
        }
    }

    /// <summary>Writes 16-bit PCM (tests and tools use it to make files).</summary>
    public static byte[] Write16(float[] samples, int rate, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)dataBytes);
        // Clamping before the cast stops loud samples from wrapping to the opposite sign: 1.5
        // scales to about 49150 and is stored as 32767. Stereo input must already be interleaved,
        // as the values are written in array order.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f));
        return b;
    }
}
