using Orvantide.Engine;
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
