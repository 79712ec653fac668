/*
 * Decodes a PNG screenshot into plain RGBA bytes so that tests can compare pixels. Read walks the
 * chunks, gathers the IDAT bodies into one stream, inflates it, undoes each row's filter with the
 * help of Paeth, and widens RGB to RGBA. A form it can't decode raises InvalidDataException, so a
 * Png obtained from Read holds width * height * 4 bytes, which Pixel relies on for its indexing.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvantide.Desktop.Tests;

/// <summary>A small PNG reader (8-bit RGB / RGBA, not interlaced): enough to look at the game's screenshots.</summary>
internal sealed class Png
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA, row by row.</summary>
    public byte[] Pixels { get; private init; } = [];

    public uint Pixel(int x, int y)
    {
        // Red ends up in the top byte and alpha in the lowest, so opaque red reads as 0xFF0000FF.
        int i = (y * Width + x) * 4;
        return (uint)(Pixels[i] << 24 | Pixels[i + 1] << 16 | Pixels[i + 2] << 8 | Pixels[i + 3]);
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        // 33 bytes are the 8 of the signature plus a whole IHDR chunk: 4 for length, 4 for type,
        // 13 of body and 4 of CRC.
        if (data.Length < 33 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colorType = 0, bitDepth = 0, interlace = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                bitDepth = body[8]; colorType = body[9]; interlace = body[12];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length field, the type and the CRC take 4 bytes each around the body.
            at += 12 + length;
        }
        if (bitDepth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
            throw new InvalidDataException($"unsupported PNG (depth {bitDepth}, colour type {colorType}, interlace {interlace})");
        int bpp = colorType == 6 ? 4 : 3, stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row starts with one filter byte: 540 RGB pixels make a stride of 1620 and a raw row
        // of 1621.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        while (read < raw.Length)
        {
            // Read may return fewer bytes than asked for, hence the loop; zero means the stream is
            // over.
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG data ends early");
            read += n;
        }
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // Filters work on bytes already rebuilt: a is the same channel one pixel to the
                // left, b the one above, c the one above a. Neighbours outside the picture count
                // as 0.
                int a = i >= bpp ? dst[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                int v = filter switch
                {
                    0 => src[i],
                    1 => src[i] + a,
                    2 => src[i] + b,
                    3 => src[i] + (a + b) / 2,
                    4 => src[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
                // The cast keeps the low 8 bits, as PNG filters add modulo 256: 200 + 100 gives
                // 44.
                dst[i] = (byte)v;
            }
        }
        var pixels = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            pixels[p * 4] = rows[p * bpp]; pixels[p * 4 + 1] = rows[p * bpp + 1]; pixels[p * 4 + 2] = rows[p * bpp + 2];
            pixels[p * 4 + 3] = bpp == 4 ? rows[p * bpp + 3] : (byte)255;
        }
        return new Png { Width = width, Height = height, Pixels = pixels };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a 10, b 20 and c
        // 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
