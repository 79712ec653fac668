/*
 * Checks how scenes replace each other, directly or in the background, and what can be found or
 * kept across a change. The tests share a catalog of two scenes, each holding one Recorder that
 * writes its lifecycle into a common journal. The order of a change is read from positions in that
 * journal: the old scene is hidden and destroyed, its unloading is reported, and then the new one
 * is created.
 */
namespace Orvantide.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// The build indexes 0 and 3 leave a gap, so a scene has to be looked up by its index and not
    /// by its position in the catalog.
    /// </summary>
    private static SceneCatalog Catalog(List<string> journal) => new SceneCatalog()
        .Add(0, "Boot", s => s.CreateObject("Boot").AddComponent(new Recorder { Journal = journal, Tag = "boot" }))
        .Add(3, "Landmark", s => s.CreateObject("Landmark").AddComponent(new Recorder { Journal = journal, Tag = "land" }));

    [Fact]
    public void A_background_load_stops_at_0_9_until_activation_is_allowed_then_replaces_the_scene()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(Catalog(journal));
        host.LoadScene(0);
        var load = host.Runtime.LoadSceneInBackground(3);
        // Set before a frame has run, so the load cannot activate the scene early. It then waits
        // at 0.9, however many frames pass.
        load.AllowSceneActivation = false;
        host.Frames(30);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.Scene!.BuildIndex);
        Assert.DoesNotContain("land.created", journal);

        bool completed = false;
        load.Completed += _ => completed = true;
        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone && completed);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(3, host.Scene!.BuildIndex);
        int hidden = journal.IndexOf("boot.hidden"), created = journal.IndexOf("land.created");
        // IndexOf gives -1 for a missing entry. The first comparison catches a missing
        // "boot.hidden", the second a missing "land.created".
        Assert.True(hidden >= 0 && hidden < created, string.Join(",", journal));
        Assert.Contains("land.first", journal); // it runs in the frame it was activated
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Between_two_scenes_the_old_one_is_reported_gone_before_the_new_one_comes_to_life(bool inBackground)
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(Catalog(journal));
        var unloaded = new List<Scene>();
        SceneObject? bootObject = null;
        bool destroyedByThen = false;
        // Subscribed before the first load, so that the empty list after it proves that loading
        // into an empty game reports nothing.
        host.Runtime.SceneUnloaded += old =>
        {
            unloaded.Add(old);
            journal.Add("unloaded");
            // Read inside the handler, because what matters is the state at the moment of the
            // report. bootObject is set by then, as the first report comes with the second load.
            destroyedByThen = bootObject!.IsDestroyed;
        };
        host.LoadScene(0);
        Assert.Empty(unloaded); // the first scene replaces none
        var boot = host.Scene!;
        bootObject = host.Find("Boot");

        if (inBackground)
        {
            host.Runtime.LoadSceneInBackground(3);
            // Activation is not held back here, so ten frames are enough to load the scene and
            // switch to it.
            host.Frames(10);
        }
        else host.LoadScene(3);

        Assert.Equal([boot], unloaded);
        Assert.True(destroyedByThen);
        int destroyed = journal.IndexOf("boot.destroyed"), gone = journal.IndexOf("unloaded"), created = journal.IndexOf("land.created");
        Assert.True(destroyed >= 0 && destroyed < gone && gone < created, string.Join(",", journal));
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(Catalog(journal));
        host.LoadScene(0);
        var keeper = new SceneObject("AdHandler", host.Scene!);
        keeper.AddComponent(new Recorder { Journal = journal, Tag = "ads" });
        // Must come before the load: the object was created in the boot scene and would otherwise
        // be destroyed with it.
        host.Runtime.KeepAcrossScenes(keeper);
        host.LoadScene(3);
        host.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.DoesNotContain("ads.hidden", journal);
        Assert.Contains("ads.frame", journal);
    }

    [Fact]
    public void Finding_objects_by_path_and_components_in_the_scene()
    {
        using var host = Hosts.WithScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            var panel = new SceneObject("Panel", canvas);
            new SceneObject("Close", panel).AddComponent<Recorder>();
        });
        // A path names each level from the root down, so leaving out "Panel" below finds nothing,
        // while host.Find takes the bare name of a nested object.
        Assert.NotNull(host.Scene!.Find("Canvas/Panel/Close"));
        Assert.Null(host.Scene!.Find("Canvas/Close"));
        Assert.Equal("Close", host.Find("Close").Name);
        Assert.NotNull(host.Scene!.FindComponent<Recorder>());
    }
}
