/*
 * Runs the map scene in a headless host over the test's own save folder and checks what
 * MapScreenData loads, and what it writes when the scene is left or the game quits. A test stores
 * a save if it needs one, loads the map scene and steps the host once so that the load happens,
 * then reads the component or the folder. The folder, host and notification count are new for each
 * test, but the load event is static, so Dispose has to detach from it.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

public sealed class MapScreenDataTests : IDisposable
{
    private const int MapScene = 20, OtherScene = 21;
    private static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SaveFolder _folder = new();
    private readonly HeadlessHost _host;
    private int _loadedNotifications;

    public MapScreenDataTests()
    {
        var catalog = new SceneCatalog()
            .Add(MapScene, "Map", scene =>
            {
                scene.CreateObject("MapData").AddComponent<MapScreenData>();
                // A duplicate in the same scene: a notification count of 1 then also shows that
                // only one of the two loaded.
                scene.CreateObject("MapDataAgain").AddComponent<MapScreenData>();
            })
            .Add(OtherScene, "Elsewhere", _ => { });
        _host = new HeadlessHost(catalog, Start);
        _host.Runtime.Services.Register(new DataFolder(_folder.Root));
        MapScreenData.OnLoadMapDataComplete += CountLoad;
    }

    public void Dispose()
    {
        MapScreenData.OnLoadMapDataComplete -= CountLoad;
        _host.Dispose();
        _folder.Dispose();
    }

    private void CountLoad() => _loadedNotifications++;

    /// <summary>
    /// SpecifyKind changes the kind and not the ticks, so 12:00 on the host's clock stays 12:00
    /// whatever the machine's time zone.
    /// </summary>
    private DateTime SavedAt => DateTime.SpecifyKind(_host.Clock.Now, DateTimeKind.Local);

    [Fact]
    public void The_map_loads_the_save_without_time_away_and_saves_with_the_time_it_is_left()
    {
        var played = SaveSnapshotTests.PlayedWorld();
        // Three hours before the host's clock, so a load that credited time away would change the
        // values or the stamp compared below.
        var savedAt = SavedAt.AddHours(-3);
        _folder.Store.Save(SaveFolder.Record(played, savedAt, generatorLevel: 7));

        _host.LoadScene(MapScene);
        _host.Step();

        var map = MapScreenData.instance!;
        Assert.Equal(1, _loadedNotifications);
        Assert.Equal(SaveSnapshotTests.SavedValues(played), SaveSnapshotTests.SavedValues(map.GameData));
        Assert.Equal(savedAt, map.GameData.TimeStamp);
        Assert.Equal(7, map.GeneratorLevel);
        Assert.Equal("userData", Path.GetFileName(map.GameFilePath));
        Assert.Equal("/default.dat", map.GameFileName);

        map.GameData.ActiveLandmarkIndex = 1;     // a location button was tapped
        _host.Seconds(2);
        // Read before the scene change, because loading the other scene is what writes the save,
        // with no step needed.
        var leftAt = SavedAt;
        _host.LoadScene(OtherScene);

        var saved = _folder.Store.Load().Record!;
        Assert.Equal(leftAt, saved.TimeStamp);
        Assert.Equal(1, saved.dic["ActiveLandmarkId"]);
        // Two seconds on the map neither add to the balance nor run down the boost: both are saved
        // as they were loaded.
        Assert.Equal(played.CurrentBalance, saved.dic["CurrentBalance"]);
        Assert.Equal(played.Boosts.ProfitBoostDuration, (float)saved.dic["ProfitBoostDuration"]);
        Assert.Equal(7, saved.dic["GeneratorLevel"]);
    }

    [Fact]
    public void The_first_map_component_is_the_instance_and_a_second_one_stays_idle()
    {
        var scene = _host.LoadScene(MapScene);
        _host.Step();

        var components = scene.FindComponents<MapScreenData>();
        Assert.Equal(2, components.Count);
        Assert.Same(components[0], MapScreenData.instance);
        Assert.False(components[1].SceneObject.IsDestroyed);
        Assert.Equal(1, _loadedNotifications);
    }

    [Fact]
    public void Without_a_save_the_map_shows_a_new_world_and_leaving_it_writes_the_first_save()
    {
        _host.LoadScene(MapScene);
        _host.Step();

        Assert.Equal(6, MapScreenData.instance!.GameData.Landmarks.Count);
        Assert.True(MapScreenData.instance.GameData.Landmarks[0].isUnlocked);

        _host.LoadScene(OtherScene);
        Assert.Equal(57, _folder.Store.Load().Record!.dic.Count);
    }

    [Fact]
    public void A_map_left_before_it_loaded_does_not_overwrite_the_save()
    {
        _folder.Store.Save(SaveFolder.Record(SaveSnapshotTests.PlayedWorld(), SavedAt, 7));
        byte[] before = File.ReadAllBytes(_folder.SavePath);

        _host.LoadScene(MapScene);
        // With no step between the two scene loads the map has not loaded its data, so it has
        // nothing of its own to write.
        _host.LoadScene(OtherScene);

        Assert.Equal(before, File.ReadAllBytes(_folder.SavePath));
        Assert.Equal(0, _loadedNotifications);
    }

    [Fact]
    public void Quitting_on_the_map_with_a_save_that_fails_is_reported_at_quit()
    {
        _folder.Store.Save(SaveFolder.Record(SaveSnapshotTests.PlayedWorld(), SavedAt, 7));
        _host.LoadScene(MapScene);
        _host.Step();
        // The save folder is taken away and a file put in its place: the quit save fails.
        Directory.Move(_folder.GameFilePath, _folder.GameFilePath + ".gone");
        File.WriteAllText(_folder.GameFilePath, "not a folder");

        _host.Runtime.Quit();

        var health = SaveHealth.Of(_host.Runtime);
        Assert.NotNull(health.SaveFailure);
        Assert.NotNull(health.FailureAtQuit);
        // The file holds the folder's name, so it must go before the folder can be moved back.
        File.Delete(_folder.GameFilePath);
        Directory.Move(_folder.GameFilePath + ".gone", _folder.GameFilePath);
    }
}
