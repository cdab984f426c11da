/*
 * Decodes PNG files into a flat RGBA array so that tests can look at single pixels. Read walks the
 * chunks, takes the size and colour type from IHDR, joins the IDAT data, inflates it and hands the
 * result to Unfilter, which undoes the row filters and widens RGB to RGBA. ReadSize takes a
 * shorter path and looks only at the first 24 bytes. Both check the signature first and throw
 * InvalidDataException when it does not match.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Purrcussion.Desktop.Tests.Support;

/// <summary>A decoded PNG: 8-bit RGB or RGBA, not interlaced, which is what the program's screenshots are.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel as 0xRRGGBB.</summary>
    public int RgbAt(int x, int y)
    {
        // Rows follow each other without padding, so in an image 540 wide the pixel (1, 2) starts
        // at (2 * 540 + 1) * 4 = 4324. The caller keeps x below Width, since a larger x would land
        // in a later row.
        int i = ((y * Width) + x) * 4;
        return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
    }

    /// <summary>Reads only the size from the header chunk.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        // The signature takes 8 bytes and the first chunk's length and type 8 more, which puts the
        // width at 16 and the height at 20. A file shorter than 24 bytes makes ReadExactly throw.
        var header = new byte[24];
        using var file = File.OpenRead(path);
        file.ReadExactly(header);
        CheckSignature(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    public static PngImage Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        CheckSignature(bytes);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colour is not (2 or 6))
                {
                    throw new InvalidDataException($"Only 8-bit RGB/RGBA non-interlaced PNGs are read; this one has depth {depth}, colour type {colour}, interlace {interlace}.");
                }

                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // A PNG may cut one zlib stream into several IDAT chunks at arbitrary points, so
                // the pieces are joined in file order before anything is inflated.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Besides its data a chunk has 4 bytes of length, 4 of type and 4 of CRC. The CRC is
            // stepped over.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: a 2 by 2 RGB image inflates to (6 + 1) * 2 = 14
        // bytes.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static void CheckSignature(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // The zeros stand for the row above the first one, as the PNG filters expect.
        var previous = new byte[stride];
        var row = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left, the one above and
                // the one above left, all already unfiltered. Left of the first pixel they count
                // as 0.
                int a = x >= channels ? row[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The filters work modulo 256, and the cast drops the carry: 200 + 100 gives 44.
                row[x] = (byte)(raw[start + 1 + x] + predictor);
            }

            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[(x * channels) + 1];
                rgba[o + 2] = row[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? row[(x * channels) + 3] : (byte)255;
            }

            (previous, row) = (row, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, preferring a, then b, on a tie. The order has to
    /// match the encoder's. For a = 50, b = 60, c = 50 the estimate is 60, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
