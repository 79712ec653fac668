using Orvantide.Engine;

namespace Orvantide.Desktop.Tests;

/// <summary>Which start follows a crash: a report newer than the last clean quit that the player was not told of.</summary>
public sealed class CrashCheckTests : IDisposable
{
    private static readonly DateTime Crashed = new(2026, 12, 20, 18, 0, 0, DateTimeKind.Utc);
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("orvantide-crashcheck-");

    public void Dispose()
    {
        try { _data.Delete(recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    // report there, clean quit (minutes after the crash; null: never), told of → the report counts
    [InlineData(true, null, false, true)]     // crashed, never quit cleanly since
    [InlineData(true, -10.0, false, true)]    // the clean quit was before the crash
    [InlineData(true, 10.0, false, false)]    // a clean quit came after the crash
    [InlineData(true, null, true, false)]     // already told of this report
    [InlineData(false, null, false, false)]   // no report at all
    public void A_report_counts_when_it_is_newer_than_the_last_clean_quit_and_untold(bool report, double? quitMinutes, bool told, bool counts)
    {
        var prefs = new Preferences(_data.FullName);
        string file = Path.Combine(_data.FullName, CrashReporter.FOLDER, "crash-20261220-180000-000.txt");
        if (report)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "what went wrong");
            File.SetLastWriteTimeUtc(file, Crashed);
            // An older report the player was told of long ago does not hide the new one.
            File.WriteAllText(Path.Combine(_data.FullName, CrashReporter.FOLDER, "crash-20261101-100000-000.txt"), "older");
            File.SetLastWriteTimeUtc(Path.Combine(_data.FullName, CrashReporter.FOLDER, "crash-20261101-100000-000.txt"), Crashed.AddDays(-49));
        }
        if (quitMinutes is { } m) prefs.SetString(CrashCheck.CleanQuitKey, Crashed.AddMinutes(m).ToString("o"));
        if (told) prefs.SetString(CrashCheck.ToldKey, Path.GetFileName(file));

        Assert.Equal(counts ? file : null, CrashCheck.UntoldCrash(_data.FullName, prefs));
    }
}
