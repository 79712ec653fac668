/*
 * Checks the binary save format from the writing and the reading side. What SaveFileWriter emits
 * is compared with bytes assembled record by record through NrbfBytes, and is decoded again by the
 * platform's NrbfDecoder, so the project's own reader is not the sole judge of its writer.
 * SaveFileReader is then given written saves, hand-assembled saves in other shapes, and streams it
 * must refuse. The refused streams come from the two builders at the end, which start from a valid
 * layout and change one thing.
 */
using System.Formats.Nrbf;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

public class SaveFileFormatTests : IDisposable
{
    // The worlds are named in the language of a running game.
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The 123 milliseconds are there to expose lost precision: a stamp cut to whole seconds would
    /// be 1,230,000 ticks short and fail the tick comparisons.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 23, 15, 30, 0, 123, DateTimeKind.Local);

    /// <summary>
    /// The order is part of the expectation, because the expected bytes and the reader tests list
    /// the pairs in this sequence. The values cover one, zero and a fraction.
    /// </summary>
    private static List<KeyValuePair<string, double>> ThreePairs() =>
        [new("Music", 1), new("SFX", 0), new("GeneratorLevel", 4.5)];

    [Fact]
    public void Writer_lays_out_the_records_in_the_order_of_the_phone_save()
    {
        // Objects are numbered in stream order: root 1, library 2, map 3, comparer 4, array 5,
        // then two numbers per pair, one for the record and one for its key string (6 and 7, 8 and
        // 9, 10 and 11). The root and the map point ahead with Reference to records that follow
        // later, so a changed number must change in both places.
        byte[] expected = new NrbfBytes()
            .StreamHeader(rootId: 1)
            .Library(2, "Orvantide.Game")
            .RecordClass(1, libraryId: 2).Reference(3).Long(NrbfBytes.DateTimeValue(Stamp))
            .MapClassRecord(3).Int(3).Reference(4).Int(3).Reference(5)
            .Comparer(4)
            .PairArray(5, length: 3)
            .PairClassRecord(6).String(7, "Music").Double(1)
            .PairWithLayoutOf(8, layoutId: 6).String(9, "SFX").Double(0)
            .PairWithLayoutOf(10, layoutId: 6).String(11, "GeneratorLevel").Double(4.5)
            .End()
            .ToArray();

        // Compared as hex text, so a failure shows the differing bytes as readable digits.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(SaveFileWriter.Write(ThreePairs(), Stamp)));
    }

    [Fact]
    public void A_saved_world_decodes_to_the_listed_records_with_their_classes_members_and_types()
    {
        var world = DefaultWorld.CreateDefaultGameData(Stamp);
        var dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel: 2);
        byte[] bytes = SaveFileWriter.Write(dic, Stamp);

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("PersistData+newSaveData", root.TypeName.FullName);
        Assert.Equal(["dic", "TimeStamp"], root.MemberNames);
        Assert.IsType<DateTime>(root.GetRawValue("TimeStamp"));
        Assert.Equal(Stamp.Ticks, root.GetDateTime("TimeStamp").Ticks);

