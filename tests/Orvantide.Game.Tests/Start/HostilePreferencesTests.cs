/*
 * Writes a preferences file in which every listed key holds the same extreme value, then takes one
 * game through start, key presses, a pause, a return and a quit. The test passes if nothing throws
 * and the save can still be loaded with at least its starting balance.
 */
using System.Text.Json;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// The preferences file is the player's to edit: whatever one of its values holds, the game starts,
/// plays, opens its dialogs, goes away and comes back, and quits, with the save intact.
/// </summary>
public sealed class HostilePreferencesTests
{
    // Every key the game reads from the preferences.
    private static readonly string[] Keys =
    [
        DailyRewardCalendar.DEBUG_TIME_PREF, DailyRewardCalendar.LAST_REWARD_PREF, DailyRewardCalendar.LAST_REWARD_TIME_PREF,
        DesktopSettings.MUSIC_VOLUME_PREF, DesktopSettings.EFFECTS_VOLUME_PREF, DesktopSettings.REDUCE_MOTION_PREF,
        DesktopSettings.LANGUAGE_PREF, GameHandler.CHEAT_LANGUAGE_PREF, GameHandler.CHEAT_LIGHTWEIGHT_PREF,
        PreferenceKeys.ACTIVE_QUEST, DeveloperMode.PREF, RatingAnswer.RATED_KEY,
        Orvantide.Game.Rewards.AdSimulation.PREF_KEY,
    ];

    /// <summary>
    /// Each entry is raw JSON placed unquoted in the file, so the inner quotes decide between
    /// number and string. 2147483647 is the largest int and 2147483648 the first value beyond it.
    /// </summary>
    public static TheoryData<string> Values => new()
    {
        "2147483647", "-2147483648", "2147483648", "-2147483649", "1e308", "-1e308", "0.5",
        "\"NaN\"", "\"-Infinity\"", JsonSerializer.Serialize(new string('x', 5000)),
        "\"9999-12-31T23:59:59.9999999+00:00\"", "\"0001-01-01T00:00:00.0000000+00:00\"",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_key_at_an_extreme_value_starts_plays_and_quits(string json)
    {
        string folder = Path.Combine(Path.GetTempPath(), "orvantide-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Written before the game is created on this folder, so the values are there from its
            // start.
            File.WriteAllText(Path.Combine(folder, Preferences.FileName),
                "{" + string.Join(", ", Keys.Select(k => $"\"{k}\": {json}")) + "}");
            using var game = new TestGame(TestGame.WithoutLandmarks, dataDir: folder);
            game.WriteSave(TestGame.World(10, 500), game.Clock.Now);

            game.Open();
            game.Host.Seconds(2);
            foreach (var key in new[] { Key.D, Key.Escape, Key.Q, Key.Escape, Key.T })
                game.Host.PressKey(key);
            // Pushes the debug clock by the largest and smallest int on top of the extreme stored
            // values.
            DailyRewardCalendar.instance?.AddDebugHours(int.MaxValue);
            DailyRewardCalendar.instance?.AddDebugHours(int.MinValue);
            game.Host.PauseFor(TimeSpan.FromHours(1));
            game.Host.Seconds(1);
            game.Host.Runtime.Quit();

            // The pattern also fails when no record loads. Play only adds income here, so the
            // balance may not fall below the initial 500.
            Assert.True(game.Store.Load().Record is { } saved && saved.dic[SaveSnapshot.CURRENT_BALANCE] >= 500);
        }
        finally
        {
            // The game is disposed before this runs. A folder that cannot be deleted is left
            // behind rather than failing the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
