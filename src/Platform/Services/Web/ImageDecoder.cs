using System.Buffers.Binary;
using Platform.Rendering;
using StbImageSharp;

namespace Platform;

/// <summary>
/// Turns downloaded bytes into a texture, for PNG and JPEG only. The format is told by the file's
/// own signature (never by its name or the server's word), and the size in its header is checked
/// against the cap before a single pixel is decoded, so a small file that claims a huge picture
/// is refused without allocating it.
/// </summary>
public static class ImageDecoder
{
    public enum Format { None, Png, Jpeg }

    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryDecode(byte[] data, string name, int maxSide, out Texture? texture, out string error)
    {
        texture = null;
        if (!TryReadHeader(data, out var format, out int width, out int height, out error)) return false;
        if (width > maxSide || height > maxSide)
        {
            error = $"the picture is {width} x {height}, larger than {maxSide} x {maxSide}";
            return false;
        }
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        // The decoder reports a damaged file with a plain exception.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"the {format} picture could not be decoded: {e.Message}";
            return false;
        }
        if (result.Width != width || result.Height != height || result.Data.Length != width * height * 4)
        {
            error = $"the {format} picture did not decode to its stated {width} x {height}";
            return false;
        }
        texture = new Texture(name, width, height, result.Data) { Repeat = false };
        return true;
    }

    /// <summary>The format and the stated size, read from the signature and the header alone.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> data, out Format format, out int width, out int height, out string error)
    {
        format = Format.None;
        width = height = 0;
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature))
        {
            format = Format.Png;
            // The first chunk must be IHDR: 13 bytes of width, height and the pixel layout.
            if (BinaryPrimitives.ReadInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                error = "the PNG file has no header chunk";
                return false;
            }
            width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        }
        else if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            format = Format.Jpeg;
            if (!TryReadJpegSize(data, out width, out height, out error)) return false;
        }
        else
        {
            error = "it is not a PNG or JPEG picture";
            return false;
        }
        if (width <= 0 || height <= 0)
        {
            error = $"the {format} picture states a size of {width} x {height}";
            return false;
        }
        error = "";
        return true;
    }

    // Walks the segments up to the frame header; baseline, extended and progressive frames only.
    static bool TryReadJpegSize(ReadOnlySpan<byte> data, out int width, out int height, out string error)
    {
        width = height = 0;
        int at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF)
            {
                error = "the JPEG file is damaged before its frame header";
                return false;
            }
            byte marker = data[at + 1];
            if (marker == 0xFF) { at++; continue; }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { at += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (length < 2 || at + 2 + length > data.Length) break;
            if (marker is 0xC0 or 0xC1 or 0xC2)
            {
                if (length < 8) break;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]);
                error = "";
                return true;
            }
            if (marker is (>= 0xC3 and <= 0xCF) and not 0xC4 and not 0xC8 and not 0xCC)
            {
                error = "the JPEG file uses a kind of coding that is not supported";
                return false;
            }
            if (marker is 0xD9 or 0xDA) break;
            at += 2 + length;
        }
        error = "the JPEG file has no frame header";
        return false;
    }
}
