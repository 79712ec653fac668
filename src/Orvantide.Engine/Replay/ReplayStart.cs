namespace Orvantide.Engine.Replay;

/// <summary>A file of the data folder as it was when the recorded run started.</summary>
public sealed record ReplayFile(string Path, byte[] Data);

/// <summary>
/// What a recorded run started from: the game's seed, its clock (with the developer's offset and
/// the time zone), the options that change how the game plays, the system's language, the window's
/// size and every file of the data folder that the game reads (the save, its backups and check
/// file, the preferences, the reminders).
/// </summary>
public sealed record ReplayStart
{
    /// <summary>The game's version that made the record (a record plays back only on the same one).</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>When the record was made, on the computer's clock (for people reading it).</summary>
    public DateTime RecordedUtc { get; init; }

    /// <summary>The seed of the game's random source.</summary>
    public int Seed { get; init; }

    /// <summary>The game's clock at the start (the offset included).</summary>
    public DateTime ClockUtc { get; init; }

    /// <summary>How far the game's clock ran ahead of the computer's (the developer option).</summary>
    public TimeSpan ClockOffset { get; init; }

    /// <summary>The time zone of the computer: its id ("Europe/Paris").</summary>
    public string ZoneId { get; init; } = TimeZoneInfo.Utc.Id;

    /// <summary>The time zone's rules as <see cref="TimeZoneInfo.ToSerializedString"/> writes them, for a computer that does not know <see cref="ZoneId"/>.</summary>
    public string Zone { get; init; } = TimeZoneInfo.Utc.ToSerializedString();


    /// <summary>The command-line options that shape the game (the language, developer mode, the ad service's mode), as given.</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>The system's language as the game saw it (a language code).</summary>
    public string SystemLanguage { get; init; } = "";

    /// <summary>The size of the game's part of the window when the game started (the interface is laid out for it).</summary>
    public float ScreenWidth { get; init; }
    public float ScreenHeight { get; init; }

    /// <summary>The crash report the game told of at its start (a run after a crash), or "".</summary>
    public string LastRunCrash { get; init; } = "";

    /// <summary>The files of the data folder, by path relative to it (with '/' between folders).</summary>
    public IReadOnlyList<ReplayFile> Files { get; init; } = [];

    /// <summary>
    /// The recorded time zone: the computer's own zone of that id, else the recorded rules, else
    /// (rules this computer cannot read) the zone's standard offset from UTC without its summer time.
    /// </summary>
    public TimeZoneInfo TimeZone()
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(ZoneId); }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException or System.Security.SecurityException) { }
        try { return TimeZoneInfo.FromSerializedString(Zone); }
        catch (Exception e) when (e is ArgumentException or System.Runtime.Serialization.SerializationException or InvalidTimeZoneException) { }
        // The serialized form starts "id;offset in minutes;…".
        var parts = Zone.Split(';');
        if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int minutes)
            && Math.Abs(minutes) <= 14 * 60)
            return TimeZoneInfo.CreateCustomTimeZone(ZoneId, TimeSpan.FromMinutes(minutes), ZoneId, ZoneId);
        throw new ReplayFormatException("the record's time zone cannot be read");
    }

    internal void Write(ByteWriter w)
    {
        w.Int64(RecordedUtc.Ticks);
        w.SVar(Seed);
        w.Int64(ClockUtc.Ticks);
        w.Int64(ClockOffset.Ticks);
        w.Text(ZoneId);
        w.Text(Zone);
        w.UVar((ulong)Options.Count);
        foreach (var o in Options) w.Text(o);
        w.Text(SystemLanguage);
        w.Float(ScreenWidth);
        w.Float(ScreenHeight);
        w.Text(LastRunCrash);
        w.UVar((ulong)Files.Count);
        foreach (var f in Files)
        {
            w.Text(f.Path);
            w.Blob(f.Data);
        }
    }

    internal static ReplayStart Read(ByteReader r, string version)
    {
        long recorded = r.Int64();
        long seedValue = r.SVar();
        if (seedValue is < int.MinValue or > int.MaxValue) throw new ReplayFormatException("the record's seed is out of range");
        int seed = (int)seedValue;
        long clock = r.Int64();
        long offset = r.Int64();
        string zoneId = r.Text(256);
        string zone = r.Text(1 << 16);
        var options = new string[r.Count(256)];
        for (int i = 0; i < options.Length; i++) options[i] = r.Text(4096);
        string language = r.Text(64);
        float width = r.Float(), height = r.Float();
        string lastRunCrash = r.Text(4096);
        if (!(width >= 0 && width <= 65536 && height >= 0 && height <= 65536)) throw new ReplayFormatException("the record's window size is out of range");
        var files = new ReplayFile[r.Count(4096)];
        for (int i = 0; i < files.Length; i++)
        {
            string path = r.Text(1024);
            files[i] = new ReplayFile(CheckedPath(path), r.Blob(64 << 20));
        }
        if (!Valid(recorded) || !Valid(clock) || Math.Abs(offset) > TimeSpan.FromDays(3700).Ticks)
            throw new ReplayFormatException("the record's clock is out of range");
        return new ReplayStart
        {
            GameVersion = version,
            RecordedUtc = new DateTime(recorded, DateTimeKind.Utc),
            Seed = seed,
            ClockUtc = new DateTime(clock, DateTimeKind.Utc),
            ClockOffset = TimeSpan.FromTicks(offset),
            ZoneId = zoneId,
            Zone = zone,
            Options = options,
            SystemLanguage = language,
            ScreenWidth = width,
            ScreenHeight = height,
            Files = files,
        };
    }

    private static bool Valid(long ticks) => ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;

    /// <summary>
    /// A file's place in the data folder, refused when it would leave the folder (an absolute path,
    /// "..", a drive letter): a record from someone else must not write anywhere but the replay's own folder.
    /// </summary>
    public static string CheckedPath(string path)
    {
        var parts = path.Split('/');
        if (path.Length == 0 || path.Contains('\\') || path.Contains(':') || path.Contains('\0')
            || parts.Any(p => p is "" or "." or ".."))
            throw new ReplayFormatException($"the record names a file outside its data folder ('{path}')");
        return path;
    }
}
