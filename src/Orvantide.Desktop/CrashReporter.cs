using System.Globalization;
using System.Text;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;

namespace Orvantide.Desktop;

/// <summary>
/// The desktop's crash reporting: an exception that nothing catches, on the main thread or any
/// other, is written with its stack to <c>crashes/crash-YYYYMMDD-HHMMSS-fff.txt</c> in the data
/// folder before the process ends — after an attempt to save the game first, so a crash loses as
/// little play as possible. Nothing leaves the machine; no key or setting is written.
/// </summary>
public sealed class CrashReporter : ICrashReporting
{
    public const string FOLDER = "crashes";

    /// <summary>How long the save before a report may take.</summary>
    public static readonly TimeSpan SaveTimeout = TimeSpan.FromSeconds(5);

    private readonly string _folder;
    private readonly Action _trySave;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _log;
    private int _reporting;
    private volatile bool _enabled = true;
    private bool _installed;

    public CrashReporter(string dataFolder, Action trySave, Func<DateTime> utcNow, Action<string> log)
    {
        _folder = Path.Combine(dataFolder, FOLDER);
        _trySave = trySave;
        _utcNow = utcNow;
        _log = log;
    }

    /// <summary>
    /// The record of the play so far, ending in the crash (see <see cref="Replay.LiveRecording"/>); it is
    /// written beside the report, so the crash can be played back with <c>--replay</c>. Null: no record.
    /// </summary>
    public Func<Exception, byte[]?>? Record { get; set; }

    /// <summary>The folder of the reports.</summary>
    public string Folder => _folder;

    /// <summary>A reporter for <paramref name="runtime"/> whose save attempt saves that game.</summary>
    public static CrashReporter For(GameRuntime runtime, string dataFolder)
    {
        var clock = runtime.Clock;
        return new CrashReporter(dataFolder, () =>
        {
            using var _ = runtime.Enter();
            PersistData.instance?.Save();
        }, () => clock.UtcNow, runtime.Log);
    }

    /// <summary>Listens for unhandled exceptions of the whole process (from the start, before any service starts).</summary>
    public void Install()
    {
        if (_installed) return;
        _installed = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) Report(exception);
        };
    }

    public void Start(string apiKey, bool crashReporting, bool logEnabled, CrashLogLevel logLevel)
    {
        _enabled = crashReporting;
        if (logEnabled) _log("Crash reporting started: reports are written to the data folder's " + FOLDER + " folder");
    }

    /// <summary>
    /// Saves the game (within <see cref="SaveTimeout"/>), then writes the report of
    /// <paramref name="exception"/>; the path of the report, or null when none was written (a second
    /// crash while the first is being reported, reporting turned off, or a folder that cannot be written).
    /// </summary>
    public string? Report(Exception exception)
    {
        if (!_enabled) return null;
        if (Interlocked.Exchange(ref _reporting, 1) == 1) return null;
        bool saved = TrySave();
        try
        {
            var now = _utcNow();
            Directory.CreateDirectory(_folder);
            string path = UniquePath(now);
            string? record = WriteRecord(exception, Path.ChangeExtension(path, Engine.Replay.ReplayFormat.Extension));
            var text = Describe(exception, now, saved, Environment.CurrentManagedThreadId);
            if (record != null) text += $"{Environment.NewLine}The play that led here: {Path.GetFileName(record)} (Orvantide --replay FILE plays it back){Environment.NewLine}";
            File.WriteAllText(path, text, new UTF8Encoding(false));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Orvantide: the crash report could not be written: " + e.Message);
            return null;
        }
        finally
        {
            Interlocked.Exchange(ref _reporting, 0);
        }
    }

    /// <summary>Writes the record of the play to <paramref name="path"/>; its path, or null when there is none.</summary>
    private string? WriteRecord(Exception exception, string path)
    {
        byte[]? bytes;
        try { bytes = Record?.Invoke(exception); }
        catch (Exception) { return null; } // the report matters more than its record
        if (bytes == null) return null;
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private bool TrySave()
    {
        bool saved = false;
        var thread = new Thread(() =>
        {
            try
            {
                _trySave();
                saved = true;
            }
            catch (Exception)
            {
                // The report matters more than the save: go on.
            }
        })
        { IsBackground = true, Name = "Save before crash report" };
        thread.Start();
        return thread.Join(SaveTimeout) && saved;
    }

    private string UniquePath(DateTime utc)
    {
        string stem = "crash-" + utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, stem + ".txt");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(_folder, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ".txt");
        return path;
    }

    /// <summary>The text of a report.</summary>
    public static string Describe(Exception exception, DateTime utc, bool saved, int threadId)
    {
        var text = new StringBuilder();
        text.AppendLine("Orvantide crash report");
        text.AppendLine("time (UTC): " + utc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        text.AppendLine("version: " + (typeof(CrashReporter).Assembly.GetName().Version?.ToString() ?? "unknown"));
        text.AppendLine("runtime: " + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription
            + " on " + System.Runtime.InteropServices.RuntimeInformation.OSDescription);
        text.AppendLine("thread: " + threadId.ToString(CultureInfo.InvariantCulture));
        text.AppendLine("game saved first: " + (saved ? "yes" : "no"));
        text.AppendLine();
        text.AppendLine(exception.ToString());
        return text.ToString();
    }
}
