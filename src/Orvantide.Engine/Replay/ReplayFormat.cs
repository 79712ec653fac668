using System.IO.Compression;

namespace Orvantide.Engine.Replay;

/// <summary>
/// The layout of a record file. It starts with <see cref="Magic"/>, the format number (two bytes)
/// and the game's version (a text), then sections, each a kind byte, its length, its bytes and
/// their CRC-32: the start ('S', compressed: <see cref="ReplayStart"/>), any number of frame
/// sections ('F', compressed entries, written as the game runs) and the end ('E': the number of
/// frames and whether the run ended in a crash). A file without its end was cut short.
///
/// <para>The entries of the frame sections, one after the other: a frame is a byte below 0x80
/// whose bits say what follows — the input fed before it, a change of its time (in microseconds,
/// from the last frame's), a clock that did not move by the frame's time (how far off, in 100 ns
/// ticks), a new window size; the other kinds are a pause, a resume and the quit (each with the
/// clock's move), a check of the game's state, and a crash.</para>
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => [0x89, (byte)'O', (byte)'R', (byte)'V', (byte)'R', (byte)'E', (byte)'C', 0x1A];

    public const ushort Version = 1;

    /// <summary>The usual file name ending of a record.</summary>
    public const string Extension = ".orvrec";

    internal const byte StartSection = (byte)'S', FramesSection = (byte)'F', EndSection = (byte)'E';

    // Frame bits.
    internal const byte HasEvents = 0x01, DtChanged = 0x02, ClockOff = 0x04, ScreenChanged = 0x08;

    // Other entries.
    internal const byte Pause = 0x80, Resume = 0x81, Quit = 0x82, Check = 0x83, Crash = 0x84;

    // Input events.
    internal const byte PointerDown = 0, PointerUp = 1, MoveTo = 2, MoveBy = 3, Wheel = 4, KeyDown = 5, KeyUp = 6,
        KeyTapped = 7, Type = 8, Drop = 9;

    /// <summary>The most one compressed section may unpack to (a damaged length cannot make a replay eat the memory).</summary>
    internal const int MaxSection = 64 << 20;

    internal static byte[] Compress(ReadOnlySpan<byte> data)
    {
        using var memory = new MemoryStream(data.Length / 3 + 64);
        using (var deflate = new DeflateStream(memory, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(data);
        return memory.ToArray();
    }

    internal static byte[] Decompress(byte[] data, int start, int length)
    {
        try
        {
            using var input = new MemoryStream(data, start, length, writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = deflate.Read(buffer)) > 0)
            {
                if (output.Length + n > MaxSection) throw new ReplayFormatException("a section of the record is too large");
                output.Write(buffer, 0, n);
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("the record is damaged (a section does not unpack)");
        }
    }

    internal static void WriteSection(ByteWriter w, byte kind, ReadOnlySpan<byte> payload)
    {
        w.Byte(kind);
        w.UVar((ulong)payload.Length);
        w.Bytes(payload);
        w.UInt32(Crc32.Of(payload));
    }

    internal static void WriteHeader(ByteWriter w, string gameVersion)
    {
        w.Bytes(Magic);
        w.Byte(Version & 0xFF);
        w.Byte(Version >> 8);
        w.Text(gameVersion);
    }
}
