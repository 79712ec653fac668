using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Save;

/// <summary>The notice shows while progress cannot be written, says why, and leaves once a save succeeds.</summary>
public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData(StorageProblem.DiskFull, "Progress can't be saved: the disk is full")]
    [InlineData(StorageProblem.ReadOnly, "Progress can't be saved: the data folder is read-only")]
    [InlineData(StorageProblem.Other, "Progress can't be saved: the save file can't be written")]
    public void The_notice_shows_while_saving_fails_and_goes_once_a_save_succeeds(StorageProblem problem, string text)
    {
        SaveProblemNotice notice = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "Notice", scene => notice = SaveProblemNotice.Build(scene)));
        host.LoadScene(0);
        host.Step();
        Assert.False(notice.Panel.ActiveInHierarchy);

        var health = SaveHealth.Of(host.Runtime);
        health.SaveFailure = new StorageFailure(problem, "the system's own words");
        host.Step();
        Assert.True(notice.Panel.ActiveInHierarchy);
        Assert.Equal(text, notice.Message.Text);

        health.SaveFailure = null;
        host.Step();
        Assert.False(notice.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void Preferences_that_cannot_be_written_show_the_notice_too()
    {
        SaveProblemNotice notice = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "Notice", scene => notice = SaveProblemNotice.Build(scene)));
        host.LoadScene(0);
        host.Runtime.Preferences.SetInt("ActiveQuest", 2);
        // The data folder is taken away and a file put in its place: the write fails.
        string blocked = host.DataFolder;
        Directory.Delete(blocked, recursive: true);
        File.WriteAllText(blocked, "not a folder");
        try
        {
            host.Step(); // the write fails at the end of the frame
            host.Step();
            Assert.True(notice.Panel.ActiveInHierarchy);
        }
        finally
        {
            File.Delete(blocked);
            Directory.CreateDirectory(blocked);
        }
    }
}

/// <summary>The notice comes with the first write that fails, whichever file it was and whenever it failed.</summary>
public sealed class SaveNoticeTimingTests
{
    [Theory]
    [InlineData(60, FaultyFileOperations.Fault.NoSpace)]    // a disk that fills up a second in
    [InlineData(330, FaultyFileOperations.Fault.NoSpace)]   // just after the first save
    [InlineData(400, FaultyFileOperations.Fault.AccessDenied)]
    [InlineData(330, FaultyFileOperations.Fault.ShortWrite)]
    public void The_notice_shows_in_the_frame_after_the_first_failed_write(int frame, FaultyFileOperations.Fault fault)
    {
        // Without the statistics: their writes, on a worker thread, would share the counted disk.
        using var game = new TestGame(TestGame.WithoutLandmarks.Without(SceneRecipe.Features.Statistics));
        game.WriteSave(TestGame.World(10, 1000), game.Clock.Now);
        var disk = new FaultyFileOperations();
        using var seam = FileOperations.Use(disk, game.DataDir);
        game.Open();
        var notice = game.Host.Find("SaveProblemNotice");

        int failedAt = -1;
        for (int f = 1; f <= 1500 && failedAt < 0; f++)
        {
            if (f == frame)
            {
                // From this frame on the disk refuses every write.
                disk.Error = fault;
                disk.KeepFailing = true;
                disk.FailAt = disk.Done.Count + 1;
            }
            game.Host.Step();
            if (disk.Failed > 0) failedAt = f;
            else Assert.False(notice.ActiveInHierarchy);
        }
        Assert.True(failedAt > 0, "no write was tried after the disk filled");
        game.Host.Step();
        Assert.True(notice.ActiveInHierarchy, $"no notice in the frame after the write that failed at frame {failedAt}: {disk.Done[disk.FailAt - 1]}");

        // A later good write heals it.
        disk.FailAt = 0;
        game.Host.Seconds(130);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void A_refused_event_log_the_first_file_written_shows_the_notice_and_a_later_good_write_heals_it()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        using var network = Orvantide.Game.Rewards.LocalServices.Register(game.Host.Runtime, Orvantide.Game.Rewards.AdSimulationMode.Off, new Orvantide.Game.Rewards.ServiceSettings());
        string blocked = Path.Combine(game.DataDir, "analytics");
        File.WriteAllText(blocked, "a file where the event log's folder belongs");
        game.Open();
        var notice = game.Host.Find("SaveProblemNotice");
        var analytics = game.Host.Runtime.Services.Get<IAnalyticsService>()!;

        analytics.LogEvent("first_event");
        game.Host.Step();
        Assert.True(notice.ActiveInHierarchy);

        File.Delete(blocked);
        analytics.LogEvent("second_event");
        game.Host.Step();
        Assert.False(notice.ActiveInHierarchy);
    }
}
