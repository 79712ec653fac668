using System.Buffers.Binary;
using System.Text;

namespace Orvantide.Engine.Replay;

/// <summary>A growing byte buffer with the few encodings a record uses (variable-length whole numbers, floats, texts).</summary>
internal sealed class ByteWriter
{
    private byte[] _bytes;
    private int _length;

    public ByteWriter(int capacity = 256) => _bytes = new byte[Math.Max(16, capacity)];

    public int Length => _length;

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, _length);

    public void Clear() => _length = 0;

    private Span<byte> Grow(int count)
    {
        if (_length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
        var span = _bytes.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void Byte(byte b)
    {
        if (_length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[_length++] = b;
    }

    public void Bytes(ReadOnlySpan<byte> data) => data.CopyTo(Grow(data.Length));

    public void UVar(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    /// <summary>A signed number, small either side of zero in few bytes (zigzag).</summary>
    public void SVar(long v) => UVar((ulong)((v << 1) ^ (v >> 63)));

    public void Float(float f) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), f);

    public void Double(double d) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), d);

    public void Int64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), v);

    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Grow(4), v);

    public void Text(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        UVar((ulong)n);
        Encoding.UTF8.GetBytes(s, Grow(n));
    }

    public void Blob(ReadOnlySpan<byte> data)
    {
        UVar((ulong)data.Length);
        Bytes(data);
    }

    public byte[] ToArray() => Span.ToArray();
}

/// <summary>Reads what <see cref="ByteWriter"/> wrote; anything short or out of shape throws <see cref="ReplayFormatException"/>.</summary>
internal sealed class ByteReader(byte[] data, int start = 0, int end = -1)
{
    private readonly byte[] _data = data;
    private readonly int _end = end < 0 ? data.Length : end;
    private int _at = start;

    public bool AtEnd => _at >= _end;
    public int Position => _at;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > _end - _at) throw new ReplayFormatException("the record ends in the middle of an entry");
        var span = _data.AsSpan(_at, count);
        _at += count;
        return span;
    }

    public byte Byte() => Take(1)[0];

    /// <summary>The next byte, left unread (-1 at the end).</summary>
    public int Peek() => _at < _end ? _data[_at] : -1;

    public ulong UVar()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException("a number in the record is too long");
    }

    public int Count(int max)
    {
        ulong v = UVar();
        if (v > (ulong)max) throw new ReplayFormatException($"a count in the record is out of range ({v})");
        return (int)v;
    }

    public long SVar()
    {
        ulong v = UVar();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public string Text(int max = 1 << 20)
    {
        int n = Count(max);
        try { return new UTF8Encoding(false, true).GetString(Take(n)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException("a text in the record is not UTF-8"); }
    }

    public byte[] Blob(int max) => Take(Count(max)).ToArray();

    public byte[] Bytes(int count) => Take(count).ToArray();
}

/// <summary>The CRC-32 of zlib and PNG (polynomial 0xEDB88320), guarding each section of a record.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}

/// <summary>A record file that cannot be played: truncated, damaged or not a record at all. The message is the one line shown.</summary>
public class ReplayFormatException(string message) : Exception(message);

/// <summary>A sound record made by another version of the game (or another format of record).</summary>
public sealed class ReplayVersionException(string message) : ReplayFormatException(message);
