/*
 * Turns the bytes of a record file into a checked, unpacked record that a player can run. ReadFile
 * loads the file and passes its bytes to Read, which checks the header and then walks the sections
 * in a fixed order: one start, any number of frame sections, one end. The unpacked frame sections
 * are joined into one run of entries. Those entries are not parsed here, so damage inside them
 * shows only when ReplayPlayer plays them.
 */
namespace Orvantide.Engine.Replay;

/// <summary>
/// A record file, read and checked: its start and its entries (unpacked, played by
/// <see cref="ReplayPlayer"/>). Anything that is not a whole, sound record of this game throws
/// <see cref="ReplayFormatException"/> with a one-line message; a sound record of another version
/// throws <see cref="ReplayVersionException"/>.
/// </summary>
public sealed class ReplayRecord
{
    /// <summary>
    /// Private, so an instance comes only from Read, after the start and the end were both found.
    /// </summary>
    private ReplayRecord(ReplayStart start, byte[] entries, long frames, bool crashed)
    {
        Start = start;
        Entries = entries;
        Frames = frames;
        EndsInCrash = crashed;
    }

    public ReplayStart Start { get; }

    /// <summary>The frame entries, unpacked, one after the other.</summary>
    internal byte[] Entries { get; }

    /// <summary>The number of frames the record holds.</summary>
    public long Frames { get; }

    /// <summary>True when the recorded run ended in a crash (a crash report's record).</summary>
    public bool EndsInCrash { get; }

    public static ReplayRecord ReadFile(string path, string? expectedVersion = null)
    {
        byte[] bytes;
        // The two not-found types derive from IOException, so their clauses must stay above the
        // general one, or its message would replace theirs.
        try
        {
            bytes = RegularFile.ReadAllBytes(path, 1 << 30);
        }
        catch (FileNotFoundException)
        {
            throw new ReplayFormatException($"there is no record file at {path}");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ReplayFormatException($"there is no record file at {path}");
        }
        catch (NotARegularFileException e)
        {
            throw new ReplayFormatException($"{path} cannot be a record: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"the record file cannot be read: {e.Message}");
        }
        return Read(bytes, expectedVersion);
    }

    /// <summary>Reads a record; with <paramref name="expectedVersion"/>, a record of any other version is refused.</summary>
    public static ReplayRecord Read(byte[] bytes, string? expectedVersion)
    {
        var magic = ReplayFormat.Magic;
        // The two extra bytes are the format number read below. A file shorter than the magic is
        // called truncated only if what it has matches: the first five magic bytes alone do, five
        // other bytes do not.
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new ReplayFormatException(bytes.Length < magic.Length && magic[..bytes.Length].SequenceEqual(bytes)
                ? "the record is truncated (it ends inside its header)"
                : "this is not a record of this game");
        // Low byte first, as WriteHeader writes it: the bytes 01 00 give 1.
        int format = bytes[magic.Length] | bytes[magic.Length + 1] << 8;
        var r = new ByteReader(bytes, magic.Length + 2);
        string version;
        try { version = r.Text(256); }
        catch (ReplayFormatException) { throw new ReplayFormatException("the record is truncated (it ends inside its header)"); }
        // Checked only after the version text is read, so that the message can name the version
        // that made the record.
        if (format != ReplayFormat.Version)
            throw new ReplayVersionException($"the record was made by another version of the game ({version}, record format {format}); this one plays format {ReplayFormat.Version}");
        if (expectedVersion != null && version != expectedVersion)
            throw new ReplayVersionException($"the record was made by another version of the game ({version}); this is {expectedVersion}");

        ReplayStart? start = null;
        var entries = new MemoryStream();
        // Stays null until the end section is read, which marks both a missing end and bytes that
        // follow one.
        long? frames = null;
        bool crashed = false;
        int sections = 0;
        while (!r.AtEnd)
        {
            if (frames != null) throw new ReplayFormatException("the record is damaged (bytes after its end)");
            byte kind;
            byte[] payload;
            try
            {
                kind = r.Byte();
                int length = r.Count(ReplayFormat.MaxSection);
                payload = r.Bytes(length);
                uint crc = r.UInt32();
                // The sum covers the payload as stored, still compressed, so it is checked before
                // anything is unpacked. This message does not begin with "the record ends", so the
                // filter below lets it through unchanged.
                if (crc != Crc32.Of(payload)) throw new ReplayFormatException($"the record is damaged (section {sections + 1} does not match its check sum)");
            }
            catch (ReplayFormatException e) when (e.Message.StartsWith("the record ends", StringComparison.Ordinal))
            {
                throw new ReplayFormatException($"the record is truncated (it ends inside section {sections + 1})");
            }
            // Counted before the switch, so the first section is number 1 there and in its
            // messages.
            sections++;
            switch (kind)
            {
                // When a guard fails, the section falls to the default case: a second start, or
                // frames before the start, is refused as out of place.
                case ReplayFormat.StartSection when start == null && sections == 1:
                    var body = ReplayFormat.Decompress(payload, 0, payload.Length);
                    var sr = new ByteReader(body);
                    start = ReplayStart.Read(sr, version);
                    if (!sr.AtEnd) throw new ReplayFormatException("the record is damaged (its start is longer than it should be)");
                    break;
                case ReplayFormat.FramesSection when start != null:
                    var unpacked = ReplayFormat.Decompress(payload, 0, payload.Length);
                    if (entries.Length + unpacked.Length > 1L << 31) throw new ReplayFormatException("the record is too long to play");
                    entries.Write(unpacked);
                    break;
                case ReplayFormat.EndSection when start != null:
                    var er = new ByteReader(payload);
                    // Taken as stated; ReplayPlayer compares it with the frames it played once the
                    // entries run out.
                    frames = (long)er.UVar();
                    crashed = er.Byte() == 1;
                    break;
                default:
                    throw new ReplayFormatException($"the record is damaged (section {sections} is of an unknown kind or out of place)");
            }
        }
        if (start == null) throw new ReplayFormatException("the record is truncated (it has no start)");
        if (frames == null) throw new ReplayFormatException("the record is truncated (it has no end: the recording game was stopped before it could finish it)");
        return new ReplayRecord(start, entries.ToArray(), frames.Value, crashed);
    }
}
