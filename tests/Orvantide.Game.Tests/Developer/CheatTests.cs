/*
 * Calls the developer cheats of GameHandler and checks what they do to the balance, the level, the
 * camera, the preferences, the scene objects and the files on disk. CheatFixture adds its own
 * objects to a game without landmarks and opens it in its constructor, so a test can call a cheat
 * at once. LevelUpCheatTests leaves the counting level out, so that the game's own level-up
 * answers. ResetDataTests prepares saves, backups, preferences or links in the data folder,
 * resets, and looks at what is left on disk.
 */
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Developer;

/// <summary>A player level that counts its level-ups.</summary>
internal sealed class CountingLevel : Component, IPlayerLevelUp
{
    public int LevelUps;
    /// <summary>
    /// Registering as the level-up hook lets the cheat reach this component, which only counts the
    /// calls and leaves the player's level alone.
    /// </summary>
    protected override void OnCreated() => Hook<IPlayerLevelUp>.Register(this);
    public void playerLevelUp() => LevelUps++;
}

/// <summary>A game without landmarks, with a camera, a level that counts its level-ups, and a few interface objects.</summary>
internal sealed class CheatFixture : IDisposable
{
    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameHandler Handler => Game.Handler;
    public GameDataModel Data => Game.Data;
    /// <summary>
    /// This and the other scene objects below are filled by the callback in the constructor while
    /// the scene is built, so they can be used once the constructor returns.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public CountingLevel Level { get; private set; } = null!;
    public SceneObject Shown { get; private set; } = null!;
    public SceneObject Hidden { get; private set; } = null!;
    public SceneObject InHiddenParent { get; private set; } = null!;
    public SceneObject[] Gradients { get; private set; } = [];

    public CheatFixture()
    {
        var extras = new SceneFeature("Test objects", parts =>
        {
            var scene = parts.Scene;
            Camera = scene.CreateObject("Camera").AddComponent<Camera>();
            Level = scene.CreateObject("Level").AddComponent<CountingLevel>();
            Shown = scene.CreateObject("Shown");
            Hidden = scene.CreateObject("Hidden");
            Hidden.SetActive(false);
            var parent = scene.CreateObject("HiddenParent");
            InHiddenParent = new SceneObject("Child", parent);
            // Only the parent is switched off. The child keeps its own ActiveSelf of true although
            // it is not shown, which is the case the button toggle is tested with.
            parent.SetActive(false);
            parts.Handler.UI_toHide = [Shown, Hidden];
            parts.Handler.Buttons_toHide = [InHiddenParent];
            var ui = scene.CreateObject("UI");
            // The three names differ only in their number, which shows that the gradient cheat
            // picks by exact name: it hides the first two and leaves the third.
            Gradients = [new SceneObject("GradientFade", ui), new SceneObject("GradientFade (1)", ui), new SceneObject("GradientFade (2)", ui)];
        });
        Game = new TestGame(TestGame.WithoutLandmarks.With(extras, after: SceneRecipe.Features.Developer));
        Game.Open();
    }

    /// <summary>
    /// Makes the world earn the given profit by building one piece of the first segment. The other
    /// segments are not emptied, so the sum is right only in a world where nothing else is built,
    /// such as the fresh one of this fixture.
    /// </summary>
    public void SetProfit(double profit)
    {
        var segment = Data.Landmarks[0].Segments[0];
        segment.ProfitPerSecond = profit;
        segment.BuiltPiecesCount = 1;
    }

    public void Dispose() => Game.Dispose();
}

