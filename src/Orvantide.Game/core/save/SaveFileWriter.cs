using System.Text;

namespace Orvantide.Game.Core;

/// <summary>
/// Writes the save file: one [MS-NRBF] binary serialization stream whose root is the saved
/// record (<see cref="PersistData.newSaveData"/>), holding the snapshot map and the time of the
/// save, laid out record by record the way the phone game's saves are, so that either game
/// reads the other's file:
/// <list type="number">
/// <item>the stream header;</item>
/// <item>the library of the record class;</item>
/// <item>the record, as a class record with member types: "dic" (a reference to the map) and
/// "TimeStamp" (a primitive date-time);</item>
/// <item>the map, as a system class record with member types: "Version", "Comparer" (a
/// reference), "HashSize" and "KeyValuePairs" (a reference to the pairs array);</item>
/// <item>the comparer, a system class record without members;</item>
/// <item>the pairs array, a single-dimension array of key/value pairs with its elements
/// inline: the first as a full system class record, every other one as a record that reuses
/// the first one's member layout; each key a string record, each value an 8-byte double;</item>
/// <item>the end of the message.</item>
/// </list>
/// </summary>
public static class SaveFileWriter
{
    private const string MSCORLIB = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string STRING_ARG = "[System.String, " + MSCORLIB + "]";
    private const string DOUBLE_ARG = "[System.Double, " + MSCORLIB + "]";

    /// <summary>Class name of the saved record.</summary>
    public const string RECORD_CLASS = "PersistData+newSaveData";

    /// <summary>Class name of the snapshot map (a string → double dictionary).</summary>
    public const string MAP_CLASS = "System.Collections.Generic.Dictionary`2[" + STRING_ARG + "," + DOUBLE_ARG + "]";

    /// <summary>Class name of the map's key comparer.</summary>
    public const string COMPARER_CLASS = "System.Collections.Generic.GenericEqualityComparer`1[" + STRING_ARG + "]";

    /// <summary>Class name of one key/value pair of the map.</summary>
    public const string PAIR_CLASS = "System.Collections.Generic.KeyValuePair`2[" + STRING_ARG + "," + DOUBLE_ARG + "]";

    /// <summary>Library recorded for the record class; readers ignore it.</summary>
    public const string LIBRARY_NAME = "Orvantide.Game";

    // Object ids of the fixed objects; pairs and key strings follow from FIRST_FREE_ID on.
    private const int ROOT_ID = 1;
    private const int LIBRARY_ID = 2;
    private const int MAP_ID = 3;
    private const int COMPARER_ID = 4;
    private const int ARRAY_ID = 5;
    private const int FIRST_FREE_ID = 6;

    private const ulong TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFFUL;
    private const ulong KIND_LOCAL = 2UL << 62;
    private const ulong KIND_LOCAL_AMBIGUOUS_DST = 3UL << 62;

    /// <summary>
    /// The whole stream for a record holding <paramref name="pairs"/> (in their order) and
    /// <paramref name="timeStamp"/>.
    /// </summary>
    public static byte[] Write(IReadOnlyCollection<KeyValuePair<string, double>> pairs, DateTime timeStamp)
    {
        var buffer = new MemoryStream(64 + 48 * pairs.Count + 1024);
        Write(buffer, pairs, timeStamp);
        return buffer.ToArray();
    }

    /// <summary>Writes the stream for the record to <paramref name="output"/>.</summary>
    public static void Write(Stream output, IReadOnlyCollection<KeyValuePair<string, double>> pairs, DateTime timeStamp)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        using var w = new BinaryWriter(output, new UTF8Encoding(false, true), leaveOpen: true);
        int count = pairs.Count;

        // Stream header: root id, header id, format version 1.0.
        w.Write((byte)RecordKind.SerializedStreamHeader);
        w.Write(ROOT_ID);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write((byte)RecordKind.BinaryLibrary);
        w.Write(LIBRARY_ID);
        w.Write(LIBRARY_NAME);

        // The record.
        w.Write((byte)RecordKind.ClassWithMembersAndTypes);
        w.Write(ROOT_ID);
        w.Write(RECORD_CLASS);
        w.Write(2);
        w.Write("dic");
        w.Write("TimeStamp");
        w.Write((byte)MemberKind.SystemClass);
        w.Write((byte)MemberKind.Primitive);
        w.Write(MAP_CLASS);
        w.Write((byte)PrimitiveKind.DateTime);
        w.Write(LIBRARY_ID);
        WriteReference(w, MAP_ID);
        w.Write(EncodeDateTime(timeStamp));

