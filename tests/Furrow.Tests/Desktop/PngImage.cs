/*
 * Decodes simple PNG files into packed colours so that tests can measure screenshots without an
 * imaging library. Read walks the file's chunks, gathers the compressed data and inflates it, then
 * hands the bytes to Unfilter, which rebuilds the rows with help from Paeth. The finished image
 * offers measures for judging a picture: how many colours it has, how much of it one colour fills,
 * and how far it is from another image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Furrow.Tests.Desktop;

/// <summary>A decoded 8-bit RGB or RGBA PNG: enough to check the game's screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>Pixels as 0xRRGGBB, row by row (alpha dropped).</summary>
    public uint[] Pixels { get; }

    /// <summary>Number of different colours.</summary>
    public int DistinctColours => Pixels.Distinct().Count();

    /// <summary>Share of the pixels taken by the most common colour.</summary>
    public double CommonestShare => Pixels.GroupBy(p => p).Max(g => g.Count()) / (double)Pixels.Length;

    /// <summary>Average difference per channel (0..255) from another image of the same size.</summary>
    public double MeanDifference(PngImage other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("The images differ in size.");
        long sum = 0;
        for (var i = 0; i < Pixels.Length; i++)
        {
            uint a = Pixels[i], b = other.Pixels[i];
            // The shifts bind tighter than the masks, so each term takes out one channel. The
            // casts to int let a difference go below zero before Abs: 10 against 250 gives 240.
            sum += Math.Abs((int)(a >> 16 & 255) - (int)(b >> 16 & 255)) + Math.Abs((int)(a >> 8 & 255) - (int)(b >> 8 & 255)) + Math.Abs((int)(a & 255) - (int)(b & 255));
        }
        return sum / (3.0 * Pixels.Length);
    }

    /// <summary>Reads a PNG file of 8-bit RGB or RGBA pixels, undoing all five row filters.</summary>
    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The walk
        // starts after the 8-byte signature and needs a whole length and type to go on.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                // Colour type 2 is RGB and 6 is RGBA; 0 marks any other type, which the next check
                // refuses.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read here.");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 covers length, type and checksum, which the length field leaves out. The
            // checksum is skipped without being compared.
            at += 12 + length;
        }
        // The IDAT chunks together form one zlib stream, and writing them left the position at the
        // end, so it must go back before inflating.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each row carries one filter byte before its pixels: an RGB image 10 wide has rows of 31
        // bytes.
        if (data.Length < (stride + 1) * height) throw new InvalidDataException("The PNG's pixel data is short.");
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, row, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // Left is read from row, where earlier bytes are already restored, so x must run
                // upwards. Neighbours are a whole pixel away, and those before the first pixel
                // count as 0.
                int left = x >= bpp ? row[x - bpp] : 0, up = prev[x], upLeft = x >= bpp ? prev[x - bpp] : 0;
                // The cast keeps the low 8 bits, as PNG filters add modulo 256: 200 + 100 gives
                // 44.
                row[x] = (byte)(row[x] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = (uint)(row[x * bpp] << 16 | row[x * bpp + 1] << 8 | row[x * bpp + 2]);
            (prev, row) = (row, prev);
        }
        return pixels;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 15 the estimate is 15, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