public class CheatTests
{
    [Theory]
    [InlineData(0.0, 0.0)]              // nothing built: nothing added
    [InlineData(7.5, 7.5 * 20 * 60)]    // twenty minutes of income
    public void Small_money_adds_twenty_minutes_of_unboosted_income(double profit, double added)
    {
        using var f = new CheatFixture();
        if (profit > 0) f.SetProfit(profit);
        f.Data.Boosts.ProfitBoostDuration = 3600; // a running boost does not count
        double before = f.Handler.CurrentBalance;

        f.Handler.CHEAT_SmallMoney();

        // At 7.5 coins per second, twenty minutes give 7.5 * 1200 = 9000. Had the boost doubled
        // the income, 18000 would have been added.
        Assert.Equal(before + added, f.Handler.CurrentBalance, 6);
    }

    [Fact]
    public void Big_money_ads_off_fast_build_level_ups_and_landmarks()
    {
        using var f = new CheatFixture();
        double before = f.Handler.CurrentBalance;

        f.Handler.CHEAT_BigMoney();
        f.Handler.CHEAT_TurnAdsOff();
        f.Handler.CHEAT_ActivateFastBuild();
        f.Handler.CHEAT_5LevelUps();
        f.Handler.CHEAT_UnlockAllLandmarks();

        // No tolerance is needed: near 2.32e38 neighbouring doubles lie about 3.8e22 apart, so a
        // small earlier balance vanishes in the sum on both sides.
        Assert.Equal(before + 2.32e38, f.Handler.CurrentBalance);
        Assert.True(f.Handler.ADS_TURNED_OFF);
        Assert.True(f.Handler.cheatFastBuild);
        // The cheat goes through the registered hook once per level, so the counter must read
        // exactly five.
        Assert.Equal(5, f.Level.LevelUps);
        Assert.All(f.Data.Landmarks, l => Assert.True(l.isUnlocked));

        f.Handler.CHEAT_DeactivateFastBuild();
        Assert.False(f.Handler.cheatFastBuild);
    }

    [Fact]
    public void Zooming_scales_the_cameras_view()
    {
        using var f = new CheatFixture();
        f.Camera.OrthographicSize = 10f;
        f.Handler.CHEAT_ZoomIn();
        Assert.Equal(9f, f.Camera.OrthographicSize, 4);
        f.Handler.CHEAT_ZoomOut();
        // Each step is a tenth of the current size: 10 goes to 9, and 9 goes to 9.9. A step out
        // therefore does not undo a step in.
        Assert.Equal(9.9f, f.Camera.OrthographicSize, 4);
    }

    /// <summary>
    /// A missing preference counts as "en" and so steps to "sc", "kr" closes the cycle back to
    /// "en", and a code outside the cycle stays as it is.
    /// </summary>
    [Theory]
    [InlineData(null, "sc")]
    [InlineData("en", "sc")]
    [InlineData("jp", "kr")]
    [InlineData("kr", "en")]
    [InlineData("xx", "xx")]
    public void Change_language_steps_the_stored_language_along_the_cycle(string? stored, string after)
    {
        using var f = new CheatFixture();
        var prefs = f.Host.Runtime.Preferences;
        // The null row leaves the key out of the preferences altogether, instead of storing an
        // empty text.
        if (stored != null) prefs.SetString(GameHandler.CHEAT_LANGUAGE_PREF, stored);

        f.Handler.CHEAT_ChangeLanguage();

        Assert.Equal(after, prefs.GetString(GameHandler.CHEAT_LANGUAGE_PREF));
    }

    [Fact]
    public void Lightweight_mode_flips_and_flips_back_and_goes_through_the_boot_scene()
    {
        using var f = new CheatFixture();
        var prefs = f.Host.Runtime.Preferences;

        f.Handler.CHEAT_ToggleLightweightMode();
        Assert.Equal(1, prefs.GetInt(GameHandler.CHEAT_LIGHTWEIGHT_PREF));
        f.Host.RunUntil(() => f.Host.Scene!.BuildIndex == SceneNumbers.BOOT, 10);

        // The first toggle has led to the boot scene, so the game scene is opened again before the
        // second one. The stored 1 makes it start from the switched-on mode.
        prefs.SetInt(GameHandler.CHEAT_LIGHTWEIGHT_PREF, 1);
        f.Game.Open();
        f.Handler.CHEAT_ToggleLightweightMode();
        Assert.Equal(0, prefs.GetInt(GameHandler.CHEAT_LIGHTWEIGHT_PREF));
    }

