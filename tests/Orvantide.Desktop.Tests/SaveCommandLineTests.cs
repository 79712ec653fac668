/*
 * Runs the real program against data folders prepared in a temporary directory and checks its exit
 * code, its output and what it left on disk. Played makes the saves, SaveTransfer.StoreIn writes
 * them, RunGame starts the program, and Listing, taken before and after, shows whether anything
 * changed. Tests that need a busy folder take its DataFolderLock in the test process and hold it
 * while the program runs. QuitReportTests stays in-process and checks the message and exit code
 * for a save that failed at quit.
 */
using System.Diagnostics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The program on a data folder another copy holds, and the save's export and import: each runs
/// the real executable, which answers before it would open a window.
/// </summary>
public sealed class SaveCommandLineTests : IDisposable
{
    /// <summary>
    /// A fixed time lets two calls of Played with the same level give equal dictionaries.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 20, 18, 0, 0, DateTimeKind.Local);

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("orvantide-savecli-");
    private string Data => Path.Combine(_temp.FullName, "data");

    public void Dispose()
    {
        try { _temp.Delete(recursive: true); }
        catch (IOException) { }
    }

    private static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(TestPaths.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // program that filled one pipe would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Every entry of a folder but the lock file, with its size and time, to show that nothing changed.</summary>
    private static string Listing(string folder) => string.Join("\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Where(p => Path.GetFileName(p) != DataFolderLock.FileName)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}"));

    /// <summary>
    /// Level, balance and built pieces all follow from the level, so saves can be told apart: level
    /// 7 has a balance of 8641.5, level 3 has 3703.5.
    /// </summary>
    private static PersistData.newSaveData Played(int level)
    {
        var world = DefaultWorld.CreateDefaultGameData(Stamp, Languages.English);
        world.Player.Level = level;
        world.CurrentBalance = 1234.5 * level;
        world.Landmarks[0].Segments[0].BuiltPiecesCount = level;
        return new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(world, 2), TimeStamp = Stamp };
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_touching_nothing()
    {
        Assert.True(SaveTransfer.StoreIn(Data).Save(Played(7)));
        using var first = DataFolderLock.TryAcquire(Data); // the copy that is already running
        // Null would mean the lock was not taken, and the program would then find the folder free.
        Assert.NotNull(first);
        // Listing holds sizes and write times too, so even a file rewritten with the same bytes
        // would show up.
        string before = Listing(Data);

        var (code, stdout, stderr) = RunGame("--data-dir", Data);

        Assert.Equal(3, code);
        Assert.Equal($"Orvantide is already running on the data folder {Path.GetFullPath(Data)}.", stderr.Trim());
        Assert.Equal("", stdout.Trim());
        Assert.Equal(before, Listing(Data));
    }

    [Fact]
    public void An_exported_save_imports_into_another_folder_which_keeps_its_own_save_as_a_backup()
    {
        Assert.True(SaveTransfer.StoreIn(Data).Save(Played(7)));
        string other = Path.Combine(_temp.FullName, "other");
        // The target folder gets a save of its own, level 3, so that the import has something to
        // set aside.
        Assert.True(SaveTransfer.StoreIn(other).Save(Played(3)));
        string file = Path.Combine(_temp.FullName, "my save.dat");

        var export = RunGame("--data-dir", Data, "--export", file);
        Assert.True(export.code == 0, export.stderr);
        Assert.Equal(Played(7).dic, SaveFileReader.Read(File.ReadAllBytes(file)).dic);

        var import = RunGame("--data-dir", other, "--import", file);
        Assert.True(import.code == 0, import.stderr);

        var store = SaveTransfer.StoreIn(other);
        Assert.Equal(Played(7).dic, store.Load().Record!.dic);
        var kept = store.RollingBackups();
        // The replaced save must be among the rolling backups, recognised by its level 3; the
        // imported one has 7.
        Assert.Contains(kept, b => SaveFileReader.Read(File.ReadAllBytes(b.Path)).dic["PlayerLevel"] == 3);
        Assert.Contains(Path.Combine("userData", "backups"), import.stdout);
    }

    /// <summary>
    /// The first case is not in the save format at all. The second is written by SaveFileWriter and
    /// differs from a played save only in its NaN balance, so it has to be refused for its value.
    /// </summary>
    public static TheoryData<string, byte[]> NotSaves() => new()
    {
        { "garbage", "not a save at all"u8.ToArray() },
        { "a value no game reaches", Orvantide.Game.Core.SaveFileWriter.Write(WithBalance(double.NaN), Stamp) },
    };

    private static OrderedDictionary<string, double> WithBalance(double balance)
    {
        var dic = Played(1).dic;
        dic["CurrentBalance"] = balance;
        return dic;
    }

    [Theory]
    [MemberData(nameof(NotSaves))]
    public void An_import_of_a_file_that_is_not_a_sound_save_changes_nothing(string what, byte[] content)
    {
        Assert.True(SaveTransfer.StoreIn(Data).Save(Played(7)));
        string file = Path.Combine(_temp.FullName, "bad.dat");
        File.WriteAllBytes(file, content);
        string before = Listing(Data);

        var (code, _, stderr) = RunGame("--data-dir", Data, "--import", file);

        // A refused file gives 1, while a data folder held by another copy gives 3.
        Assert.True(code == 1, what);
        Assert.Contains("nothing was changed", stderr);
        Assert.Equal(before, Listing(Data));
    }

    [Fact]
    public void An_import_waits_for_the_running_game_to_be_closed()
    {
        Assert.True(SaveTransfer.StoreIn(Data).Save(Played(7)));
        string file = Path.Combine(_temp.FullName, "copy.dat");
        // The file to import is a copy of a good save, so the held lock is the only reason left
        // for a refusal.
        File.Copy(SaveTransfer.StoreIn(Data).FilePath, file);
        // The using declaration keeps the lock until the test method ends, which covers the whole
        // run of the program below.
        using var running = DataFolderLock.TryAcquire(Data);

        var (code, _, stderr) = RunGame("--data-dir", Data, "--import", file);

        Assert.Equal(3, code);
        Assert.Contains("close it before importing", stderr);
    }
}

/// <summary>
/// QuitReport.After takes the exit code the game would end with and returns the one to use, writing
/// a line only when a failure at quit is on record for that runtime.
/// </summary>
public sealed class QuitReportTests
{
    [Theory]
    [InlineData(StorageProblem.DiskFull, "the disk is full")]
    [InlineData(StorageProblem.ReadOnly, "the data folder is read-only")]
    public void A_save_that_still_fails_at_quit_is_said_in_one_line_and_the_exit_code_is_4(StorageProblem problem, string reason)
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        // With no failure recorded the code passes through unchanged and nothing is written, so
        // the text checked at the end comes from the second call alone.
        Assert.Equal(0, QuitReport.After(host.Runtime, 0, output));
        Assert.Equal("", output.ToString());

        // The failure is set by hand, so no full disk or read-only folder is needed. The reason in
        // the message follows from the problem, and the system's own words go in brackets.
        SaveHealth.Of(host.Runtime).FailureAtQuit = new StorageFailure(problem, "the system's words");

        Assert.Equal(QuitReport.EXIT_NOT_SAVED, QuitReport.After(host.Runtime, 0, output));
        Assert.Equal($"Orvantide: your progress since the last save could not be saved at quit: {reason} (the system's words).",
            output.ToString().TrimEnd());
    }
}