        var map = root.GetClassRecord("dic")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, map.RecordType);
        Assert.Equal(NrbfBytes.MapClass, map.TypeName.FullName);
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], map.MemberNames);
        Assert.Equal(57, Assert.IsType<int>(map.GetRawValue("Version")));
        // A .NET dictionary filled one pair at a time grows through the sizes 3, 7, 17, 37 and 89,
        // roughly doubling to the next prime. The 57 pairs outgrow 37, which gives 89; a
        // dictionary sized for 57 in advance would have 59. A new key in the world changes the 57
        // here and may change this size.
        Assert.Equal(89, Assert.IsType<int>(map.GetRawValue("HashSize")));

        var comparer = map.GetClassRecord("Comparer")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, comparer.RecordType);
        Assert.Equal(NrbfBytes.ComparerClass, comparer.TypeName.FullName);
        Assert.Empty(comparer.MemberNames);

        var array = map.GetArrayRecord("KeyValuePairs")!;
        Assert.Equal(SerializationRecordType.BinaryArray, array.RecordType);
        Assert.Equal(NrbfBytes.PairClass + "[]", array.TypeName.FullName);
        Assert.Equal([57], array.Lengths.ToArray());

        var pairs = ((SZArrayRecord<SerializationRecord>)array).GetArray().Cast<ClassRecord>().ToList();
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, pairs[0].RecordType);
        // The first pair spells out the class layout, and the later ones refer back to it by id.
        Assert.All(pairs.Skip(1), pair => Assert.Equal(SerializationRecordType.ClassWithId, pair.RecordType));
        Assert.All(pairs, pair =>
        {
            Assert.Equal(NrbfBytes.PairClass, pair.TypeName.FullName);
            Assert.Equal(["key", "value"], pair.MemberNames);
            Assert.IsType<string>(pair.GetRawValue("key"));
            Assert.IsType<double>(pair.GetRawValue("value"));
        });
        // Keys and values are compared as sequences, so a pair written in another position fails
        // even when its content is right.
        Assert.Equal(dic.Keys, pairs.Select(pair => pair.GetString("key")));
        Assert.Equal(dic.Values, pairs.Select(pair => pair.GetDouble("value")));

        // Header, library, record, map, comparer, array, and per pair its record and its key string.
        Assert.Equal(5 + 2 * 57, records.Count);
        Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
    }

    [Fact]
    public void Reader_returns_the_pairs_in_stream_order_and_the_stored_ticks_as_local_time()
    {
        var record = SaveFileReader.Read(SaveFileWriter.Write(ThreePairs(), Stamp));

        Assert.Equal(ThreePairs(), record.dic.ToList());
        Assert.Equal(Stamp.Ticks, record.TimeStamp.Ticks);
        Assert.Equal(DateTimeKind.Local, record.TimeStamp.Kind);
    }

    [Fact]
    public void An_empty_map_is_written_like_a_map_that_never_had_a_key()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveFileWriter.Write([], Stamp)));
        var map = root.GetClassRecord("dic")!;

        // With no pairs the KeyValuePairs member is absent altogether, not an empty array, so a
        // reader has to accept a map class of three members as well as one of four.
        Assert.Equal(["Version", "Comparer", "HashSize"], map.MemberNames);
        Assert.Equal(0, map.GetInt32("HashSize"));
        Assert.Empty(SaveFileReader.Read(SaveFileWriter.Write([], Stamp)).dic);
    }

    [Theory]
    [InlineData(DateTimeKind.Local, 2UL)]
    [InlineData(DateTimeKind.Unspecified, 2UL)]
    public void Time_stamps_carry_the_local_kind(DateTimeKind kind, ulong expectedKind)
    {
        var stamp = DateTime.SpecifyKind(Stamp, kind);
        ulong stored = (ulong)SaveFileWriter.EncodeDateTime(stamp);

        // The top two bits of the stored number hold the kind, where 2 means local, and the low 62
        // bits hold the ticks. An unspecified time is taken as local already, so its ticks must
        // come through unshifted.
        Assert.Equal(expectedKind, stored >> 62);
        Assert.Equal(Stamp.Ticks, (long)(stored & 0x3FFF_FFFF_FFFF_FFFF));
    }

    [Fact]
    public void A_time_in_the_daylight_saving_pass_of_the_repeated_hour_keeps_kind_3()
    {
        // The clock marks such a time itself (kind 3 in the date-time's own bits); build one directly,
        // since the zone of the test machine may have no daylight saving time.
        ulong data = (ulong)Stamp.Ticks | (3UL << 62);
        DateTime ambiguous = System.Runtime.CompilerServices.Unsafe.As<ulong, DateTime>(ref data);
        // The public Kind property reports Local for both 2 and 3, so the difference can be seen
        // only in the stored bits.
        Assert.Equal(DateTimeKind.Local, ambiguous.Kind);

        ulong stored = (ulong)SaveFileWriter.EncodeDateTime(ambiguous);
        Assert.Equal(3UL, stored >> 62);
        Assert.Equal(Stamp.Ticks, (long)(stored & 0x3FFF_FFFF_FFFF_FFFF));
        // A reader takes the ticks and ignores the kind.
        Assert.Equal(Stamp.Ticks, SaveFileReader.Read(SaveFileWriter.Write(ThreePairs(), ambiguous)).TimeStamp.Ticks);
    }

    [Fact]
    public void A_utc_time_is_stored_as_the_local_wall_clock_time()
    {
        var utc = new DateTime(2026, 7, 1, 8, 0, 0, DateTimeKind.Utc);
        ulong stored = (ulong)SaveFileWriter.EncodeDateTime(utc);

        Assert.Equal(2UL, stored >> 62);
        // The expected ticks come from the zone of the test machine: two hours ahead of UTC, 08:00
        // is stored as 10:00.
        Assert.Equal(utc.ToLocalTime().Ticks, (long)(stored & 0x3FFF_FFFF_FFFF_FFFF));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_in_another_legal_shape_reads_the_same(bool negativePairIds)
    {
        // In central European zones this time falls into the repeated hour when summer time ends.
        // Only ticks are compared below, so the result does not depend on the machine's zone.
        var stamp = new DateTime(2025, 10, 26, 2, 30, 0, DateTimeKind.Local);
        var record = SaveFileReader.Read(negativePairIds
            ? NrbfBytes.NegativePairIds(ThreePairs(), stamp)
            : NrbfBytes.OtherShape(ThreePairs(), stamp));

        Assert.Equal(ThreePairs(), record.dic.ToList());
        Assert.Equal(stamp.Ticks, record.TimeStamp.Ticks);
    }

    /// <summary>
    /// The text in each row is only a label for the failure message. In the last row the key alone
    /// has as many characters as the size limit has bytes, so the records around it push the file
    /// over.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "empty", [] },
        { "not a stream", "not a save file at all"u8.ToArray() },
        { "root of another type", Stream(rootClass: "PlayerPrefs+Entry") },
        { "map of another type", Stream(mapClass: NrbfBytes.MapClass.Replace("System.Double", "System.Int32")) },
        { "the same key twice", Stream(keys: ["Music", "Music"]) },
        { "array longer than any save", ClaimedLength(SaveFileReader.MAX_PAIRS + 1) },
        { "file above the size limit", Stream(keys: ["Music", new string('x', SaveFileReader.MAX_FILE_BYTES)]) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Streams_that_are_not_a_save_are_refused_with_a_format_error(string what, byte[] bytes)
    {
        // Record.Exception catches whatever is thrown, so a wrong exception type or none at all is
        // reported together with the label of the case.
        var error = Record.Exception(() => SaveFileReader.Read(bytes));
        Assert.True(error is SaveFileFormatException, $"{what}: {error?.GetType().Name ?? "no error"}");
    }

    /// <summary>A save with the given class names and keys (values 1), laid out like the game's own.</summary>
    private static byte[] Stream(
        string rootClass = "PersistData+newSaveData", string mapClass = NrbfBytes.MapClass, string[]? keys = null)
    {
        // The number of keys also sets the array length, so the stream with a repeated key is
        // consistent in its counts and wrong only in the repetition.
        keys ??= ["Music"];
        var b = new NrbfBytes()
            .StreamHeader(1).Library(2, "Orvantide.Game")
            .RecordClass(1, 2, rootClass).Reference(3).Long(NrbfBytes.DateTimeValue(Stamp))
            .MapClassRecord(3, mapClass).Int(keys.Length).Reference(4).Int(3).Reference(5)
            .Comparer(4)
            .PairArray(5, keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            // Pair i takes id 6 + 2i and its key string 7 + 2i, so the second pair has 8 and 9.
            // The first must carry the layout, since the others name id 6 for it.
            if (i == 0) b.PairClassRecord(6);
            else b.PairWithLayoutOf(6 + 2 * i, 6);
            b.String(7 + 2 * i, keys[i]).Double(1);
        }
        return b.End().ToArray();
    }

    /// <summary>A save whose pairs array claims <paramref name="length"/> elements but carries one.</summary>
    private static byte[] ClaimedLength(int length) =>
        new NrbfBytes()
            .StreamHeader(1).Library(2, "Orvantide.Game")
            .RecordClass(1, 2).Reference(3).Long(NrbfBytes.DateTimeValue(Stamp))
            .MapClassRecord(3).Int(1).Reference(4).Int(3).Reference(5)
            .Comparer(4)
            .PairArray(5, length)
            .PairClassRecord(6).String(7, "Music").Double(1)
            .End()
            .ToArray();
}
