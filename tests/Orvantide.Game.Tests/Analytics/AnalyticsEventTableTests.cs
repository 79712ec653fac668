/*
 * Plays a scenario for an entry of the analytics table and compares what the recording service
 * received with that entry. The theory takes its names from the table, looks up the scenario under
 * the same name and runs it; the scenario builds a fixture, acts as a player would and returns the
 * events. Scenarios also assert that the action took effect, so a failure there points at the game
 * flow and not at the event. One scenario may serve several names, such as a video's demand and
 * its success.
 */
using Orvantide.Engine;
using Orvantide.Game.Services;
using Orvantide.Game.Rewards;
using Orvantide.Game.Progression;
using Orvantide.Game.Tests.Build;
using Orvantide.Game.Tests.Progression;
using Orvantide.Game.Tests.Rewards;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Analytics;

/// <summary>
/// Walks the table of analytics events: for every event, a short scenario that should send it is
/// played headless, and the event must arrive at the analytics service with exactly the table's
/// parameters.
/// </summary>
public class AnalyticsEventTableTests
{
    /// <summary>The scenario of each event of the table, by its name (or prefix).</summary>
    private static readonly Dictionary<string, Func<IReadOnlyList<AnalyticsEvent>>> Scenarios = new()
    {
        [AnalyticsEventTable.SEGMENT_COMPLETED] = CompleteASegment,
        [AnalyticsEventTable.LANDMARK_COMPLETED] = CompleteALandmark,
        [AnalyticsEventTable.REWARDED_DEMANDED + AnalyticsEventTable.PROFIT_BOOST] = WatchTheProfitBoostVideo,
        [AnalyticsEventTable.REWARDED_SUCCESSFUL + AnalyticsEventTable.PROFIT_BOOST] = WatchTheProfitBoostVideo,
        [AnalyticsEventTable.REWARDED_DEMANDED + AnalyticsEventTable.TIME_TRAVEL] = WatchATimeTravelVideo,
        [AnalyticsEventTable.REWARDED_SUCCESSFUL + AnalyticsEventTable.TIME_TRAVEL] = WatchATimeTravelVideo,
        [AnalyticsEventTable.REWARDED_DEMANDED + AnalyticsEventTable.COIN_MINER] = WatchTheMineVideo,
        [AnalyticsEventTable.REWARDED_SUCCESSFUL + AnalyticsEventTable.COIN_MINER] = WatchTheMineVideo,
        [AnalyticsEventTable.RATE_US_DISPLAYED] = ClaimTheQuestThatAsksForARating,
        [AnalyticsEventTable.RATE_US_WENT_TO_STORE] = RateFiveStars,
        [AnalyticsEventTable.RATE_US_NOT_NOW] = PutTheRatingOff,
        [AnalyticsEventTable.REWARDED_DEMANDED] = WatchTheWelcomeBackTripleVideo,
        [AnalyticsEventTable.REWARDED_SUCCESSFUL] = WatchTheWelcomeBackTripleVideo,
    };

