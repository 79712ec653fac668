/*
 * Builds a scene holding only the crash notice and checks when its panel is shown and hidden.
 * Start registers the crash, if there is one, as a runtime service before loading the scene, and
 * the tests then let time pass, click or load the scene again.
 */
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>After a crashed run the game says so once, with where the report is, and the notice leaves by itself or when tapped.</summary>
public sealed class CrashNoticeTests
{
    /// <summary>
    /// The notice is returned as a function because each load of the scene builds a new one and
    /// assigns it to the captured variable. A plain reference would still point to the first notice
    /// after a reload.
    /// </summary>
    private static (HeadlessHost host, Func<CrashNotice> notice) Start(LastRunCrash? crash)
    {
        CrashNotice notice = null!;
        var host = new HeadlessHost(new SceneCatalog().Add(0, "Notice", scene => notice = CrashNotice.Build(scene)));
        if (crash != null) host.Runtime.Services.Register(crash);
        host.LoadScene(0);
        host.Step();
        return (host, () => notice);
    }

    [Fact]
    public void A_crashed_last_run_is_told_once_with_the_reports_place_and_the_notice_leaves_by_itself()
    {
        var crash = new LastRunCrash(Path.Combine("crashes", "crash-20261201-115900-000.txt"));
        var (host, notice) = Start(crash);
        using (host)
        {
            Assert.True(notice().Panel.ActiveInHierarchy);
            Assert.Equal("Orvantide closed unexpectedly last time", notice().Heading.Text);
            Assert.Equal("The report is in " + crash.ReportPath, notice().Where.Text);
            Assert.True(crash.Shown);

            host.Seconds(CrashNotice.SHOW_SECONDS + 0.5);
            Assert.False(notice().Panel.ActiveInHierarchy);

            // The scene built again (a change of language): not told twice.
            host.LoadScene(0);
            // The same crash object is still registered and already marked as shown, so the newly
            // built notice stays hidden.
            host.Step();
            Assert.False(notice().Panel.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_tap_closes_the_notice_and_without_a_crash_there_is_none()
    {
        var (host, notice) = Start(new LastRunCrash(Path.Combine("crashes", "crash-20270102-080000-000.txt")));
        using (host)
        {
            host.Pointer.Click("CrashNotice");
            host.Step();
            Assert.False(notice().Panel.ActiveInHierarchy);
        }
        var (quiet, none) = Start(null);
        using (quiet) Assert.False(none().Panel.ActiveInHierarchy);
    }
}
