/*
 * Starts the game from its real scene catalog with a save half an hour old, and follows it through
 * the boot scene into the landmark and the welcome-back panel. The save must be in place before
 * the start scene loads, because booting picks the scene from it. At the end a pause shows that a
 * reminder gets scheduled.
 */
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>The real game from its boot scene: the saved landmark's scene opens and greets a returning player.</summary>
public sealed class GameScenesTests
{
    [Fact]
    public void A_player_back_after_30_minutes_boots_into_the_saved_landmark_and_is_welcomed()
    {
        var entry = new OrvantideEntry();
        using var host = new HeadlessHost(entry.CreateCatalog());
        var data = TestGame.World(10, balance: 500);
        data.Landmarks[1].isUnlocked = data.Landmarks[2].isUnlocked = true;
        data.Landmarks[0].isCompleted = data.Landmarks[1].isCompleted = true;
        data.ActiveLandmarkIndex = 2;
        // Folder and file name have to be the ones the game itself uses, or it would boot as a new
        // player.
        var store = new SaveFileStore(Path.Combine(host.DataFolder, "userData"), "/default.dat");
        Assert.True(store.Save(new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(data, 0),
            TimeStamp = host.Clock.Now.AddMinutes(-30),
        }));

        host.LoadScene(entry.StartScene);
        host.RunUntil(() => host.Scene!.BuildIndex != SceneNumbers.BOOT, maxFrames: 400);
        host.Step();

        // Landmark 2 lives in scene 5.
        Assert.Equal(5, host.Scene!.BuildIndex);
        Assert.Equal(2, PersistData.instance!.GameData.ActiveLandmarkIndex);
        // The balance is still the saved 500: the offline reward waits on the panel and has not
        // been added.
        Assert.Equal(500, GameHandler.instance!.CurrentBalance, 6);
        Assert.Equal(GameUI.State.WelcomeBackPanel, GameUI.instance!.CurrentState);
        // 30 minutes, and the 3 seconds of the loading screen: 10 × 1803 ÷ 20.
        Assert.InRange(GameUI.instance.Panel<WelcomeBackPanel>()!.offlineReward, 901.5, 901.6);
        Assert.True(host.Find("WelcomeBackPanel").ActiveInHierarchy);
        Assert.NotNull(NotificationHandler.instance);

        host.Runtime.Pause();
        Assert.Equal("Come Back Chief! ", LocalNotificationServices.For(host.Runtime).Notifications[0].Notification.Title);
    }
}
