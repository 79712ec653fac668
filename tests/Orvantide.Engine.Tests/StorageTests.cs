/*
 * Exercises the engine's storage on real folders: the preferences store, the choice and locking of
 * the data folder, and writes through a faulty disk. Most tests borrow the data folder of a
 * HeadlessHost, change a store, then open a second Preferences on the same folder, so the values
 * they check come from disk and not from memory. Obstacles such as broken content, a folder or a
 * pipe are put in place before the store under test first reads or writes. Disposing the host
 * removes its folder, so paths inside it are good only within the using scope.
 */
namespace Orvantide.Engine.Tests;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_new_run_and_deletes_are_kept()
    {
        using var host = new HeadlessHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("ActiveQuest", 12);
        // The quotes and non-ASCII letters need escaping or encoding on disk, so getting an equal
        // string back shows that both directions agree.
        prefs.SetString("LastRewardTime", "2026-12-01 12:00:00 \"quoted\" ünï");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        host.Step(); // written at the end of the frame

        var again = new Preferences(host.DataFolder);
        Assert.Equal(12, again.GetInt("ActiveQuest"));
        Assert.Equal("2026-12-01 12:00:00 \"quoted\" ünï", again.GetString("LastRewardTime"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal("", again.GetString("ActiveQuest")); // a number is no text
        Assert.Empty(Directory.GetFiles(host.DataFolder, "*.tmp", SearchOption.AllDirectories));

        // No host steps this store, so the test has to call Save itself before a third store can
        // see the empty result.
        again.DeleteAll();
        again.Save();
        Assert.Empty(new Preferences(host.DataFolder).Keys);
    }

    [Theory]
    [InlineData("{\"ActiveQuest\": 3,")]          // cut off mid-write
    [InlineData("[1, 2, 3]")]                     // not an object
    [InlineData("\"just a text\"")]               // not an object
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_the_store_starts_empty_and_one_line_is_logged(string content)
    {
        using var host = new HeadlessHost();
        // The host exists by now, so the test relies on the store not reading its file until the
        // Preferences property is first used.
        File.WriteAllText(Path.Combine(host.DataFolder, Preferences.FileName), content);
        var prefs = host.Runtime.Preferences;
        Assert.Empty(prefs.Keys);
        Assert.Single(host.Log, l => l.Contains("preferences", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(content, File.ReadAllText(Path.Combine(host.DataFolder, Preferences.FileName + ".damaged")));

        prefs.SetInt("ActiveQuest", 4);
        prefs.Save();
        Assert.Equal(4, new Preferences(host.DataFolder).GetInt("ActiveQuest"));
    }

    [Theory]
    [InlineData("[1, 2]")]                // an array
    [InlineData("{\"a\": {\"b\": 1}}")]      // an object
    [InlineData("3.5")]                   // not a whole number
    [InlineData("99999999999")]           // beyond 32 bits
    [InlineData("-1e308")]
    [InlineData("true")]
    [InlineData("null")]
    public void A_value_of_the_wrong_kind_drops_its_key_alone(string odd)
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataFolder, Preferences.FileName);
        // The value is spliced in as raw JSON, so the row "true" gives "Odd": true. Good keys
        // stand on both sides of it: LastReward shows that reading goes on past the bad value.
        File.WriteAllText(path, "{\"Language\": \"jp\", \"MusicVolume\": 40, \"Odd\": " + odd + ", \"LastReward\": 3}");

        var prefs = host.Runtime.Preferences;

        Assert.Equal("jp", prefs.GetString("Language"));
        Assert.Equal(40, prefs.GetInt("MusicVolume"));
        Assert.Equal(3, prefs.GetInt("LastReward"));
        Assert.False(prefs.HasKey("Odd"));
        Assert.Contains(host.Log, l => l.Contains("\"Odd\"", StringComparison.Ordinal));
        Assert.Single(host.Log, l => l.Contains("preference", StringComparison.OrdinalIgnoreCase));
        // The file as a whole parses here, so it stays in place; setting it aside is for content
        // that is no JSON object.
        Assert.False(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void Two_games_have_their_own_data_folder_and_store_removed_with_the_host()
    {
        string folder;
        using (var a = new HeadlessHost())
        using (var b = new HeadlessHost())
        {
            // Kept outside the using block, because the check that the folder is gone can run only
            // after the host is disposed.
            folder = a.DataFolder;
            Assert.NotEqual(a.DataFolder, b.DataFolder);
            a.Runtime.Preferences.SetInt("k", 1);
            Assert.False(b.Runtime.Preferences.HasKey("k"));
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Changes_are_written_on_pause()
    {
        using var host = new HeadlessHost();
        host.Runtime.Preferences.SetInt("AndroidRated", 1);
        // No frame is stepped in this test, so only the pause can have written the change.
        host.Runtime.Pause();
        Assert.False(host.Runtime.Preferences.HasUnsavedChanges);
        Assert.Equal(1, new Preferences(host.DataFolder).GetInt("AndroidRated"));
    }
}

public class DataFolderTests
{
    [Theory]
    [InlineData("linux", "XDG_DATA_HOME", "/data/me", "/data/me/Orvantide")]
    [InlineData("linux", "XDG_DATA_HOME", "relative/dir", "/home/me/.local/share/Orvantide")]
    [InlineData("linux", null, null, "/home/me/.local/share/Orvantide")]
    [InlineData("macos", null, null, "/home/me/Library/Application Support/Orvantide")]
    public void The_default_folder_is_the_platforms_usual_place(string platform, string? variable, string? value, string expected)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // the paths below are written with '/'
        // Answers for one variable only. In the rows where the variable is null no name matches,
        // so each lookup gives null and the platform's fallback under the home folder is expected.
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolder.DefaultPath(platform, Env, "/home/me"));
    }

    [Fact]
    public void A_requested_folder_is_used_and_created()
    {
        // Neither the unique folder nor "nested" exists yet, so Prepare has to create both levels.
        // The clean-up deletes the upper one, which takes the lower with it.
        var dir = Path.Combine(Path.GetTempPath(), "orvantide-dd-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.Equal(Path.GetFullPath(dir), DataFolder.Prepare(dir));
            Assert.True(Directory.Exists(dir));
        }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, true); }
    }
}

public class HostileStorageTests
{
    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    public async Task Something_other_than_a_file_at_the_preferences_is_moved_aside_without_hanging(string obstacle)
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataFolder, Preferences.FileName);
        // Where mkfifo cannot be called, the pipe row uses a folder too, so it still runs but
        // repeats the first row.
        if (obstacle == "a folder" || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) Directory.CreateDirectory(path);
        else Assert.Equal(0, mkfifo(path, 0x1B6));

        // Opening a pipe for reading can block until a writer appears. The store is therefore
        // opened on another thread, and the race against a ten-second delay turns a hang into a
        // failed test.
        var open = Task.Run(() => new Preferences(host.DataFolder, host.Log.Add));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "opening the preferences hung");
        var prefs = await open;
        prefs.SetInt("ActiveQuest", 5);

        Assert.True(prefs.Save());
        Assert.Equal(5, new Preferences(host.DataFolder).GetInt("ActiveQuest"));
        // The obstacle keeps its kind when it is moved: a folder answers to Directory.Exists, a
        // pipe to File.Exists.
        Assert.True(Directory.Exists(path + ".damaged") || File.Exists(path + ".damaged"));
    }

    [Fact]
    public void A_second_damaged_preferences_file_does_not_overwrite_the_first_kept_aside()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataFolder, Preferences.FileName);
        File.WriteAllText(path, "first damage");
        // Opening the store is what moves the damaged file away; the store itself is not needed.
        // That frees the name for the second damage.
        _ = new Preferences(host.DataFolder);
        File.WriteAllText(path, "second damage");
        _ = new Preferences(host.DataFolder);

        Assert.Equal("first damage", File.ReadAllText(path + ".damaged"));
        Assert.Equal("second damage", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void A_failing_write_is_tried_again_with_a_growing_wait_not_every_frame_and_succeeds_once_it_can()
    {
        using var host = new HeadlessHost();
        // The data folder's place is taken by a file: every write fails.
        string folder = Path.Combine(host.DataFolder, "blocked");
        File.WriteAllText(folder, "a file, not a folder");
        // The store reads its time through a lambda over this variable, so the test moves the
        // clock by hand and waits for nothing.
        double now = 0;
        var log = new List<string>();
        var prefs = new Preferences(folder, log.Add, () => now);
        prefs.SetInt("ActiveQuest", 3);

        // The waits double: 1, 2, then 4 seconds, which puts the tries near 0, 1, 3 and 7. The
        // last frame is at 419/60, about 6.98 seconds, so the fourth try may fall just outside the
        // loop. Each failed try logs one line, which makes the log a count of tries.
        for (int frame = 0; frame < 420; frame++, now += 1 / 60.0) prefs.Save();

        // Seven seconds of frames: tries at 0, 1, 3 and 7 seconds at most, not 420.
        Assert.InRange(log.Count, 3, 4);
        Assert.Equal(StorageProblem.Other, prefs.WriteFailure?.Problem);
        Assert.True(prefs.HasUnsavedChanges);

        File.Delete(folder);
        // Jumps past the wait still running; without it Save could decline to try although the
        // path is free again.
        now += 60;
        Assert.True(prefs.Save());
        Assert.Null(prefs.WriteFailure);
        Assert.Equal(3, new Preferences(folder).GetInt("ActiveQuest"));
    }

    [Fact]
    public void A_write_forced_at_quit_does_not_wait_for_the_next_try()
    {
        using var host = new HeadlessHost();
        string folder = Path.Combine(host.DataFolder, "blocked");
        File.WriteAllText(folder, "x");
        var log = new List<string>();
        // The clock stands still at 0, so the wait after the first failure never runs out. The
        // second plain Save adds no log line, and only the forced one can reach the disk again.
        var prefs = new Preferences(folder, log.Add, () => 0);
        prefs.SetInt("k", 1);
        prefs.Save();
        prefs.Save();
        Assert.Single(log);

        Assert.False(prefs.Save(force: true));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_full_disk_and_a_refused_write_are_told_apart()
    {
        if (OperatingSystem.IsLinux())
        {
            var full = Assert.ThrowsAny<IOException>(() =>
            {
                using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
                // Sixteen bytes fit in the stream's buffer, so the device's "no space" error may
                // come only with the flush below.
                stream.Write(new byte[16]);
                stream.Flush(flushToDisk: true);
            });
            Assert.Equal(StorageProblem.DiskFull, StorageFailure.Classify(full));
        }
        Assert.Equal(StorageProblem.ReadOnly, StorageFailure.Classify(new UnauthorizedAccessException("denied")));
        Assert.Equal(StorageProblem.Other, StorageFailure.Classify(new IOException("something else")));
    }

    [Fact]
    public void Only_one_lock_on_a_data_folder_at_a_time_and_the_second_changes_nothing()
    {
        using var host = new HeadlessHost();
        using (var first = DataFolderLock.TryAcquire(host.DataFolder))
        {
            Assert.NotNull(first);
            // Read while the lock is held, to show that a refused attempt does not even touch the
            // lock file.
            var before = File.GetLastWriteTimeUtc(first.FilePath);
            Assert.Null(DataFolderLock.TryAcquire(host.DataFolder));
            Assert.Equal(before, File.GetLastWriteTimeUtc(first.FilePath));
        }
        using var again = DataFolderLock.TryAcquire(host.DataFolder);
        Assert.NotNull(again);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
}

/// <summary>The storage seam: a test's faulty disk covers its folder, from any thread, and no other folder.</summary>
public class FileOperationsTests
{
    [Fact]
    public void Faults_put_in_front_of_a_folder_reach_writes_from_any_thread_and_no_other_folder()
    {
        using var mine = new HeadlessHost();
        using var other = new HeadlessHost();
        // The write is cut short: half the bytes, then no space.
        var disk = new FaultyFileOperations { FailAt = 2, Error = FaultyFileOperations.Fault.ShortWrite };
        using (FileOperations.Use(disk, mine.DataFolder))
        {
            // Writing from a new thread shows that the fault belongs to the folder, not to the
            // thread that set it up. The Join keeps the write inside the using scope, while the
            // fault is still in force.
            var fromThread = new Thread(() => Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(Path.Combine(mine.DataFolder, "a.json"), [1, 2, 3, 4])));
            fromThread.Start();
            fromThread.Join();
            AtomicFile.WriteAllBytes(Path.Combine(other.DataFolder, "b.json"), [5, 6]);
        }
        Assert.Empty(Directory.GetFiles(mine.DataFolder)); // neither the file nor its cut-off temporary file
        Assert.Equal(new byte[] { 5, 6 }, File.ReadAllBytes(Path.Combine(other.DataFolder, "b.json")));
        // With FailAt = 2 the open passes, the write fails and the delete clears the temporary
        // file. The write to the other folder leaves no entry here.
        Assert.Equal([FileOperation.Open, FileOperation.Write, FileOperation.Delete], disk.Done.Select(d => d.Operation));
    }
}
