using System.Globalization;
using System.Text;
using Orvantide.Engine;

namespace Orvantide.Desktop.Logging;

/// <summary>
/// The game's log: every line, with its time and level, in <c>logs/orvantide.log</c> in the data
/// folder (so a game started from the menu still leaves a log to read), and the warnings and
/// errors on the terminal (every line with <c>--verbose</c>, on standard output, as it is).
///
/// <para>The file is kept small: once it passes <see cref="MaxFileBytes"/> it becomes
/// <c>orvantide.1.log</c> (the older ones move up to <c>.4</c>, the oldest is dropped) and a new
/// one starts, so the folder never holds more than <see cref="KeptFiles"/> files of about that
/// size. A folder or a pipe where the file belongs is moved aside (<c>orvantide.log.damaged</c>);
/// a log that cannot be written at all costs one line on the terminal and nothing else.</para>
///
/// <para>Lines come from the game's thread and from the ad service's; they are written whole, one
/// at a time, and flushed at once (a crash loses none).</para>
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FOLDER = "logs";
    public const string FILE_NAME = "orvantide.log";

    /// <summary>The size at which the file is rotated.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The log files kept: the current one and the older ones.</summary>
    public const int KeptFiles = 5;

    private readonly object _gate = new();
    private readonly bool _verbose;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private readonly Func<DateTimeOffset> _now;
    private FileStream? _file;
    private bool _failureShown;

    /// <summary>Opens the log of <paramref name="dataFolder"/>; the terminal's writers and the clock may be replaced (tests).</summary>
    public GameLog(string dataFolder, bool verbose, TextWriter? terminal = null, TextWriter? errors = null, Func<DateTimeOffset>? now = null)
    {
        _verbose = verbose;
        _out = terminal ?? Console.Out;
        _err = errors ?? Console.Error;
        _now = now ?? (() => DateTimeOffset.Now);
        Folder = Path.Combine(dataFolder, FOLDER);
        FilePath = Path.Combine(Folder, FILE_NAME);
        Open();
    }

    /// <summary>The folder of the log files.</summary>
    public string Folder { get; }

    /// <summary>The current log file.</summary>
    public string FilePath { get; }

    /// <summary>True while lines go into the file.</summary>
    public bool Writing
    {
        get { lock (_gate) return _file != null; }
    }

    /// <summary>The name of the <paramref name="n"/>th older file (1: the one before the current).</summary>
    public string OlderFile(int n) => Path.Combine(Folder, Path.GetFileNameWithoutExtension(FILE_NAME) + "." + n.ToString(CultureInfo.InvariantCulture) + ".log");

    /// <summary>Logs <paramref name="line"/> at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_verbose) _out.WriteLine(line);
            else if (level >= LogLevel.Warning) _err.WriteLine(line);
            if (_file == null) return;
            var text = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
                $"{_now():yyyy-MM-dd HH:mm:ss.fff zzz} {Name(level),-5} {line.ReplaceLineEndings("\n    ")}\n"));
            try
            {
                if (_file.Length > 0 && _file.Length + text.Length > MaxFileBytes) Rotate();
                if (_file == null) return;
                _file.Write(text);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e.Message);
            }
        }
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    private void Open()
    {
        try
        {
            if (RegularFile.KindOf(Folder) is FileKind.Regular or FileKind.Other)
                RegularFile.MoveAside(Folder, Folder + ".damaged");
            Directory.CreateDirectory(Folder);
            if (RegularFile.KindOf(FilePath) is FileKind.Directory or FileKind.Other)
                RegularFile.MoveAside(FilePath, FilePath + ".damaged");
            _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
            if (_file.Length >= MaxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>The current file becomes the first older one, each older one moves up, the oldest goes.</summary>
    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        try
        {
            for (int n = KeptFiles - 1; n >= 1; n--)
            {
                string from = n == 1 ? FilePath : OlderFile(n - 1);
                string to = OlderFile(n);
                if (RegularFile.KindOf(to) is FileKind.Directory or FileKind.Other) RegularFile.MoveAside(to, to + ".damaged");
                if (File.Exists(from)) File.Move(from, to, overwrite: true);
            }
            _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Files that cannot be moved: start the current one again rather than let it grow.
            try { _file = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { Fail(e.Message); }
        }
    }

    /// <summary>Stops writing the file, with one line on the terminal (once).</summary>
    private void Fail(string why)
    {
        _file?.Dispose();
        _file = null;
        if (_failureShown) return;
        _failureShown = true;
        _err.WriteLine($"Orvantide: the log file {FilePath} cannot be written ({why}); the game goes on without it.");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
