/*
 * Turns a PlayStatistics into UTF-8 JSON bytes and back, touching no disk itself. Write streams
 * the counters, landmarks and history in a fixed layout, and Read walks the same member names, so
 * a change to one needs the same change in the other. Read parses the bytes into a document, then
 * passes its values through small checking helpers that either return a plain number or throw
 * FormatException. Nothing is repaired or defaulted: the first bad value ends the read and no
 * partly filled object reaches the caller.
 */
using System.Buffers;
using System.Text.Json;

namespace Orvantide.Game.Core;

/// <summary>
/// The statistics file's format: one JSON object (UTF-8) with the counters and the history as
/// an array of <c>[time, profit per second, balance]</c> triples, times in Unix seconds (UTC).
/// Reading checks everything: a file that is not that object, holds a number that is not finite
/// or below zero, a time after now (beyond a few minutes of clock drift), history out of order or
/// more of it than a history ever holds is refused as a whole.
/// </summary>
public static class StatisticsFile
{
    /// <summary>
    /// Read accepts this number only, so raising it makes it refuse files already written unless
    /// Read also learns the older layout.
    /// </summary>
    public const int VERSION = 1;

    /// <summary>The largest file read: far above a full history (about 700 kB), far below trouble.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    /// <summary>How far ahead of the clock a time in the file may be (a clock corrected by a few minutes).</summary>
    public const long FUTURE_SLACK = 5 * 60;

    /// <summary>
    /// Indexed by the numeric value of CoinSource, so the order must follow the enum and a new
    /// source needs its key at the same position. These strings are stored in files: renaming one
    /// makes Read refuse files that hold the old name.
    /// </summary>
    private static readonly string[] SourceKeys =
        ["income", "mineTaps", "offlineEarnings", "levelUps", "quests", "dailyPrizes", "timeTravel", "airdrops", "otherRewards"];

    /// <summary>The key of a source in the file.</summary>
    public static string KeyOf(CoinSource source) => SourceKeys[(int)source];

