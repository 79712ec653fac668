/*
 * Checks how coins reach the player through reward buttons, ad buttons, airdrops and the save made
 * on quitting. The tests build a RewardsFixture, whose fake ad network reports only what a test
 * fires, so the moment a video loads, pays or closes is under the test's control. The private
 * helpers add the component under test through the fixture's scene callback and hand it back along
 * with the fixture. Most state is refreshed by frames, so a fired event is usually followed by a
 * step before the balance, panels or analytics are read.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Rewards;

public class RewardButtonTests
{
    /// <summary>
    /// The callback runs while the fixture's constructor opens the scene, so the button is assigned
    /// by the time the constructor returns. CoinAmount is the size of the coin burst; the sum to be
    /// paid is the 3000 set at the end.
    /// </summary>
    private static (RewardsFixture f, RewardButton button) WithButton(RewardButton.ShowAd mode, bool levelProgress = true)
    {
        RewardButton button = null!;
        var f = new RewardsFixture(more: scene =>
        {
            var o = new SceneObject("X3", scene);
            o.AddComponent<Button>();
            button = o.AddComponent(new RewardButton
            {
                ShowAdAfterClick = mode,
                SourceName = "IdleX3",
                CoinAmount = 12,
                EffectLevelProgress = levelProgress,
                amountText = new SceneObject("Amount", o).AddComponent<Label>(),
            });
        });
        f.Host.Step();
        button.SetAmount(3000);
        return (f, button);
    }

    [Fact]
    public void A_rewarded_button_with_no_video_shows_the_burst_and_sound_pays_nothing_and_leaves_the_dialog_open()
    {
        var (f, button) = WithButton(RewardButton.ShowAd.Rewarded);
        // A deconstructed tuple cannot be declared with using, so a second variable takes on
        // disposing the fixture.
        using var _ = f;
        f.UI.OpenDialogPanel(State.WelcomeBackPanel);
        // Goes through the Button component, which also proves that the reward button is hooked to
        // its click.
        button.SceneObject.GetComponent<Button>()!.Click();
        f.Host.Frames(3);

        Assert.Equal(MoneyFormat.Default(3000), button.amountText!.Text);
        Assert.Equal(new[] { 12 }, f.Mine.Bursts);
        Assert.Contains("Coins", f.Host.Audio.PlayedNames);
        Assert.Equal(100, f.Handler.CurrentBalance);
        Assert.Equal(new[] { "WelcomeBackPanel" }, f.ShownPanels());
        // The demand is recorded even with no video to show; a success event would appear here
        // only if one had been watched.
        Assert.Equal(new[] { "RewardedAdDemandedFor_IdleX3" }, f.Events);
    }

    [Fact]
    public void A_rewarded_button_is_paid_by_the_watched_video_and_then_closes_the_dialog()
    {
        var (f, button) = WithButton(RewardButton.ShowAd.Rewarded);
        using var _ = f;
        f.UI.OpenDialogPanel(State.LevelUpPanel);
        f.LoadVideo();
        button.GiveReward();
        // GiveReward has only started the video, so the starting 100 is untouched; the 3000 arrive
        // once the video reports them earned.
        Assert.Equal(100, f.Handler.CurrentBalance);
        f.WatchVideo();
        Assert.Equal(3100, f.Handler.CurrentBalance);
        Assert.Empty(f.ShownPanels());
    }

    [Fact]
    public void The_welcome_back_x3_is_greyed_until_a_video_is_ready_and_then_pays_three_times_through_it()
    {
        using var f = new RewardsFixture();
        // From zero, the final balance is the offline payment alone: 3 × 1000 = 3000.
        f.Handler.SetBalance(0);
        f.UI.WelcomeBack(1000);
        f.Host.Step();
        var x3 = f.UI.PanelFor(State.WelcomeBackPanel)!.SceneObject.FindDeep("IdleX3Reward")!.GetComponent<Button>()!;
        Assert.False(x3.Interactable);

        f.LoadVideo();
        // The button takes up the video's readiness in a frame, not at the moment the load is
        // reported.
        f.Host.Step();
        Assert.True(x3.Interactable);
        x3.Click();
        f.WatchVideo();
        Assert.Equal(3000, f.Handler.CurrentBalance);
        Assert.Equal(State.Main, f.UI.CurrentState);
        Assert.Equal(new[] { "RewardedAdDemandedFor_OfflineEarningsX3", "RewardedAdSuccessfulFor_OfflineEarningsX3" }, f.Events);
    }

    [Theory]
    [InlineData(RewardButton.ShowAd.NoAds, true)]
    [InlineData(RewardButton.ShowAd.Interstitial, true)]
    [InlineData(RewardButton.ShowAd.Interstitial, false)]
    public void Paying_buttons_pay_at_once_with_their_level_progress_flag_whether_or_not_an_interstitial_shows(RewardButton.ShowAd mode, bool levelProgress)
    {
        var (f, button) = WithButton(mode, levelProgress);
        using var _ = f;
        var counted = new List<double>();
        f.Handler.LevelProgressSink = counted.Add;
        // True only for the last data row, which therefore also covers an interstitial button with
        // ads switched off.
        f.Handler.ADS_TURNED_OFF = mode == RewardButton.ShowAd.Interstitial && !levelProgress;
        button.GiveReward(); // too early for an interstitial, and none is loaded
        Assert.Equal(3100, f.Handler.CurrentBalance);
        // The sink hears of the 3000 only when the button's flag is set, while the balance grows
        // either way.
        Assert.Equal(levelProgress ? new[] { 3000.0 } : [], counted);
        Assert.DoesNotContain(f.Network.Interstitials, i => i.Shows > 0);
    }

    [Fact]
    public void An_interstitial_button_offers_the_interstitial_once_the_pacing_allows()
    {
        var (f, button) = WithButton(RewardButton.ShowAd.Interstitial);
        using var _ = f;
        // Gets past the handler's pacing, which holds back interstitials early in a session.
        f.Host.Seconds(61);
        // Pays and leaves an interstitial loading, which the next line completes; the second call
        // then has one to show.
        button.GiveReward();
        f.Network.LastInterstitial!.FireLoaded();
        button.GiveReward();
        Assert.Equal(1, f.Network.LastInterstitial.Shows);
        // Both presses paid, whether or not an ad was shown: 100 + 2 × 3000.
        Assert.Equal(6100, f.Handler.CurrentBalance, 6);
    }
}

public class AdButtonTests
{
    /// <summary>
    /// The button starts at (10, 20, 0), a place that is neither the origin nor the off-screen
    /// spot, so a test can tell whether it was really put back.
    /// </summary>
    private static (RewardsFixture f, AdButton ad, Button button, SceneObject icon) WithAdButton(AdButton.BehaviourWhenNotReady behaviour, bool loadingIcon)
    {
        AdButton ad = null!;
        Button button = null!;
        SceneObject icon = null!;
        var f = new RewardsFixture(more: scene =>
        {
            var o = new SceneObject("Watch", scene) { LocalPosition = new Vector3(10, 20, 0) };
            button = o.AddComponent<Button>();
            icon = new SceneObject("Loading", scene);
            ad = o.AddComponent(new AdButton { behaviourWhenNotReady = behaviour, ShowLoadingIcon = loadingIcon, LoadingIcon = icon });
        });
        f.Host.Step();
        return (f, ad, button, icon);
    }

    [Fact]
    public void A_not_active_button_moves_off_screen_while_no_video_is_ready_and_comes_back_but_stays_where_it_was_put()
    {
        var (f, ad, button, icon) = WithAdButton(AdButton.BehaviourWhenNotReady.NotActive, loadingIcon: true);
        using var _ = f;
        // The button is hidden by moving it away, and the place it had is remembered for its
        // return.
        Assert.Equal(new Vector3(1000, 1000, 0), button.SceneObject.Position);
        Assert.True(icon.ActiveSelf);
        f.LoadVideo();
        f.Host.Step();
        Assert.Equal(new Vector3(10, 20, 0), button.SceneObject.Position);
        Assert.False(icon.ActiveSelf);
        Assert.True(button.Interactable);

        // Placed elsewhere in between, it no longer follows the video.
        button.SceneObject.Position = new Vector3(300, 300, 0);
        // Opening uses up the ready video, which would send the button off screen if it still
        // followed.
        f.Network.LastRewarded!.FireOpening();
        f.Host.Step();
        Assert.Equal(new Vector3(300, 300, 0), button.SceneObject.Position);
    }

    [Fact]
    public void A_not_interactable_button_greys_out_while_no_video_is_ready_and_its_icon_shows_only_when_asked()
    {
        var (f, ad, button, icon) = WithAdButton(AdButton.BehaviourWhenNotReady.NotInteractable, loadingIcon: false);
        using var _ = f;
        Assert.False(button.Interactable);
        Assert.False(icon.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), button.SceneObject.Position);
        f.LoadVideo();
        f.Host.Step();
        Assert.True(button.Interactable);
        f.Network.LastRewarded!.FireFailed("gone"); // a video that was ready and then failed
        f.Host.Step();
        Assert.False(button.Interactable);

        // Shown again after the load failed, it has the handler load a new video.
        int requests = f.Network.Rewarded.Count;
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        // Showing the button again makes exactly one new request, so a failed load is retried
        // without piling up requests.
        Assert.Equal(requests + 1, f.Network.Rewarded.Count);
        f.LoadVideo();
        f.Host.Step();
        Assert.True(button.Interactable);

        // Interstitial buttons follow the game handler's flag.
        ad.targetAd = AdButton.TargetAdType.Interstitial;
        f.Handler.isInterstitialReady = true;
        f.Host.Step();
        Assert.True(button.Interactable);
    }
}

public class AirdropTests
{
    /// <summary>
    /// The parachute hangs under a canvas with a RectTransform, since its fall is read from the
    /// anchored position. A seed of 0 keeps the host's own random source.
    /// </summary>
    private static (RewardsFixture f, ParachuteMove chute) WithParachute(int seed = 0)
    {
        ParachuteMove chute = null!;
        var f = new RewardsFixture(more: scene =>
        {
            var canvas = new SceneObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Parachute", canvas);
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 260);
            chute = o.AddComponent<ParachuteMove>();
        });
        // Replaced after the scene has opened, so only draws made from here on follow the seed.
        if (seed != 0) f.Host.Runtime.Random = new Random(seed);
        return (f, chute);
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 60)]
    [InlineData(3, 60)]
    [InlineData(4, 30)]   // longer frames move it further: a fall still takes 30 seconds
    public void The_first_airdrop_falls_10_to_30_seconds_after_the_start_and_a_fall_takes_30_seconds(int seed, int framesPerSecond)
    {
        var (f, chute) = WithParachute(seed);
        using var _ = f;
        f.Host.FrameTime = 1f / framesPerSecond;
        // Airdrops need a world that earns something; any profit above zero will do.
        f.SetProfit(1);
        int frames = f.Host.RunUntil(() => chute.isFalling, framesPerSecond * 31);
        // Two frames of tolerance, about 0.03 seconds at 60 frames a second and 0.07 at 30, absorb
        // the frame the fixture already ran and rounding to whole frames.
        Assert.InRange(frames / (double)framesPerSecond, 10 - 2.0 / framesPerSecond, 30 + 2.0 / framesPerSecond);
        Assert.InRange(chute.spawnTime, 10f, 30f);
        var start = chute.rect!.AnchoredPosition;
        Assert.Equal(1800f, start.Y);
        Assert.InRange(start.X, -400f, 400f);

        long ambient = f.Host.Runtime.Rendering.AmbientVersion;
        // The limit of 2000 frames lies above the longest expected fall, 30 × 60 = 1800.
        int fall = f.Host.RunUntil(() => !chute.isFalling, 2000);
        Assert.InRange(fall, 30 * framesPerSecond - 1, 30 * framesPerSecond);
        Assert.True(f.Host.Runtime.Rendering.AmbientVersion - ambient >= fall - 1); // drawn as motion nobody asked for
        // Back at the top with its timer at zero, the parachute is ready for the next wait.
        Assert.Equal(1800f, chute.rect.AnchoredPosition.Y);
        Assert.Equal(0f, chute.timer);
    }

    [Fact]
    public void No_airdrop_falls_while_the_world_earns_nothing()
    {
        var (f, chute) = WithParachute(5);
        using var _ = f;
        // More than twice the longest wait of 30 seconds, so chance cannot explain that nothing
        // fell.
        f.Host.Seconds(65);
        Assert.False(chute.isFalling);
        f.SetProfit(3);
        Assert.InRange(f.Host.RunUntil(() => chute.isFalling, 60 * 31), 1, 60 * 31);
    }

    [Fact]
    public void Opening_the_airdrop_panel_offers_200_to_299_seconds_of_profit_each_time_afresh()
    {
        using var f = new RewardsFixture();
        var button = (RewardButton)f.UI.Panel<AirdropPanel>()!.AirdropRewardButton!;
        f.SetProfit(7);
        var amounts = new HashSet<double>();
        for (int i = 0; i < 40; i++)
        {
            f.UI.OpenDialogPanel(State.AirdropPanel);
            // At 7 coins a second the offer runs from 1400 to 2093.
            Assert.InRange(button.Amount, 200 * 7, 299 * 7);
            // No remainder means the offer is a whole number of seconds of profit.
            Assert.Equal(0, button.Amount % 7);
            amounts.Add(button.Amount);
        }
        // An amount drawn once and kept would give a single value; 40 fresh draws from 100
        // possible ones give far more than ten.
        Assert.True(amounts.Count > 10);
    }
}

/// <summary>Quitting with the welcome-back panel open, or during its ×3 video, still pays the offline earnings into the last save.</summary>
public class QuitWithEarningsShownTests
{
    /// <summary>
    /// How far the player has got when the game quits. RewardEarnedAndClosed and TripledAlready
    /// fire the same ad events and differ only in whether frames run before the quit.
    /// </summary>
    public enum Moment { PanelOpen, VideoPlaying, VideoLeftEarly, RewardEarned, RewardEarnedAndClosed, TripledAlready, CollectedAlready }

    [Theory]
    [InlineData(Moment.PanelOpen, 1000)]
    [InlineData(Moment.VideoPlaying, 1000)]
    [InlineData(Moment.VideoLeftEarly, 1000)]
    [InlineData(Moment.RewardEarned, 3000)]
    [InlineData(Moment.RewardEarnedAndClosed, 3000)] // the close not yet seen by a frame
    [InlineData(Moment.TripledAlready, 3000)]
    [InlineData(Moment.CollectedAlready, 1000)]
    public void The_quit_save_holds_the_earnings_offered(Moment moment, double saved)
    {
        using var f = new RewardsFixture();
        // With no coins beforehand, the saved balance equals the earnings paid, and a double
        // payment would stand out.
        f.Handler.SetBalance(0);
        f.UI.WelcomeBack(1000);
        f.LoadVideo();
        f.Host.Step();
        if (moment == Moment.CollectedAlready)
        {
            f.UI.PanelFor(State.WelcomeBackPanel)!.SceneObject.FindDeep("Collect")!.GetComponent<Button>()!.Click();
            f.Host.Step();
            Assert.Equal(1000, f.Handler.CurrentBalance); // paid before the quit, which must not pay again
        }
        else if (moment != Moment.PanelOpen)
        {
            f.UI.PanelFor(State.WelcomeBackPanel)!.SceneObject.FindDeep("IdleX3Reward")!.GetComponent<Button>()!.Click();
            var ad = f.Network.LastRewarded!;
            ad.FireOpening();
            // VideoPlaying gets neither event, VideoLeftEarly only the close and RewardEarned only
            // the reward; the remaining two get the reward and then the close.
            if (moment is Moment.RewardEarned or Moment.RewardEarnedAndClosed or Moment.TripledAlready) ad.FireEarned();
            if (moment is Moment.VideoLeftEarly or Moment.RewardEarnedAndClosed or Moment.TripledAlready) ad.FireClosed();
            // Skipping the frame leaves the finished video unprocessed, so the tripled sum has to
            // be settled by the quit itself.
            if (moment != Moment.RewardEarnedAndClosed) f.Host.Step();
            if (moment == Moment.TripledAlready)
            {
                f.Host.Seconds(1);
                Assert.Equal(3000, f.Handler.CurrentBalance); // paid before the quit, which must not pay again
            }
        }

        f.Host.Runtime.Quit();

        var record = f.Game.Store.Load().Record!;
        // Read back from the store, because it is the saved record that must hold the payment and
        // not just the running game.
        Assert.Equal(saved, record.dic[SaveSnapshot.CURRENT_BALANCE]);
    }
}
