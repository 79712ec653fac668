using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Orvantide.Game.Core;

/// <summary>
/// Reads a save file written by this game or by the phone game: any valid [MS-NRBF] stream
/// whose root is the saved record with its string → double map and time stamp, whatever its
/// object ids, library name or (legal) record order. The stream is only decoded into records
/// and read member by member; no type named in the file is ever created.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Largest save file read; a real save is a few kilobytes.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>Most pairs accepted in the map; a real save has a few dozen.</summary>
    public const int MAX_PAIRS = 65536;

    private const string RECORD_CLASS = "PersistData+newSaveData";
    private const string MAP_CLASS = "System.Collections.Generic.Dictionary`2";
    private const string PAIR_CLASS = "System.Collections.Generic.KeyValuePair`2";

    /// <summary>
    /// The record in <paramref name="bytes"/>: its map in the order of the pairs array, and its
    /// time stamp as local wall-clock time (the ticks as stored; the stored kind is ignored).
    /// </summary>
    /// <exception cref="SaveFileFormatException">The bytes are not such a stream.</exception>
    public static PersistData.newSaveData Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Length > MAX_FILE_BYTES)
            throw new SaveFileFormatException($"the file is {bytes.Length} bytes, more than {MAX_FILE_BYTES}");
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: false);
            return ReadRecord(root);
        }
        catch (SaveFileFormatException)
        {
            throw;
        }
        catch (Exception e)
        {
            // Whatever the decoder or a member lookup throws on a broken stream, it is a broken file.
            throw new SaveFileFormatException(e.Message, e);
        }
    }

    private static PersistData.newSaveData ReadRecord(ClassRecord root)
    {
        if (root.TypeName.FullName != RECORD_CLASS)
            throw new SaveFileFormatException($"the root is a {root.TypeName.FullName}, not a saved record");

        ClassRecord map = root.GetClassRecord("dic")
            ?? throw new SaveFileFormatException("the record has no map");
        if (!IsGeneric(map.TypeName, MAP_CLASS, "System.String", "System.Double"))
            throw new SaveFileFormatException($"the map is a {map.TypeName.FullName}");

        var dic = new OrderedDictionary<string, double>();
        // A map that never had a key carries no pairs member at all.
        if (map.HasMember("KeyValuePairs"))
        {
            ArrayRecord? array = map.GetArrayRecord("KeyValuePairs");
            if (array is not null)
                ReadPairs(array, dic);
        }

        DateTime stamp = root.GetDateTime("TimeStamp");
        return new PersistData.newSaveData
        {
            dic = dic,
            TimeStamp = new DateTime(stamp.Ticks, DateTimeKind.Local),
        };
    }

    private static void ReadPairs(ArrayRecord array, OrderedDictionary<string, double> dic)
    {
        if (array.Rank != 1 || array is not SZArrayRecord<SerializationRecord> pairs)
            throw new SaveFileFormatException("the pairs are not a single-dimension array of records");
        // Check the length before the array is allocated.
        if (pairs.Length > MAX_PAIRS)
            throw new SaveFileFormatException($"the map claims {pairs.Length} pairs");

        foreach (SerializationRecord? element in pairs.GetArray(allowNulls: false))
        {
            if (element is not ClassRecord pair || !IsGeneric(pair.TypeName, PAIR_CLASS, "System.String", "System.Double"))
                throw new SaveFileFormatException("a pair of the map is not a string/double pair");
            string key = pair.GetString("key") ?? throw new SaveFileFormatException("a pair has no key");
            double value = pair.GetDouble("value");
            if (!dic.TryAdd(key, value))
                throw new SaveFileFormatException($"the key \"{key}\" is in the map twice");
        }
    }

    private static bool IsGeneric(TypeName type, string definition, params string[] arguments)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != definition)
            return false;
        var actual = type.GetGenericArguments();
        if (actual.Length != arguments.Length) return false;
        for (int i = 0; i < arguments.Length; i++)
            if (actual[i].FullName != arguments[i]) return false;
        return true;
    }
}