    /// <summary>
    /// Applies none of the range and order checks that Read does. The JSON writer throws
    /// ArgumentException on NaN or infinity, so the amounts must be finite before they get here.
    /// </summary>
    public static byte[] Write(PlayStatistics s)
    {
        // Only a starting size, to spare regrowth: 1,000 samples ask for 65,536 + 48,000 = 113,536
        // bytes. The buffer still grows if the text is longer.
        var buffer = new ArrayBufferWriter<byte>(64 * 1024 + s.History.Count * 48);
        // Disposing the writer flushes its last bytes into the buffer, so the result may be taken
        // only after this block.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", VERSION);
            w.WriteNumber("started", s.StartedUtc);
            w.WriteNumber("lastSeen", s.LastSeenUtc);
            w.WriteNumber("secondsInWindow", s.SecondsInWindow);
            w.WriteNumber("secondsMinimised", s.SecondsMinimised);
            w.WriteNumber("secondsAway", s.SecondsAway);
            w.WriteStartObject("earned");
            for (int i = 0; i < SourceKeys.Length; i++) w.WriteNumber(SourceKeys[i], s.Earned[i]);
            w.WriteEndObject();
            w.WriteStartArray("landmarks");
            foreach (var l in s.Landmarks)
            {
                w.WriteStartObject();
                w.WriteNumber("pieces", l.PiecesBought);
                w.WriteNumber("spent", l.CoinsSpent);
                w.WriteNumber("seconds", l.SecondsPlayed);
                w.WriteNumber("completed", l.CompletedUtc);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("mineTaps", s.MineTaps);
            w.WriteNumber("videos", s.VideosWatched);
            w.WriteStartArray("history");
            foreach (var h in s.History.Samples)
            {
                w.WriteStartArray();
                w.WriteNumberValue(h.Time);
                w.WriteNumberValue(h.ProfitPerSecond);
                w.WriteNumberValue(h.Balance);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The statistics in <paramref name="bytes"/>, checked against <paramref name="nowUtc"/> (Unix seconds).</summary>
    /// <exception cref="FormatException">The file is damaged or absurd; the message says how.</exception>
    public static PlayStatistics Read(ReadOnlySpan<byte> bytes, long nowUtc)
    {
        if (bytes.Length > MAX_BYTES) throw new FormatException($"the file is {bytes.Length} bytes, more than {MAX_BYTES}");
        JsonDocument doc;
        try
        {
            // The format nests three deep (object, history array, sample), so 8 leaves room while
            // deeply nested input fails early with a JsonException.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            doc = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            // Rethrown as FormatException so that callers have one exception type to handle for a
            // damaged file.
            throw new FormatException("not a statistics file: " + e.Message);
        }
        // Elements are views into the document and die with it; everything kept in the result is
        // copied out as plain numbers before the block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a statistics file: no object");
            long version = Whole(root, "version");
            if (version != VERSION) throw new FormatException($"version {version}, not {VERSION}");
            // With nowUtc at 1,000,000, a time of 1,000,300 is accepted and 1,000,301 is refused.
            long latest = nowUtc + FUTURE_SLACK;
            var s = new PlayStatistics
            {
                StartedUtc = Time(root, "started", latest),
                LastSeenUtc = Time(root, "lastSeen", latest),
                SecondsInWindow = Amount(root, "secondsInWindow"),
                SecondsMinimised = Amount(root, "secondsMinimised"),
                SecondsAway = Amount(root, "secondsAway"),
                MineTaps = Whole(root, "mineTaps"),
                VideosWatched = Whole(root, "videos"),
            };
            if (s.LastSeenUtc < s.StartedUtc) throw new FormatException("last seen before the start");
            var earned = Member(root, "earned", JsonValueKind.Object);
            // Every key must be present, even for a source that earned nothing; keys not listed
            // are ignored.
            for (int i = 0; i < SourceKeys.Length; i++) s.Earned[i] = Amount(earned, SourceKeys[i]);

            var landmarks = Member(root, "landmarks", JsonValueKind.Array);
            // This limit also keeps each index below within the range Landmark accepts, so it
            // cannot return null there.
            if (landmarks.GetArrayLength() > PlayStatistics.MAX_LANDMARKS) throw new FormatException("too many landmarks");
            int index = 0;
            foreach (var l in landmarks.EnumerateArray())
            {
                if (l.ValueKind != JsonValueKind.Object) throw new FormatException("a landmark is not an object");
                var record = s.Landmark(index++)!;
                record.PiecesBought = Whole(l, "pieces");
                record.CoinsSpent = Amount(l, "spent");
                record.SecondsPlayed = Amount(l, "seconds");
                // Zero is legal here because it marks a landmark not yet completed.
                record.CompletedUtc = Time(l, "completed", latest, zeroAllowed: true);
            }

            var history = Member(root, "history", JsonValueKind.Array);
            int count = history.GetArrayLength();
            // Checked before the array is allocated. The limit works out as 1,440 minutes + 8,760
            // hours + 1,000 + 8 = 11,208 samples.
            if (count > StatisticsHistory.MAX_SAMPLES) throw new FormatException($"{count} history samples, more than a history holds");
            var samples = new HistorySample[count];
            int n = 0;
            long previous = long.MinValue;
            foreach (var h in history.EnumerateArray())
            {
                if (h.ValueKind != JsonValueKind.Array || h.GetArrayLength() != 3) throw new FormatException("a history sample is not three numbers");
                long t = TimeValue(h[0], latest);
                // Equal times are refused too. The StatisticsHistory constructor demands the same
                // order but throws ArgumentException, which this method does not promise.
                if (t <= previous) throw new FormatException("the history is out of order");
                if (t < s.StartedUtc) throw new FormatException("a history sample before the start");
                previous = t;
                samples[n++] = new HistorySample(t, AmountValue(h[1]), AmountValue(h[2]));
            }
            s.History = new StatisticsHistory(samples);
            return s;
        }
    }

    private static JsonElement Member(JsonElement o, string name, JsonValueKind kind)
    {
        // TryGetProperty itself throws on anything but an object, so callers check the kind of the
        // parent first.
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != kind) throw new FormatException($"\"{name}\" is missing or not an {kind}");
        return v;
    }

    private static double Amount(JsonElement o, string name) => AmountValue(Member(o, name, JsonValueKind.Number), name);

    private static double AmountValue(JsonElement v, string name = "a history value")
    {
        // A literal too large for a double, such as 1e999, can parse as infinity, hence the finite
        // check after a successful parse.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new FormatException($"{name} is not a finite number");
        if (d < 0) throw new FormatException($"{name} is below zero");
        return d;
    }

    private static long Whole(JsonElement o, string name)
    {
        var v = Member(o, name, JsonValueKind.Number);
        // Fails on a fraction such as 12.5 and on values outside the range of a long.
        if (!v.TryGetInt64(out long n)) throw new FormatException($"\"{name}\" is not a whole number");
        if (n < 0) throw new FormatException($"\"{name}\" is below zero");
        return n;
    }

    private static long Time(JsonElement o, string name, long latest, bool zeroAllowed = false)
    {
        long t = TimeValue(Member(o, name, JsonValueKind.Number), latest, name);
        // TimeValue lets zero through, so a required time left at zero is caught here.
        if (t == 0 && !zeroAllowed) throw new FormatException($"\"{name}\" is not set");
        return t;
    }

    /// <summary>
    /// Checks the kind itself because history values come straight from an array, without passing
    /// through Member.
    /// </summary>
    private static long TimeValue(JsonElement v, long latest, string name = "a history time")
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long t)) throw new FormatException($"{name} is not a whole number");
        if (t < 0) throw new FormatException($"{name} is below zero");
        if (t > latest) throw new FormatException($"{name} is in the future");
        return t;
    }
}
