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
/// never leaves half a file. A damaged file does not stop the game: it is kept aside as
/// <c>prefs.json.damaged</c>, the store starts empty, and one line is logged.</para>
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private bool _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/> (the file is read now, written on change).</summary>
    public Preferences(string folder, Action<string>? log = null)
    {
        Folder = folder;
        _log = log ?? (_ => { });
        Load();
    }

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

    /// <summary>Writes the store now if anything changed. A failure is logged and the change stays pending for the next try.</summary>
    public void Save()
    {
        if (!_dirty) return;
        try
        {
            Write();
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not write the preferences: {e.Message}");
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(Folder);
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
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not read the preferences, starting without them: {e.Message}");
            return;
        }
        if (TryParse(bytes, out var values))
        {
            foreach (var (k, v) in values) _values[k] = v;
            return;
        }
        string aside = path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            _log($"The preferences file was damaged; it was kept as {Path.GetFileName(aside)} and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The preferences file was damaged and could not be moved aside ({e.Message}); the preferences start empty.");
        }
    }

    private static bool TryParse(byte[] bytes, out List<(string, object)> values)
    {
        values = new List<(string, object)>();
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
                    default: return false;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}
