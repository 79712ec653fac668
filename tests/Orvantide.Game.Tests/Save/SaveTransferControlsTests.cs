/*
 * Drives the settings panel's export and import in a headless game, using a temporary folder
 * outside the data folder for the files that leave and enter. Each test writes a starting save
 * before opening the game, acts through SaveTransferControls, and then checks both the live game
 * and the files read back from disk. An import needs AskForFile first and a drop second; the game
 * then goes through the boot scene and starts again from the new save. The last class repeats the
 * export while the game's own save folder cannot be used.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Save;

/// <summary>The settings panel's export and import: a copy in the save's own format, and a dropped save that becomes the game.</summary>
public sealed class SaveTransferControlsTests : IDisposable
{
    private readonly TestGame _game = new(TestGame.WithoutLandmarks);
    /// <summary>
    /// The random part of the name keeps runs that overlap out of each other's folder.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "orvantide-transfer-" + Guid.NewGuid().ToString("N"));

    public SaveTransferControlsTests() => Directory.CreateDirectory(_outside);

    public void Dispose()
    {
        _game.Dispose();
        // A file still held open must not fail a test whose assertions have passed, so an
        // IOException leaves the folder behind.
        try { Directory.Delete(_outside, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Looks the instance up on each use, so a test gets the current controls even after a scene
    /// change.
    /// </summary>
    private SaveTransferControls Controls => SaveTransferControls.instance ?? throw new InvalidOperationException("no controls");

    private DroppedFiles Drops()
    {
        var drops = new DroppedFiles();
        // The controls find dropped files through the runtime's services, so adding a path to this
        // object acts as a drop on the window.
        _game.Host.Runtime.Services.Register(drops);
        return drops;
    }

    /// <summary>Another game's save, written to a file outside the data folder.</summary>
    private string OtherSave(int level)
    {
        // The balance of 777 lies below the 1000 of the game being replaced, which lets a test
        // tell the two saves apart.
        var world = TestGame.World(3, 777);
        world.Player.Level = level;
        string path = Path.Combine(_outside, $"level {level}.dat");
        File.WriteAllBytes(path, SaveFileWriter.Write(SaveSnapshot.WriteDataToDictionary(world, 0), _game.Clock.Now));
        return path;
    }

    [Fact]
    public void Export_saves_the_game_and_writes_a_copy_that_loads_as_it()
    {
        _game.WriteSave(TestGame.World(10, 1000), _game.Clock.Now);
        _game.Open();
        _game.Host.Seconds(3); // 30 coins more than the file has
        Controls.ExportFolder = _outside;

        Controls.Export();

        string file = Assert.Single(Directory.GetFiles(_outside, "Orvantide save *.dat"));
        var copy = SaveFileReader.Read(File.ReadAllBytes(file));
        // The live balance has moved past the file written at the start, so equality shows that
        // the export holds current play and not that older save.
        Assert.Equal(_game.Handler.CurrentBalance, copy.dic["CurrentBalance"]);
        Assert.True(_game.UI.AdRewardObj!.ActiveSelf);
        Assert.Contains(file, _game.UI.AdRewardDescrText!.Text);
    }

    [Fact]
    public void A_save_dropped_after_import_is_asked_for_becomes_the_game_and_the_old_one_a_backup()
    {
        _game.WriteSave(TestGame.World(10, 1000), _game.Clock.Now);
        _game.Open();
        var drops = Drops();

        Controls.AskForFile();
        drops.Add(OtherSave(level: 9));
        // Both waits are needed: the old game is outside the boot scene as well, so without first
        // seeing BOOT the second condition could be true at once, before anything was imported.
        _game.Host.RunUntil(() => _game.Host.Scene!.BuildIndex == SceneNumbers.BOOT);
        _game.Host.RunUntil(() => _game.Host.Scene!.BuildIndex != SceneNumbers.BOOT && PersistData.instance != null);
        _game.Host.Step();

        Assert.Equal(9, PersistData.instance!.GameData.Player.Level);
        Assert.True(_game.UI.AdRewardObj!.ActiveSelf); // "Save imported …" once the game is back
        Assert.Equal(SaveTransferControls.Imported.En, _game.UI.AdRewardDescrText!.Text);
        var store = SaveTransfer.StoreIn(_game.DataDir);
        Assert.Equal(9, store.Load(keepFiles: true).Record!.dic["PlayerLevel"]);
        // The imported save holds 777, so a backup with at least 1000 must come from the game that
        // was replaced.
        Assert.Contains(store.RollingBackups(), b => SaveFileReader.Read(File.ReadAllBytes(b.Path)).dic["CurrentBalance"] >= 1000);
    }

    /// <summary>
    /// The first row drops a valid save that nobody asked for, and the second asks but drops a text
    /// file; in both the level must stay 1, in memory and on disk. The second argument only labels
    /// a failure.
    /// </summary>
    [Theory]
    [InlineData(false, "a save dropped without asking")]
    [InlineData(true, "a file that is not a save")]
    public void Any_other_drop_changes_nothing(bool asked, string what)
    {
        _game.WriteSave(TestGame.World(10, 1000), _game.Clock.Now);
        _game.Open();
        var drops = Drops();
        string file = asked ? Path.Combine(_outside, "notes.txt") : OtherSave(level: 9);
        if (asked) File.WriteAllText(file, "not a save");

        if (asked) Controls.AskForFile();
        drops.Add(file);
        _game.Host.Step();

        Assert.True(PersistData.instance!.GameData.Player.Level == 1, what);
        Assert.Equal(1, SaveTransfer.StoreIn(_game.DataDir).Load(keepFiles: true).Record!.dic["PlayerLevel"]);
        if (asked) Assert.Equal(SaveTransferControls.NotASave.En, _game.UI.AdRewardDescrText!.Text);
    }
}

/// <summary>
/// This test builds its own game because it takes the save folder away while that game is running.
/// </summary>
public sealed class SaveTransferOnABrokenFolderTests
{
    [Fact]
    public void Export_holds_the_latest_play_even_when_the_data_folder_cannot_be_written()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        string outside = Path.Combine(Path.GetTempPath(), "orvantide-export-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            game.WriteSave(TestGame.World(10, 1000), game.Clock.Now);
            game.Open();
            // The save folder is taken away and a file put in its place: saves fail from now on.
            Directory.Move(game.SaveFolderPath, game.SaveFolderPath + ".gone");
            File.WriteAllText(game.SaveFolderPath, "not a folder");
            game.Host.Seconds(30);
            SaveTransferControls.instance!.ExportFolder = outside;

            SaveTransferControls.instance.Export();

            var copy = SaveFileReader.Read(File.ReadAllBytes(Assert.Single(Directory.GetFiles(outside))));
            Assert.Equal(game.Handler.CurrentBalance, copy.dic["CurrentBalance"]);
            // Thirty seconds at 10 coins a second add 300 to the 1000 in the file, so a copy of
            // the last good save would fall short.
            Assert.True(copy.dic["CurrentBalance"] >= 1300);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
