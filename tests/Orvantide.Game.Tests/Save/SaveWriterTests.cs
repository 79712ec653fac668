using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Content;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// The save writer: saves written on its own thread one at a time and in order, a busy writer
/// merging what waits into the newest save, the outcome of a failed write reaching the notice
/// and the back-off as it does when saves are written at once, and pausing and quitting
/// waiting for the last write.
/// </summary>
public sealed class SaveWriterTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static PersistData.newSaveData Numbered(int n) =>
        SaveFolder.Record(DefaultWorld.CreateDefaultGameData(SaveFolder.Now, Languages.English), SaveFolder.Now.AddSeconds(n), generatorLevel: n);

    [Fact]
    public void Saves_handed_over_while_one_is_written_merge_into_the_newest_which_is_written_next()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var store = _folder.Store;
        bool first = true;
        store.WriteFile = (path, bytes) =>
        {
            if (first)
            {
                first = false;
                started.Set();
                Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            }
            File.WriteAllBytes(path, bytes);
        };
        var runtime = new GameRuntime(new FakeWallClock(DateTime.UtcNow), 1);
        using var writer = SaveWriter.InBackground(runtime);
        var outcomes = new List<int>();

        writer.Submit(store, Numbered(1), o => { Assert.True(o.Written); outcomes.Add(1); });
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // Save 1 is on its way to the disk: 2 waits, 3 replaces it, 4 replaces 3.
        for (int n = 2; n <= 4; n++)
        {
            int number = n;
            writer.Submit(store, Numbered(n), o => { Assert.True(o.Written); outcomes.Add(number); });
        }
        Assert.True(writer.Busy);
        Assert.Empty(outcomes); // outcomes are handed back on the caller's thread, not the writer's
        release.Set();
        writer.WaitForWrites();

        Assert.Equal([1, 4], outcomes);
        Assert.Equal(2, writer.Merged);
        Assert.Equal(2, writer.Written);
        Assert.False(writer.Busy);
        var loaded = _folder.NewStore().Load();
        Assert.Equal(SaveSource.SaveFile, loaded.Source);
        Assert.Equal(4, loaded.Record!.dic["GeneratorLevel"]);
        // In order: the save before the newest is 1, kept as the backup.
        Assert.Equal(1, store.Check(_folder.BackupPath, null).Record!.dic["GeneratorLevel"]);
    }

    [Fact]
    public void A_write_that_throws_is_that_saves_failure_and_the_writer_goes_on()
    {
        var store = _folder.Store;
        var runtime = new GameRuntime(new FakeWallClock(DateTime.UtcNow), 1);
        using var writer = SaveWriter.InBackground(runtime);
        store.WriteFile = (_, _) => throw new InvalidDataException("not a file problem");
        StorageFailure? failure = null;
        writer.Submit(store, Numbered(1), o => { Assert.False(o.Written); failure = o.Failure; });
        writer.WaitForWrites();
        Assert.Equal(StorageProblem.Other, failure?.Problem);

        store.WriteFile = File.WriteAllBytes;
        bool saved = false;
        writer.Submit(store, Numbered(2), o => saved = o.Written);
        writer.WaitForWrites();
        Assert.True(saved);
    }

    /// <summary>
    /// Plays two minutes with a save folder that cannot be made (a file in its place), then a
    /// minute with it back, and returns when each periodic save was tried and failed, and whether
    /// the health showed the failure while it lasted and cleared afterwards.
    /// </summary>
    private static (List<double> Failures, bool Shown, bool Cleared) PlayWithBlockedSaves(bool background)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        var runtime = game.Host.Runtime;
        SaveWriter? writer = null;
        if (background) runtime.Services.Register(writer = SaveWriter.InBackground(runtime));
        game.Open();
        game.Host.Seconds(6); // the first periodic save went through
        SaveWriter.Of(runtime).WaitForWrites();
        Assert.True(File.Exists(game.SavePath));

        Directory.Delete(game.SaveFolderPath, recursive: true);
        File.WriteAllText(game.SaveFolderPath, "in the way");
        var failures = new List<double>();
        bool shown = false;
        int seen = game.Host.Log.Count;
        void Play(double seconds)
        {
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                // The writer finishes before the next frame, whose start hands its outcome back.
                while (writer is { Busy: true }) Thread.Yield();
                game.Host.Step();
                while (writer is { Busy: true }) Thread.Yield();
                lock (game.Host.Log)
                {
                    for (; seen < game.Host.Log.Count; seen++)
                        if (game.Host.Log[seen].StartsWith("Could not save the game", StringComparison.Ordinal))
                            failures.Add(Math.Round(runtime.Time.UnscaledTimeSinceStart, 1));
                }
                shown |= SaveHealth.Of(runtime).SaveFailure != null;
            }
        }
        Play(120);
        File.Delete(game.SaveFolderPath);
        Play(130);
        return (failures, shown, SaveHealth.Of(runtime).SaveFailure == null && !game.Persist.LastSaveFailed);
    }

    [Fact]
    public void Failed_writes_on_the_writers_thread_reach_the_notice_and_back_off_as_saves_written_at_once_do()
    {
        var atOnce = PlayWithBlockedSaves(background: false);
        var inBackground = PlayWithBlockedSaves(background: true);

        // The waits between tries grow: 10, 20, 40 s … rather than a try every 10 s.
        Assert.InRange(atOnce.Failures.Count, 4, 6);
        Assert.True(atOnce.Failures[2] - atOnce.Failures[1] > atOnce.Failures[1] - atOnce.Failures[0] + 5);
        Assert.True(atOnce.Shown && atOnce.Cleared);
        Assert.Equal(atOnce.Failures, inBackground.Failures);
        Assert.True(inBackground.Shown && inBackground.Cleared);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Pausing_and_quitting_wait_for_the_last_write(string how)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        var runtime = game.Host.Runtime;
        runtime.Services.Register(SaveWriter.InBackground(runtime));
        game.Open();
        game.Host.Seconds(5.1); // a periodic save was handed over
        game.Handler.SetBalance(123_456);

        if (how == "pause") runtime.Pause();
        else runtime.Quit();

        // No waiting here: the file is already what the game left.
        var saved = game.Store.Load().Record!;
        Assert.Equal(123_456, saved.dic[SaveSnapshot.CURRENT_BALANCE]);
        Assert.False(SaveWriter.Of(runtime).Busy);
    }
}

