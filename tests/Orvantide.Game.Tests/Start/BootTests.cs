/*
 * Runs the boot scene against saves of different condition and checks which scene it leads to, how
 * long it stays and how its bar fills. WriteSave puts the file in place before the scene is
 * loaded, then the host is stepped until the build index is no longer that of the boot scene. The
 * choice is read from the SceneRedirect found in the boot scene.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Start;

/// <summary>The boot scene opens the scene of the saved landmark, or the new player's, after at least 3 seconds of loading screen.</summary>
public sealed class BootTests
{
    public enum SaveKind { None, Landmark, WithoutActiveLandmark, Damaged }

    /// <summary>
    /// For saves with a landmark the expected scene is the index plus 3, with the index held to 0
    /// to 5: 2 gives 5, and 99 counts as 5 and gives 8.
    /// </summary>
    [Theory]
    [InlineData(SaveKind.None, 0, SceneNumbers.NEW_PLAYER)]
    [InlineData(SaveKind.Landmark, 0, 3)]
    [InlineData(SaveKind.Landmark, 2, 5)]
    [InlineData(SaveKind.Landmark, 5, 8)]
    [InlineData(SaveKind.Landmark, 99, 8)]     // a damaged number stays within the landmarks
    [InlineData(SaveKind.WithoutActiveLandmark, 0, SceneNumbers.NEW_PLAYER)]
    [InlineData(SaveKind.Damaged, 0, SceneNumbers.NEW_PLAYER)]
    public void Boot_opens_the_scene_of_the_save(SaveKind kind, int activeLandmark, int expectedScene)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        WriteSave(game, kind, activeLandmark);
        game.Host.LoadScene(SceneNumbers.BOOT);

        // Fetched while the boot scene is still loaded, because the lookup goes through the
        // current scene and that is replaced during the run.
        var redirect = game.Host.Scene!.FindComponent<SceneRedirect>()!;
        // The result is the number of frames run, turned into seconds below. The limit of 400 ends
        // the run if the boot scene is never left.
        int frames = game.Host.RunUntil(() => game.Host.Scene!.BuildIndex != SceneNumbers.BOOT, maxFrames: 400);

        Assert.Equal(expectedScene, game.Host.Scene!.BuildIndex);
        Assert.Equal(expectedScene, redirect.SceneToGo);
        Assert.Equal(expectedScene == SceneNumbers.NEW_PLAYER, redirect.newUser);
        // The loading screen stays 3 seconds, and not much longer.
        Assert.InRange(frames * HeadlessHost.DefaultFrameTime, 3.0, 3.0 + 5 * HeadlessHost.DefaultFrameTime);
    }

    [Fact]
    public void Mask_mode_opens_its_scene_without_reading_the_save()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        WriteSave(game, SaveKind.Damaged, 0);
        game.Host.LoadScene(SceneNumbers.BOOT);
        var redirect = game.Host.Scene!.FindComponent<SceneRedirect>()!;
        // Has to be set between loading the scene and the first step, since that step already
        // picks the scene to go to.
        redirect.FORCE_DISSOLVE = true;

        game.Host.Step();

        // The scene is chosen and loading, and the damaged file has not been looked at (reading
        // it would have moved it aside).
        Assert.NotNull(redirect.Loading);
        Assert.Equal(SceneNumbers.DISSOLVE, redirect.SceneToGo);
        Assert.True(File.Exists(game.SavePath));
        Assert.Empty(Directory.GetFiles(game.SaveFolderPath, "default.dat.damaged-*"));

        game.Host.RunUntil(() => game.Host.Scene!.BuildIndex != SceneNumbers.BOOT, maxFrames: 400);
        Assert.Equal(SceneNumbers.DISSOLVE, game.Host.Scene!.BuildIndex);
    }

    [Fact]
    public void The_loading_bar_fills_with_the_time_and_ends_full()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.Host.LoadScene(SceneNumbers.BOOT);
        var fill = game.Host.Find("BarFill").GetComponent<Image>()!;

        game.Host.Seconds(1.5);
        Assert.InRange(fill.FillAmount, 0.35f, 0.6f);
        // This makes 2.95 seconds in all, just short of the 3 seconds of loading, so the bar is
        // nearly full and the boot scene's objects can still be found.
        game.Host.Seconds(1.45);
        Assert.InRange(fill.FillAmount, 0.85f, 1f);
        Assert.Equal("Rebuilding the wonders of the world…", game.Host.Find("LoadingLine").GetComponent<Label>()!.Text);
    }

    private static void WriteSave(TestGame game, SaveKind kind, int activeLandmark)
    {
        // SaveKind.None matches no case, so no file is written and the boot finds an empty place.
        switch (kind)
        {
            case SaveKind.Landmark:
                var data = TestGame.World(1);
                data.ActiveLandmarkIndex = activeLandmark;
                var record = new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(data, 0), TimeStamp = game.Clock.Now };
                record.dic[SaveSnapshot.ACTIVE_LANDMARK_ID] = activeLandmark; // as written, even when out of range
                // Asserted because a save that failed to write would look like SaveKind.None and
                // send the boot to the new player's scene.
                Assert.True(game.Store.Save(record));
                break;
            case SaveKind.WithoutActiveLandmark:
                var partial = new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(TestGame.World(1), 0), TimeStamp = game.Clock.Now };
                partial.dic.Remove(SaveSnapshot.ACTIVE_LANDMARK_ID);
                Directory.CreateDirectory(game.SaveFolderPath);
                // Writes the bytes straight to the save path instead of going through the store,
                // which is why the folder is created first.
                File.WriteAllBytes(game.SavePath, SaveFileWriter.Write(partial.dic, partial.TimeStamp));
                break;
            case SaveKind.Damaged:
                Directory.CreateDirectory(game.SaveFolderPath);
                File.WriteAllBytes(game.SavePath, [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0]);
                break;
        }
    }
}
