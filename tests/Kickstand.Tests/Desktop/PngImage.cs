/*
 * Decodes a PNG file into RGBA bytes and measures how varied its colours are. Read walks the
 * chunks, taking the size and channel count from IHDR and gathering the IDAT data, then inflates
 * that data and undoes the row filters, with Paeth as one predictor. The private constructor makes
 * Read the way in, and ColourStats then works from the finished pixels alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kickstand.Tests.Hosting;

/// <summary>Just enough PNG reading for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public readonly int Width, Height;
    /// <summary>RGBA, row by row.</summary>
    public readonly byte[] Pixels;

    PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; Pixels = rgba; }

    /// <summary>How many colours, and the share of pixels the commonest one covers.</summary>
    public (int colours, double commonest) ColourStats()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i + 3 < Pixels.Length; i += 4)
        {
            // Alpha is left out of the key, so pixels differing only in alpha count as one colour.
            int c = Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2];
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        // An image without pixels gives (0, 1), which avoids Max on an empty sequence.
        return (counts.Count, counts.Count == 0 ? 1 : counts.Values.Max() / (double)(Width * Height));
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException($"{path} is not a PNG");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Steps over the length, type and checksum (4 bytes each) plus the data; the checksum
            // is not verified.
            pos += 12 + len;
        }
        // The compressed stream may be split over several IDAT chunks, so it is inflated only once
        // joined, from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Each row carries a leading filter byte: 2 RGB pixels make a stride of 6 and 7 raw bytes.
        var raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);

        var px = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = px.AsSpan(y * stride, stride);
            var prev = y > 0 ? px.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are decoded bytes of the same channel, so rows must run top down and
                // bytes left to right; those outside the image count as 0.
                int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                // The cast keeps the low 8 bits: 200 + 100 gives 44.
                cur[x] = (byte)(src[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        if (channels == 4) return new PngImage(w, h, px);
        var rgba = new byte[w * h * 4];
        for (int i = 0, j = 0; i < px.Length; i += 3, j += 4)
        {
            rgba[j] = px[i]; rgba[j + 1] = px[i + 1]; rgba[j + 2] = px[i + 2]; rgba[j + 3] = 255;
        }
        return new PngImage(w, h, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties prefer a, then b: for 10, 20, 15 the estimate is 15, so c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