/// <summary>
/// The disk, but the save writer's thread is held before it creates its first file until the
/// main thread deletes the save or has been waiting (for the writer) a tenth of a second.
/// </summary>
internal sealed class HeldWriterDisk(Thread main) : IFileOperations
{
    private volatile bool _released;

    public bool Held { get; private set; }

    public Stream OpenNew(string path)
    {
        if (Thread.CurrentThread.Name == "Save writer" && !_released)
        {
            Held = true;
            int waiting = 0;
            while (!_released && waiting < 100)
            {
                waiting = main.ThreadState.HasFlag(ThreadState.WaitSleepJoin) ? waiting + 1 : 0;
                Thread.Sleep(1);
            }
            _released = true;
        }
        return FileOperations.Disk.OpenNew(path);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes) => FileOperations.Disk.Write(stream, bytes);
    public void Flush(Stream stream) => FileOperations.Disk.Flush(stream);
    public void Rename(string from, string to, bool overwrite) => FileOperations.Disk.Rename(from, to, overwrite);

    public void Delete(string path)
    {
        FileOperations.Disk.Delete(path);
        if (Path.GetFileName(path) == "default.dat") _released = true;
    }
}

public sealed class SaveWriterResetTests
{
    [Fact]
    public void The_developer_reset_waits_for_a_periodic_save_on_its_way_so_the_old_game_does_not_come_back()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks.Without(SceneRecipe.Features.Statistics));
        var runtime = game.Host.Runtime;
        runtime.Services.Register(SaveWriter.InBackground(runtime));
        game.WriteSave(TestGame.World(profitPerSecond: 0, balance: 5000), game.Clock.Now);
        var disk = new HeldWriterDisk(Thread.CurrentThread);
        using var seam = FileOperations.Use(disk, game.DataDir);
        game.Open();
        Assert.Equal(5000, game.Handler.CurrentBalance);
        game.Host.Seconds(5.1); // the first periodic save is handed over and held on its way to the disk
        Assert.True(SaveWriter.Of(runtime).Busy);

        game.Handler.CHEAT_ResetData();

        Assert.True(disk.Held);
        Assert.Equal(DefaultWorld.STARTING_BALANCE, game.Handler.CurrentBalance);
        SaveWriter.Of(runtime).WaitForWrites();
        Assert.False(File.Exists(game.SavePath) && game.Store.Load().Record!.dic[SaveSnapshot.CURRENT_BALANCE] == 5000,
            "the save written after the reset holds the old game");
    }
}
