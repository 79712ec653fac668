using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Writes a PNG picture row by row, as it is read back from the graphics: 8-bit RGB (a picture
/// of the world is opaque), each row filtered by its left neighbour and deflated on the way to
/// the file, so no copy of the whole picture is ever held — a 7680 × 4320 picture costs a few
/// rows of memory, not the 130 MB its pixels take.
/// </summary>
internal sealed class PngWriter : IDisposable
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly Stream _output;
    private readonly ChunkStream _idat;
    private readonly ZLibStream _deflate;
    private readonly byte[] _row;
    private readonly int _width, _height;
    private int _rows;
    private bool _finished;

    public PngWriter(Stream output, int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A picture has at least one pixel each way.");
        _output = output;
        _width = width;
        _height = height;
        _row = new byte[1 + width * 3];
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits a channel
        header[9] = 2;  // RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR", header);
        _idat = new ChunkStream(output);
        _deflate = new ZLibStream(_idat, CompressionLevel.Fastest, leaveOpen: true);
    }

    /// <summary>Adds the next row (top first), <c>width × 4</c> bytes of RGBA; the alpha is dropped.</summary>
    public void WriteRow(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < _width * 4) throw new ArgumentException("The row is shorter than the picture is wide.", nameof(rgba));
        if (_rows >= _height) throw new InvalidOperationException("The picture has all its rows.");
        // Filter "Sub": each byte less the same channel of the pixel to its left (a sky of one colour becomes zeros).
        var row = _row;
        row[0] = 1;
        byte pr = 0, pg = 0, pb = 0;
        for (int x = 0, o = 1; x < _width; x++, o += 3)
        {
            byte r = rgba[x * 4], g = rgba[x * 4 + 1], b = rgba[x * 4 + 2];
            row[o] = (byte)(r - pr); row[o + 1] = (byte)(g - pg); row[o + 2] = (byte)(b - pb);
            pr = r; pg = g; pb = b;
        }
        _deflate.Write(row);
        _rows++;
    }

    /// <summary>Ends the picture (every row must have been written) and flushes it.</summary>
    public void Finish()
    {
        if (_rows != _height) throw new InvalidOperationException($"The picture has {_rows} of its {_height} rows.");
        _deflate.Dispose();
        _idat.Flush();
        WriteChunk(_output, "IEND", ReadOnlySpan<byte>.Empty);
        _output.Flush();
        _finished = true;
    }

    public void Dispose()
    {
        if (!_finished) _deflate.Dispose();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        output.Write(head);
        output.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }

    /// <summary>The compressed data, cut into IDAT chunks of 64 KB as it comes.</summary>
    private sealed class ChunkStream(Stream output) : Stream
    {
        private readonly byte[] _buffer = new byte[65536];
        private int _count;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> data)
        {
            while (data.Length > 0)
            {
                int n = Math.Min(data.Length, _buffer.Length - _count);
                data[..n].CopyTo(_buffer.AsSpan(_count));
                _count += n;
                data = data[n..];
                if (_count == _buffer.Length) Flush();
            }
        }

        public override void Flush()
        {
            if (_count == 0) return;
            WriteChunk(output, "IDAT", _buffer.AsSpan(0, _count));
            _count = 0;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>The PNG's check sums (CRC-32, the polynomial of zip and Ethernet).</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        private static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
