/*
 * Decodes a PNG file into raw pixel bytes that tests can index or count. Read is the way in, as
 * the constructor is private: it walks the chunks, gathers the data of the IDAT chunks, inflates
 * it as one zlib stream and rebuilds the rows from the top. Unfilter undoes each row's filter with
 * the help of the row above it, so rows must be handled in order. A wrong signature, an absent
 * header or another pixel format raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tamsel.Desktop.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width; Height = height; Channels = channels; Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>3 (RGB) or 4 (RGBA).</summary>
    public int Channels { get; }
    /// <summary>Rows from the top, <see cref="Channels"/> bytes per pixel.</summary>
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Pixel (2, 1) of an RGBA image 10 wide starts at byte (1 * 10 + 2) * 4 = 48.
            int i = (y * Width + x) * Channels;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read here (depth {depth}, colour type {colorType}, interlace {interlace}).");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The stored length counts the data only, so 12 more bytes cover the length, type and
            // CRC fields: a 13-byte IHDR at 8 leads to the next chunk at 33.
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException($"{path} has no IHDR chunk.");

        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        var pixels = new byte[stride * height];
        // One byte more than the pixels, because each stored row begins with its filter number.
        var line = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            z.ReadExactly(line);
            // The row above is taken from the finished pixels, since the filters predict from
            // restored bytes, not stored ones.
            Unfilter(line[0], line.AsSpan(1), y == 0 ? Span<byte>.Empty : pixels.AsSpan((y - 1) * stride, stride), channels);
            line.AsSpan(1).CopyTo(pixels.AsSpan(y * stride));
        }
        return new PngImage(width, height, channels, pixels);
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        for (int x = 0; x < row.Length; x++)
        {
            // a is the same channel one pixel to the left, already restored because the loop runs
            // left to right; b is above and c is above a. Neighbours outside the image count as 0.
            int a = x >= bpp ? row[x - bpp] : 0;
            int b = above.IsEmpty ? 0 : above[x];
            int c = x >= bpp && !above.IsEmpty ? above[x - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
            };
            // The cast keeps the low eight bits, as PNG filters add modulo 256: 250 + 10 gives 4.
            row[x] = (byte)(row[x] + predictor);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many pixels match.</summary>
    public int Count(Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int i = 0; i < Pixels.Length; i += Channels)
            if (match(Pixels[i], Pixels[i + 1], Pixels[i + 2])) n++;
        return n;
    }
}