    [Fact]
    public void Toggling_swaps_shown_and_hidden_objects_and_gradients_hide_by_name()
    {
        using var f = new CheatFixture();

        f.Handler.CHEAT_ToggleUI();
        f.Handler.CHEAT_ToggleButtonsUI();
        f.Handler.CHEAT_DisableGradients();

        // Each object flips by itself, so one call hides the shown one and shows the hidden one,
        // and a second call restores both.
        Assert.False(f.Shown.ActiveSelf);
        Assert.True(f.Hidden.ActiveSelf);
        // Not shown in the hierarchy (its parent is hidden), so it is shown itself.
        Assert.True(f.InHiddenParent.ActiveSelf);
        Assert.False(f.Gradients[0].ActiveSelf);
        Assert.False(f.Gradients[1].ActiveSelf);
        Assert.True(f.Gradients[2].ActiveSelf);

        f.Handler.CHEAT_ToggleUI();
        Assert.True(f.Shown.ActiveSelf);
        Assert.False(f.Hidden.ActiveSelf);
    }
}

public class LevelUpCheatTests
{
    [Fact]
    public void Five_level_ups_raise_the_players_level_five_times_through_the_level_up()
    {
        // Without CountingLevel in the scene the cheat reaches the game's own level-up, which
        // raises the stored level and opens the level-up panel.
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.Open();
        int before = game.Data.Player.Level;

        game.Handler.CHEAT_5LevelUps();

        Assert.Equal(before + 5, game.Data.Player.Level);
        Assert.Equal(GameUI.State.LevelUpPanel, game.UI.CurrentState);
    }
}

public class ResetDataTests
{
    [Fact]
    public void Reset_deletes_the_save_and_every_preference_and_the_game_goes_on_in_a_fresh_world()
    {
        using var game = new TestGame();
        // The save and the preferences must be in place before Open, because the game loads its
        // world from them.
        game.WriteSave(TestGame.World(profitPerSecond: 40, balance: 5000), TestGame.StartUtc);
        game.Host.Runtime.Preferences.SetInt("ActiveQuest", 12);
        game.Host.Runtime.Preferences.SetInt(DailyRewardCalendar.LAST_REWARD_PREF, 3);
        File.WriteAllText(game.SavePath + ".bak", "an older save");
        Directory.CreateDirectory(Path.Combine(game.SaveFolderPath, "backups"));
        File.Copy(game.SavePath, Path.Combine(game.SaveFolderPath, "backups", "default-20261201-115000.dat"));
        // A file in the backups folder that is no save: the reset has to delete the backup beside
        // it and leave this one.
        File.WriteAllText(Path.Combine(game.SaveFolderPath, "backups", "notes.txt"), "not a save");
        game.Open();
        // Proves that the written save was really loaded; without this, the zero profit after the
        // reset would show nothing.
        Assert.Equal(40, game.Data.GlobalProfitPerSecond);

        game.Handler.CHEAT_ResetData();

        // The fresh world is loaded at once: nothing built, the starting balance, nothing paid.
        Assert.Equal(0, game.Data.GlobalProfitPerSecond);
        Assert.Equal(DefaultWorld.STARTING_BALANCE, game.Handler.CurrentBalance);
        Assert.Empty(game.Host.Runtime.Preferences.Keys);
        Assert.False(File.Exists(game.SavePath + ".bak"));
        Assert.Equal(["notes.txt"], Directory.GetFiles(Path.Combine(game.SaveFolderPath, "backups")).Select(Path.GetFileName));

        // Through the boot scene back into a game scene, with the fresh world saved on the way.
        game.Host.RunUntil(() => game.Host.Scene!.BuildIndex == SceneNumbers.BOOT, 10);
        // Leaving the boot scene is not enough: the condition also waits for a handler, since the
        // checks below read the balance through it.
        game.Host.RunUntil(() => game.Host.Scene!.BuildIndex != SceneNumbers.BOOT && GameHandler.instance != null, 600);
        game.Host.Seconds(1);
        Assert.Equal(0, game.Data.GlobalProfitPerSecond);
        Assert.Equal(DefaultWorld.STARTING_BALANCE, game.Handler.CurrentBalance);
        Assert.False(game.Host.Runtime.Preferences.HasKey(DailyRewardCalendar.LAST_REWARD_PREF));
        var saved = game.Store.Load().Record;
        // This check proves that a save was written. The next line could not, because it counts a
        // null result as 0.
        Assert.NotNull(saved);
        Assert.Equal(0, SaveSnapshot.ReadDataFromDictionary(saved!.dic, DefaultWorld.CreateDefaultGameData(TestGame.StartUtc)) ?? 0);
    }