        // The map. A map that never had a key has no buckets and no pairs member.
        w.Write((byte)RecordKind.SystemClassWithMembersAndTypes);
        w.Write(MAP_ID);
        w.Write(MAP_CLASS);
        w.Write(count > 0 ? 4 : 3);
        w.Write("Version");
        w.Write("Comparer");
        w.Write("HashSize");
        if (count > 0) w.Write("KeyValuePairs");
        w.Write((byte)MemberKind.Primitive);
        w.Write((byte)MemberKind.SystemClass);
        w.Write((byte)MemberKind.Primitive);
        if (count > 0) w.Write((byte)MemberKind.SystemClass);
        w.Write((byte)PrimitiveKind.Int32);
        w.Write(COMPARER_CLASS);
        w.Write((byte)PrimitiveKind.Int32);
        if (count > 0) w.Write(PAIR_CLASS + "[]");
        w.Write(count); // every key inserted once into a new map
        WriteReference(w, COMPARER_ID);
        w.Write(DictionaryBuckets.ForInsertions(count));
        if (count > 0) WriteReference(w, ARRAY_ID);

        // The comparer: no members.
        w.Write((byte)RecordKind.SystemClassWithMembersAndTypes);
        w.Write(COMPARER_ID);
        w.Write(COMPARER_CLASS);
        w.Write(0);

        if (count > 0)
        {
            w.Write((byte)RecordKind.BinaryArray);
            w.Write(ARRAY_ID);
            w.Write((byte)0); // single dimension
            w.Write(1);       // rank
            w.Write(count);
            w.Write((byte)MemberKind.SystemClass);
            w.Write(PAIR_CLASS);

            int nextId = FIRST_FREE_ID;
            int layoutId = 0;
            int written = 0;
            foreach (var (key, value) in pairs)
            {
                ArgumentNullException.ThrowIfNull(key, nameof(pairs));
                int pairId = nextId++;
                if (layoutId == 0)
                {
                    layoutId = pairId;
                    w.Write((byte)RecordKind.SystemClassWithMembersAndTypes);
                    w.Write(pairId);
                    w.Write(PAIR_CLASS);
                    w.Write(2);
                    w.Write("key");
                    w.Write("value");
                    w.Write((byte)MemberKind.String);
                    w.Write((byte)MemberKind.Primitive);
                    w.Write((byte)PrimitiveKind.Double);
                }
                else
                {
                    w.Write((byte)RecordKind.ClassWithId);
                    w.Write(pairId);
                    w.Write(layoutId);
                }
                w.Write((byte)RecordKind.BinaryObjectString);
                w.Write(nextId++);
                w.Write(key);
                w.Write(value);
                written++;
            }
            if (written != count)
                throw new InvalidOperationException("The snapshot changed while it was written.");
        }

        w.Write((byte)RecordKind.MessageEnd);
        w.Flush();
    }

    /// <summary>
    /// The 64-bit date-time of the stream: the ticks of the local wall-clock time in bits 0 to 61,
    /// the kind in bits 62 and 63: 2 (local), or 3 for a local time in the repeated hour at the end
    /// of daylight saving time that still belongs to daylight saving time (the first pass of that
    /// hour), exactly as the runtime marks such a time from the clock. A UTC time is converted to
    /// local time first; a time of unspecified kind is taken as local wall-clock time.
    /// </summary>
    public static long EncodeDateTime(DateTime value)
    {
        if (value.Kind == DateTimeKind.Utc) value = value.ToLocalTime();
        ulong ticks = (ulong)value.Ticks & TICKS_MASK;
        bool ambiguousDst = value.Kind == DateTimeKind.Local && (RawDateData(value) >> 62) == 3;
        return (long)(ticks | (ambiguousDst ? KIND_LOCAL_AMBIGUOUS_DST : KIND_LOCAL));
    }

    /// <summary>
    /// The date-time's own 64 bits. The runtime keeps the "daylight-saving pass of the repeated
    /// hour" mark only there (as kind 3), which is the value a saved time stamp must carry.
    /// </summary>
    private static ulong RawDateData(DateTime value) =>
        System.Runtime.CompilerServices.Unsafe.As<DateTime, ulong>(ref value);

    private static void WriteReference(BinaryWriter w, int id)
    {
        w.Write((byte)RecordKind.MemberReference);
        w.Write(id);
    }

    /// <summary>Record type numbers of the stream.</summary>
    private enum RecordKind : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        MessageEnd = 11,
        BinaryLibrary = 12,
    }

    /// <summary>Member type numbers of the stream.</summary>
    private enum MemberKind : byte
    {
        Primitive = 0,
        String = 1,
        SystemClass = 3,
    }

    /// <summary>Primitive type numbers of the stream.</summary>
    private enum PrimitiveKind : byte
    {
        Double = 6,
        Int32 = 8,
        DateTime = 13,
    }
}
