using System.Text;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// Spells out a binary serialization stream record by record, for fixtures: each method appends
/// one record (or one inline value) with the record and type numbers of the published format.
/// Kept independent of the game's writer so that the two can be checked against each other.
/// </summary>
internal sealed class NrbfBytes
{
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string MapClass =
        "System.Collections.Generic.Dictionary`2[[System.String, " + Mscorlib + "],[System.Double, " + Mscorlib + "]]";
    public const string ComparerClass =
        "System.Collections.Generic.GenericEqualityComparer`1[[System.String, " + Mscorlib + "]]";
    public const string PairClass =
        "System.Collections.Generic.KeyValuePair`2[[System.String, " + Mscorlib + "],[System.Double, " + Mscorlib + "]]";

    // Record types.
    public const byte Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        ObjectString = 6, BinaryArray = 7, MemberReference = 9, MessageEnd = 11, BinaryLibrary = 12;

    // Member types and primitive types.
    public const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3;
    public const byte PrimDouble = 6, PrimInt32 = 8, PrimDateTime = 13;

    private readonly MemoryStream _bytes = new();
    private readonly BinaryWriter _w;

    public NrbfBytes() => _w = new BinaryWriter(_bytes, new UTF8Encoding(false));

    public byte[] ToArray()
    {
        _w.Flush();
        return _bytes.ToArray();
    }

    public NrbfBytes Byte(byte b) { _w.Write(b); return this; }
    public NrbfBytes Int(int i) { _w.Write(i); return this; }
    public NrbfBytes Long(long l) { _w.Write(l); return this; }
    public NrbfBytes Double(double d) { _w.Write(d); return this; }
    public NrbfBytes Text(string s) { _w.Write(s); return this; } // length-prefixed UTF-8

    public NrbfBytes StreamHeader(int rootId) => Byte(Header).Int(rootId).Int(-1).Int(1).Int(0);

    public NrbfBytes Library(int id, string name) => Byte(BinaryLibrary).Int(id).Text(name);

    public NrbfBytes Reference(int id) => Byte(MemberReference).Int(id);

    public NrbfBytes String(int id, string value) => Byte(ObjectString).Int(id).Text(value);

    public NrbfBytes End() => Byte(MessageEnd);

    /// <summary>The saved record's class record, up to (not including) its member values.</summary>
    public NrbfBytes RecordClass(int id, int libraryId, string className = "PersistData+newSaveData") =>
        Byte(ClassWithMembersAndTypes).Int(id).Text(className).Int(2).Text("dic").Text("TimeStamp")
            .Byte(TypeSystemClass).Byte(TypePrimitive).Text(MapClass).Byte(PrimDateTime).Int(libraryId);

    /// <summary>The map's system class record, up to its member values.</summary>
    public NrbfBytes MapClassRecord(int id, string className = MapClass) =>
        Byte(SystemClassWithMembersAndTypes).Int(id).Text(className).Int(4)
            .Text("Version").Text("Comparer").Text("HashSize").Text("KeyValuePairs")
            .Byte(TypePrimitive).Byte(TypeSystemClass).Byte(TypePrimitive).Byte(TypeSystemClass)
            .Byte(PrimInt32).Text(ComparerClass).Byte(PrimInt32).Text(PairClass + "[]");

    public NrbfBytes Comparer(int id) => Byte(SystemClassWithMembersAndTypes).Int(id).Text(ComparerClass).Int(0);

    public NrbfBytes PairArray(int id, int length) =>
        Byte(BinaryArray).Int(id).Byte(0).Int(1).Int(length).Byte(TypeSystemClass).Text(PairClass);

    /// <summary>A pair's full class record, up to its member values.</summary>
    public NrbfBytes PairClassRecord(int id) =>
        Byte(SystemClassWithMembersAndTypes).Int(id).Text(PairClass).Int(2).Text("key").Text("value")
            .Byte(TypeString).Byte(TypePrimitive).Byte(PrimDouble);

    public NrbfBytes PairWithLayoutOf(int id, int layoutId) => Byte(ClassWithId).Int(id).Int(layoutId);

    /// <summary>The 64-bit date-time of the stream: ticks with the kind in the two top bits.</summary>
    public static long DateTimeValue(DateTime local, ulong kind = 2) => (long)((ulong)local.Ticks | (kind << 62));

    /// <summary>
    /// A save as another writer may lay it out: other object ids, another library, the kind
    /// bits of the repeated hour, a version and bucket count as after removals, every pair a
    /// separate record after the array, reached by reference, and the comparer last.
    /// </summary>
    public static byte[] OtherShape(IReadOnlyList<KeyValuePair<string, double>> pairs, DateTime stamp)
    {
        var b = new NrbfBytes()
            .StreamHeader(rootId: 100)
            .Library(7, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .RecordClass(100, libraryId: 7).Reference(200).Long(DateTimeValue(stamp, kind: 3))
            .MapClassRecord(200).Int(pairs.Count + 11).Reference(9000).Int(197).Reference(300)
            .PairArray(300, length: pairs.Count);
        for (int i = 0; i < pairs.Count; i++) b.Reference(1000 + i);
        for (int i = 0; i < pairs.Count; i++)
        {
            if (i == 0) b.PairClassRecord(1000);
            else b.PairWithLayoutOf(1000 + i, layoutId: 1000);
            b.String(5000 + i, pairs[i].Key).Double(pairs[i].Value);
        }
        return b.Comparer(9000).End().ToArray();
    }

    /// <summary>
    /// A save laid out like the game's own but numbered the way the desktop runtime's old
    /// serializer numbers boxed pairs: negative ids for the pairs, written inline.
    /// </summary>
    public static byte[] NegativePairIds(IReadOnlyList<KeyValuePair<string, double>> pairs, DateTime stamp)
    {
        var b = new NrbfBytes()
            .StreamHeader(rootId: 1)
            .Library(2, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .RecordClass(1, libraryId: 2).Reference(3).Long(DateTimeValue(stamp))
            .MapClassRecord(3).Int(pairs.Count).Reference(4).Int(89).Reference(5)
            .Comparer(4)
            .PairArray(5, length: pairs.Count);
        for (int i = 0; i < pairs.Count; i++)
        {
            if (i == 0) b.PairClassRecord(-6);
            else b.PairWithLayoutOf(-6 - i, layoutId: -6);
            b.String(7 + i, pairs[i].Key).Double(pairs[i].Value);
        }
        return b.End().ToArray();
    }
}
