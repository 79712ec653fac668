using System.Text;
using System.Text.Json;

namespace Orvantide.Engine;

/// <summary>
/// The small key-value store of one running game: whole numbers and texts by key (the active
/// quest, the rating answer, the daily-reward calendar, developer switches). A key holds one
/// value; setting a number under a key that held a text replaces it, and reading it with the
/// other kind gives the default.
///
/// <para>The store lives in <c>prefs.json</c> in the data folder: one JSON object whose members
/// are the keys, a number for a whole-number value and a string for a text, for example
/// <c>{"ActiveQuest": 12, "LastRewardTime": "2026-12-01 12:00:00"}</c>. Changes are written at the
/// end of the frame in which they were made, on pause and on quit (and by <see cref="Save"/>),
/// always to a temporary file in the same folder that then replaces the old file, so a crash
/// never leaves half a file. The file is read key by key: a value of a kind the store never
/// writes (an array, an object, a fraction) drops that key alone, with one line on the log. A
/// file that is not a JSON object at all does not stop the game: it is kept aside as
/// <c>prefs.json.damaged</c> (a later one as <c>prefs.json.damaged-2</c> and so on, never over
/// an earlier one), the store starts empty, and one line is logged. A folder or a pipe at the
/// file's place is moved aside the same way, so the store reads and writes normally.</para>
///
/// <para>A write that fails (a full disk, a read-only folder) keeps the changes pending and is
/// tried again after a wait that doubles from 1 second up to a minute, not every frame;
/// <see cref="WriteFailure"/> says what went wrong until a write succeeds. A write forced at
/// quit (<see cref="Save(bool)"/>) does not wait.</para>
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>The largest preferences file read; the store holds a handful of short values.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Func<double> _seconds;
    private readonly RetryBackOff _retry = new(1, 60);
    private bool _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/> (the file is read now, written on change).</summary>
    /// <param name="seconds">A clock in seconds that only moves forward, for the waits between failed writes.</param>
    public Preferences(string folder, Action<string>? log = null, Func<double>? seconds = null)
    {
        Folder = folder;
        _log = log ?? (_ => { });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _seconds = seconds ?? (() => watch.Elapsed.TotalSeconds);
        Load();
    }

    /// <summary>Why the last write failed, or null when it succeeded (or nothing was written yet).</summary>
    public StorageFailure? WriteFailure { get; private set; }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>True when a change has not been written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var v) && v is int i && i == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var v) && v is string s && s == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !File.Exists(FilePath)) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>The keys in the store.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Writes the store if anything changed, unless an earlier failure asks to wait a little
    /// longer (<paramref name="force"/> writes anyway: at quit there is no later). A failure is
    /// logged, the change stays pending, and the next try waits longer. Returns false when a
    /// change is still unwritten.
    /// </summary>
    public bool Save(bool force = false)
    {
        if (!_dirty) return true;
        double now = _seconds();
        if (!force && !_retry.IsDue(now)) return false;
        try
        {
            Write();
            _dirty = false;
            _retry.Succeeded();
            if (WriteFailure != null) _log("The preferences are written again.");
            WriteFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retry.Failed(now);
            WriteFailure = StorageFailure.From(e);
            _log($"Could not write the preferences (trying again in {_retry.CurrentWait:0} s): {e.Message}");
            return false;
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(Folder);
        // A folder where the file belongs would refuse every write: it goes aside like a damaged file.
        if (RegularFile.KindOf(FilePath) is FileKind.Directory or FileKind.Other) MoveAside("was not a file");
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (value is int i) json.WriteNumber(key, i);
                else json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private void Load()
    {
        string path = FilePath;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MAX_FILE_BYTES);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }
        catch (NotARegularFileException)
        {
            // A folder, a pipe or a huge file where the preferences belong.
            MoveAside("was not a preferences file");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not read the preferences, starting without them: {e.Message}");
            return;
        }
        if (TryParse(bytes, out var values, out var dropped))
        {
            foreach (var (k, v) in values) _values[k] = v;
            // A value of a shape the store never writes costs that key alone, not the others.
            foreach (var key in dropped)
                _log($"The preference {Shorten(key)} in {FileName} holds a value of the wrong kind; it was dropped and the others are kept.");
            return;
        }
        MoveAside("was damaged");
    }

    /// <summary>A key as the log shows it: quoted, and cut when it is long.</summary>
    private static string Shorten(string key) =>
        "\"" + (key.Length <= 60 ? key : key[..60] + "…") + "\"";

    /// <summary>Keeps what is at the file's place under the first free ".damaged" name, with one line on the log.</summary>
    private void MoveAside(string what)
    {
        string? aside = RegularFile.MoveAside(FilePath, FilePath + ".damaged");
        _log(aside != null
            ? $"The preferences file {what}; it was kept as {Path.GetFileName(aside)} and the preferences start empty."
            : $"The preferences file {what} and could not be moved aside; the preferences start empty.");
    }

    /// <summary>
    /// Reads the store's file key by key: a whole number that fits 32 bits or a text is kept; any
    /// other value (an array, an object, a fraction, a number too large, true, null) is listed in
    /// <paramref name="dropped"/>. False only when the file is not a JSON object at all.
    /// </summary>
    private static bool TryParse(byte[] bytes, out List<(string, object)> values, out List<string> dropped)
    {
        values = new List<(string, object)>();
        dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int i): values.Add((p.Name, i)); break;
                    case JsonValueKind.String: values.Add((p.Name, p.Value.GetString()!)); break;
                    default: dropped.Add(p.Name); break;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false; // a string that is not valid text
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}