    /// <summary>
    /// Covers two layouts in turn, a linked save folder and then linked files, with the same
    /// outside files as targets. In both, the reset may remove or replace the links but must leave
    /// the targets as they were.
    /// </summary>
    [Fact]
    public void Reset_never_follows_a_link_out_of_the_data_folder()
    {
        if (OperatingSystem.IsWindows()) return; // links need rights there that a test run may not have
        // The random part of the name keeps runs on the same machine out of each other's folder.
        string outside = Path.Combine(Path.GetTempPath(), "orvantide-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            string victim = Path.Combine(outside, "default.dat");
            byte[] victimBytes;
            string prefsVictim = Path.Combine(outside, "prefs.json");
            File.WriteAllText(prefsVictim, "{\"keep\": 1}");

            // A data folder whose save folder is a link to the outside folder.
            using (var linkedFolder = new TestGame())
            {
                // A save of another game, outside the data folder.
                Assert.True(new SaveFileStore(outside, "/default.dat").Save(new PersistData.newSaveData
                {
                    dic = SaveSnapshot.WriteDataToDictionary(TestGame.World(7), 0),
                    TimeStamp = TestGame.StartUtc,
                }));
                // The bytes are taken before either game opens, so the comparison at the end
                // covers both resets.
                victimBytes = File.ReadAllBytes(victim);
                // The link takes the place of the save folder itself, so it has to be made before
                // Open and while nothing exists at that path.
                Directory.CreateSymbolicLink(linkedFolder.SaveFolderPath, outside);
                linkedFolder.Open();
                linkedFolder.Handler.CHEAT_ResetData();
                // A few frames let the work that follows a reset, such as the scene change, begin
                // before the outside file is checked.
                linkedFolder.Host.Frames(3);
                Assert.True(File.Exists(victim));
            }

            // A data folder whose save file and preferences file are links to outside files.
            using (var linkedFiles = new TestGame())
            {
                Directory.CreateDirectory(linkedFiles.SaveFolderPath);
                File.CreateSymbolicLink(linkedFiles.SavePath, victim);
                linkedFiles.Open();
                // A link cannot be created over an existing file, so the preferences file goes
                // first; Delete does nothing if it is not there. The swap comes after Open, so the
                // game did not start from the linked preferences.
                File.Delete(Path.Combine(linkedFiles.DataDir, "prefs.json"));
                File.CreateSymbolicLink(Path.Combine(linkedFiles.DataDir, "prefs.json"), prefsVictim);
                linkedFiles.Handler.CHEAT_ResetData();
                linkedFiles.Host.Frames(3);
                Assert.Equal(victimBytes, File.ReadAllBytes(victim));
                Assert.Equal("{\"keep\": 1}", File.ReadAllText(prefsVictim));
            }
        }
        finally
        {
            // Runs also when an assertion fails, so that the folder does not stay behind in the
            // temp directory.
            Directory.Delete(outside, recursive: true);
        }
    }
}
