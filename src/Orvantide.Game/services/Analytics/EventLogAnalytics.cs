using Orvantide.Engine;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orvantide.Game.Services;

/// <summary>
/// The desktop's analytics service: a local event log. Every event becomes one JSON object on a
/// line of <c>analytics/events-YYYY-MM-DD.jsonl</c> in the data folder (the UTC day of the event):
/// its name, its parameters and a UTC time stamp. A new file starts every day and only the last
/// 14 days are kept. Nothing leaves the machine. A log that cannot be written costs one line in the
/// game's log and the game goes on.
/// </summary>
public sealed class EventLogAnalytics : IAnalyticsService, IAnalyticsStartup
{
    public const string FOLDER = "analytics";
    public const string FILE_PREFIX = "events-";
    public const string FILE_EXTENSION = ".jsonl";

    /// <summary>Days of event files kept, today included.</summary>
    public const int DAYS_KEPT = 14;

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _log;
    private DateTime _prunedFor = DateTime.MinValue;
    private bool _failureLogged;

    /// <param name="dataFolder">The game's data folder; the log is in its <c>analytics</c> folder.</param>
    /// <param name="utcNow">The clock of the time stamps.</param>
    public EventLogAnalytics(string dataFolder, Func<DateTime> utcNow, Action<string> log)
    {
        _folder = Path.Combine(dataFolder, FOLDER);
        _utcNow = utcNow;
        _log = log;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Told of every failed write (with why) and of the first good one after a failure (null).</summary>
    public Action<StorageFailure?>? WriteOutcome { get; set; }

    /// <summary>The folder of the event files.</summary>
    public string Folder => _folder;

    /// <summary>Starts the log (and removes the files older than the days kept).</summary>
    public void Initialize()
    {
        lock (_gate)
        {
            IsInitialized = true;
            Prune(_utcNow().Date);
        }
    }

    /// <summary>The file of the UTC day <paramref name="utcDay"/>.</summary>
    public string FileFor(DateTime utcDay) =>
        Path.Combine(_folder, FILE_PREFIX + utcDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + FILE_EXTENSION);

    public void LogEvent(string name, params (string name, int value)[] parameters)
    {
        var now = _utcNow();
        string line = Line(name, parameters, now);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(_folder);
                if (now.Date != _prunedFor) Prune(now.Date);
                File.AppendAllText(FileFor(now.Date), line + "\n", Utf8);
                if (_failureLogged) WriteOutcome?.Invoke(null);
                _failureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged) _log("The analytics event log cannot be written: " + e.Message);
                _failureLogged = true;
                WriteOutcome?.Invoke(StorageFailure.From(e));
            }
        }
    }

    /// <summary>One event as its line of the log.</summary>
    public static string Line(string name, IReadOnlyList<(string name, int value)> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteString("time", DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Removes the event files of days before the last DAYS_KEPT (only files named like ours).
    private void Prune(DateTime today)
    {
        _prunedFor = today;
        if (!Directory.Exists(_folder)) return;
        var oldestKept = today.AddDays(-(DAYS_KEPT - 1));
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder, FILE_PREFIX + "*" + FILE_EXTENSION))
            {
                string stem = Path.GetFileNameWithoutExtension(file)[FILE_PREFIX.Length..];
                if (DateTime.TryParseExact(stem, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && day < oldestKept)
                    File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("Old analytics event files cannot be removed: " + e.Message);
        }
    }
}