    /// <summary>
    /// The cases come from the table and not from Scenarios, so an event added to the table without
    /// a scenario fails instead of going untested.
    /// </summary>
    public static TheoryData<string> Events => new(AnalyticsEventTable.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_of_the_table_is_sent_by_its_scenario(string name)
    {
        var entry = AnalyticsEventTable.All.Single(e => e.Name == name);
        Assert.True(Scenarios.TryGetValue(name, out var scenario), $"no scenario sends {name}");

        var sent = scenario!();

        // A per-source entry holds only a prefix, and the sent name must go on past it: the bare
        // prefix with no source does not count. Other entries must match the whole name.
        var matching = sent.Where(e => entry.PerSource ? e.Name.StartsWith(name, StringComparison.Ordinal) && e.Name.Length > name.Length : e.Name == name).ToList();
        Assert.NotEmpty(matching);
        // Only parameter names are compared here; the segment and landmark scenarios check the
        // values themselves.
        Assert.All(matching, e => Assert.Equal(entry.Parameters, e.Parameters.Select(p => p.name)));
    }

    [Fact]
    public void Events_are_sent_only_once_the_analytics_service_has_started()
    {
        using var f = new BuildSceneFixture();
        f.Segment(4).BuiltPiecesCount = 2;
        // Segments 0 to 3 are full and segment 4 has 2 of its 3 pieces, so one build finishes the
        // landmark. Row 4 is open because its requirement, 4 pieces of segment 3, is met.
        for (int s = 0; s < 4; s++) f.Segment(s).BuiltPiecesCount = BuildSceneFixture.PieceCounts[s];
        f.Start(balance: 1e15);
        f.Analytics.IsInitialized = false;
        // The same click sends the landmark event in CompleteALandmark, so the empty list below is
        // down to the service flag.
        f.ClickBuild(4);
        Assert.Empty(f.Analytics.Events);
    }

    // ------------------------------------------------------------------ scenarios

    private static IReadOnlyList<AnalyticsEvent> CompleteASegment()
    {
        using var f = new BuildSceneFixture();
        // Four pieces of segment 3 meet the requirement of row 4; without them the click on that
        // row would find it locked.
        f.Segment(3).BuiltPiecesCount = 4;
        f.Start(balance: 1e15);
        // Segment 4 needs 3 pieces. Raising the batch first lets a single build click complete it.
        f.ClickBatch(1);
        f.ClickBuild(4);
        var completed = Assert.Single(f.Analytics.Events, e => e.Name == AnalyticsEventTable.SEGMENT_COMPLETED);
        Assert.Equal([(AnalyticsEventTable.LANDMARK_INDEX, 0), (AnalyticsEventTable.SEGMENT_INDEX, 4)], completed.Parameters);
        // ToList copies the events before the using disposes of the fixture; the other scenarios
        // return a copy for the same reason.
        return f.Analytics.Events.ToList();
    }

    /// <summary>Claiming quest 1 reaches quest 2, which asks for a rating a second later.</summary>
    private static IReadOnlyList<AnalyticsEvent> ClaimTheQuestThatAsksForARating()
    {
        using var f = new QuestFixture(p => p.SetInt(QuestManager.ACTIVE_QUEST_KEY, 1), QuestFixture.EverythingBuilt);
        f.Quests.ClaimReward();
        // Slightly more than the one-second delay, so the prompt is open when its state is
        // checked.
        f.Host.Seconds(1.1);
        Assert.Equal(GameUI.State.RateUsPanel, f.UI.CurrentState);
        return f.Analytics.Events.ToList();
    }

    /// <summary>The rating prompt, open, with the store page's opener recorded instead of a browser.</summary>
    private static QuestFixture RatingPrompt()
    {
        var f = new QuestFixture();
        // Registered before the popup opens, so the store button has the recorder to call. The
        // caller must dispose of the returned fixture.
        f.Host.Runtime.Services.Register<IUrlOpener>(new RecordingOpener());
        f.UI.ShowRateUsPopup();
        f.Host.Step();
        return f;
    }

    private static IReadOnlyList<AnalyticsEvent> RateFiveStars()
    {
        using var f = RatingPrompt();
        // The star comes first: the rate button acts on the rating chosen so far, and five stars
        // is the one that leads to the store here.
        f.Host.Pointer.Click(f.Host.Find("RateUsPanel").FindDeep("Star5")!);
        f.Host.Pointer.Click(f.UI.Panel<RateUsPanel>()!.Stars.RateButton!);
        return f.Analytics.Events.ToList();
    }

    private static IReadOnlyList<AnalyticsEvent> PutTheRatingOff()
    {
        using var f = RatingPrompt();
        f.Host.Pointer.Click(f.Host.Find("RateUsPanel").FindDeep("NotNowButton")!);
        Assert.Equal(GameUI.State.Main, f.UI.CurrentState);
        return f.Analytics.Events.ToList();
    }

    /// <summary>The profit-boost panel's button asks for a video, which is watched to the end.</summary>
    private static IReadOnlyList<AnalyticsEvent> WatchTheProfitBoostVideo()
    {
        using var f = new RewardsFixture();
        // The video has to be loaded before the button is clicked, as the click asks for it
        // straight away.
        f.LoadVideo();
        f.UI.OpenDialogPanel(GameUI.State.ProfitBoostPanel);
        f.Host.Step();
        f.Host.Pointer.Click(f.AddBoostButton.SceneObject);
        f.WatchVideo();
        // Shows that the reward was granted as well as the events sent.
        Assert.True(f.BoostData.ProfitBoostDuration > 0);
        return f.Analytics.Events.ToList();
    }

    /// <summary>The first time-travel step is free; the second asks for a video, which is watched to the end.</summary>
    private static IReadOnlyList<AnalyticsEvent> WatchATimeTravelVideo()
    {
        using var f = new RewardsFixture();
        f.SetProfit(10);
        // Called before any video is loaded, which works because this step is free. It brings the
        // progress to 1; the watched video brings it to 2.
        f.Boosts.WatchAdForFreePC();
        f.LoadVideo();
        f.Boosts.WatchAdForFreePC();
        f.WatchVideo();
        Assert.Equal(2, f.BoostData.FreeRewardProgress);
        return f.Analytics.Events.ToList();
    }

    /// <summary>The mine's upgrade asks for a video, which is watched to the end.</summary>
    private static IReadOnlyList<AnalyticsEvent> WatchTheMineVideo()
    {
        using var f = new RewardsFixture();
        f.LoadVideo();
        // Asks the ads service directly instead of clicking through the mine's panel, so the
        // panel's own wiring is not covered here.
        f.Ads.ShowRewardedAdForGenerator();
        f.WatchVideo();
        Assert.Equal(1, f.Mine.Upgrades);
        return f.Analytics.Events.ToList();
    }

    /// <summary>The welcome-back panel's ×3 reward button asks for a video under its source name.</summary>
    private static IReadOnlyList<AnalyticsEvent> WatchTheWelcomeBackTripleVideo()
    {
        using var f = new RewardsFixture();
        f.LoadVideo();
        f.UI.WelcomeBack(500);
        f.Host.Step();
        // Single fails if the panel ever holds a second reward button, since the click would then
        // be ambiguous.
        var triple = f.UI.PanelFor(GameUI.State.WelcomeBackPanel)!.SceneObject.GetComponentsInChildren<RewardButton>().Single();
        f.Host.Pointer.Click(triple.SceneObject);
        f.WatchVideo();
        var names = f.Analytics.Events.Select(e => e.Name).ToList();
        // This scenario serves the bare prefixes, so it checks that the full names end in the
        // button's own source.
        Assert.Contains(AnalyticsEventTable.REWARDED_DEMANDED + triple.SourceName, names);
        Assert.Contains(AnalyticsEventTable.REWARDED_SUCCESSFUL + triple.SourceName, names);
        return f.Analytics.Events.ToList();
    }

    private static IReadOnlyList<AnalyticsEvent> CompleteALandmark()
    {
        using var f = new BuildSceneFixture();
        for (int s = 0; s < 5; s++) f.Segment(s).BuiltPiecesCount = BuildSceneFixture.PieceCounts[s];
        // The loop filled all five segments; this takes segment 4 back to 2 of 3, so that one
        // click with the batch untouched adds the last missing piece.
        f.Segment(4).BuiltPiecesCount = 2;
        f.Start(balance: 1e15);
        f.ClickBuild(4);
        var completed = Assert.Single(f.Analytics.Events, e => e.Name == AnalyticsEventTable.LANDMARK_COMPLETED);
        Assert.Equal([(AnalyticsEventTable.LANDMARK_INDEX, 0)], completed.Parameters);
        return f.Analytics.Events.ToList();
    }
}
