/*
 * Pins down the order in which components are created, shown, run, hidden, paused and destroyed,
 * and which game their class-wide state belongs to. Most tests build a scene whose Recorder
 * components write "tag.event" entries into one shared list, then compare that list with the exact
 * expected sequence. Clearing the list between steps limits a check to what the next action
 * causes. Visibility changes are journaled at once, while frame events need host.Step and
 * destruction waits for the end of a frame.
 */
namespace Orvantide.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_loaded_scene_creates_every_component_then_shows_them_then_runs_frames_in_order()
    {
        var journal = new List<string>();
        using var host = Hosts.WithScene(s =>
        {
            var a = s.CreateObject("A");
            // The recorder is passed in ready-made, so its journal and tag are set before its
            // first callback can write to them.
            a.AddComponent(new Recorder { Journal = journal, Tag = "a" });
            var b = new SceneObject("B", a);
            b.AddComponent(new Recorder { Journal = journal, Tag = "b" });
            var hidden = s.CreateObject("Hidden");
            // Hidden before the component is added: "h" must be missing from the journal
            // altogether, even its created entry.
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Journal = journal, Tag = "h" });
        });

        // Every component of the scene is created before any is shown, so all of them have claimed
        // their instances and hooks by the time the first one is shown.
        Assert.Equal(new[] { "a.created", "b.created", "a.shown", "b.shown" }, journal);
        journal.Clear();
        host.Step();
        // Phases run across the whole scene: both first runs, then both frames, then both
        // after-frames, rather than one component from start to end. The second step below has no
        // first runs left.
        Assert.Equal(new[] { "a.first", "b.first", "a.frame", "b.frame", "a.after", "b.after" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "a.frame", "b.frame", "a.after", "b.after" }, journal);
    }

    [Fact]
    public void Hiding_a_parent_hides_its_children_at_once_and_stops_their_frames()
    {
        var journal = new List<string>();
        SceneObject parent = null!, child = null!;
        using var host = Hosts.WithScene(s =>
        {
            parent = s.CreateObject("Parent");
            child = new SceneObject("Child", parent);
            child.AddComponent(new Recorder { Journal = journal, Tag = "c" });
        });
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c.hidden" }, journal);
        // The child keeps its own flag; its visibility in the hierarchy also depends on the
        // parent, so the two values differ here.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        host.Frames(3);
        Assert.Equal(new[] { "c.hidden" }, journal);

        // Showing the child itself is not enough while the parent is hidden.
        child.SetActive(false);
        child.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c.hidden" }, journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.hidden", "c.shown" }, journal);
        // No "c.first" is expected, because the first run took place in the step before the
        // journal was cleared.
        host.Step();
        Assert.Equal(new[] { "c.hidden", "c.shown", "c.frame", "c.after" }, journal);
    }

    [Fact]
    public void A_component_first_shown_later_is_created_then_and_first_runs_once_only_while_shown()
    {
        var journal = new List<string>();
        SceneObject late = null!;
        using var host = Hosts.WithScene(s =>
        {
            late = s.CreateObject("Late");
            late.SetActive(false);
            late.AddComponent(new Recorder { Journal = journal, Tag = "l" });
        });
        host.Step();
        // A component on a hidden object is not even created; that waits until the object is first
        // shown.
        Assert.Empty(journal);

        late.SetActive(true);
        late.SetActive(false); // hidden again before the next frame: no first run yet
        host.Step();
        Assert.Equal(new[] { "l.created", "l.shown", "l.hidden" }, journal);

        late.SetActive(true);
        host.Frames(2);
        late.SetActive(false);
        late.SetActive(true);
        host.Step();
        Assert.Single(journal, "l.first");
        Assert.Single(journal, "l.created");
        // Two frames from Frames(2) and one from the last step make 3; the steps taken while
        // hidden add none. Hiding and showing again repeats neither the creation nor the first
        // run.
        Assert.Equal(3, journal.Count(j => j == "l.frame"));
    }

    [Fact]
    public void Destroying_hides_then_destroys_at_the_end_of_the_frame_and_cancels_timers()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        Recorder rec = null!;
        using var host = Hosts.WithScene(s =>
        {
            obj = s.CreateObject("Obj");
            rec = obj.AddComponent(new Recorder { Journal = journal, Tag = "o" });
        });
        host.Step();
        bool fired = false;
        // Due at 0.5 s, well inside the full second that runs after the destruction, so a timer
        // left alive would set fired.
        rec.Invoke(() => fired = true, 0.5f);
        journal.Clear();

        obj.Destroy();
        Assert.Empty(journal); // still alive until the frame ends
        host.Step();
        // The object still gets its whole frame after Destroy is called, and is hidden and
        // destroyed only once that frame is over.
        Assert.Equal(new[] { "o.frame", "o.after", "o.hidden", "o.destroyed" }, journal);
        Assert.True(obj.IsDestroyed);
        host.Seconds(1);
        Assert.False(fired);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_created_component_shown_or_not_and_pause_freezes_frames()
    {
        var journal = new List<string>();
        SceneObject b = null!;
        using var host = Hosts.WithScene(s =>
        {
            s.CreateObject("A").AddComponent(new Recorder { Journal = journal, Tag = "a" });
            b = s.CreateObject("B");
            b.AddComponent(new Recorder { Journal = journal, Tag = "b" });
        });
        host.Step();
        // Hidden before the pause to show that pause, resume and quit do not depend on visibility.
        // This is also why "b.hidden" is missing from the quit sequence below: b is already
        // hidden, so it goes straight to destroyed.
        b.SetActive(false);
        journal.Clear();

        host.Runtime.Pause();
        // Runs while paused and must leave no frame entries between the pause and resume entries.
        host.Step();
        host.Runtime.Resume();
        Assert.Equal(new[] { "a.pause", "b.pause", "a.resume", "b.resume" }, journal);
        journal.Clear();

        host.Runtime.Quit();
        Assert.Equal(new[] { "a.quit", "b.quit", "a.hidden", "a.destroyed", "b.destroyed" }, journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_reacts_when_enabled()
    {
        var journal = new List<string>();
        Recorder rec = null!;
        using var host = Hosts.WithScene(s => rec = s.CreateObject("A").AddComponent(new Recorder { Journal = journal, Tag = "a" }));
        host.Step();
        journal.Clear();
        // Disabling the component journals the same hidden and shown entries as hiding its object,
        // though the object itself stays active.
        rec.Enabled = false;
        host.Step();
        rec.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.hidden", "a.shown", "a.frame", "a.after" }, journal);
    }

    private sealed class Singleton : Component
    {
        private static readonly InstanceSlot<Singleton> _instance = new();
        public static Singleton? instance => _instance.Value;
        /// <summary>
        /// The first component to claim the slot keeps it; a later one gets false and destroys its
        /// own object.
        /// </summary>
        protected override void OnCreated() { if (!_instance.Claim(this)) SceneObject.Destroy(); }
    }

    [Fact]
    public void The_class_wide_instance_is_the_first_created_and_belongs_to_its_game()
    {
        Singleton first = null!, second = null!;
        using var one = Hosts.WithScene(s =>
        {
            first = s.CreateObject("S1").AddComponent<Singleton>();
            second = s.CreateObject("S2").AddComponent<Singleton>();
        });
        // The second object asked for its own destruction while being created, which takes effect
        // at the end of this frame.
        one.Step();
        Assert.Same(first, Singleton.instance);
        Assert.True(second.SceneObject.IsDestroyed);

        Singleton other = null!;
        using (var two = Hosts.WithScene(s => other = s.CreateObject("S").AddComponent<Singleton>()))
        {
            Assert.Same(other, Singleton.instance);
            // The second game is current here, so the first one is entered just long enough to
            // read its instance.
            Assert.Same(first, one.Runtime.Enter().Let(() => Singleton.instance));
        }

        // A new scene in the first game: the old instance is destroyed with its scene.
        var old = first;
        // Loading runs the scene builder again, which assigns new components to first and second;
        // old keeps hold of the previous one. The new component can claim the slot because the old
        // one is gone by then.
        one.LoadScene(0);
        Assert.True(old.IsDestroyed);
        Assert.Same(first, Singleton.instance);
        Assert.NotSame(old, first);
    }

    [Fact]
    public void Two_games_side_by_side_keep_their_own_notification_subscribers()
    {
        var notify = new GameEvent();
        using var a = new HeadlessHost();
        int heardA = 0, heardB = 0;
        // A subscription goes to the game that is current when Add is called, so the same event
        // object holds separate subscribers for a and b.
        using (a.Runtime.Enter()) notify.Add(() => heardA++);
        using var b = new HeadlessHost();
        using (b.Runtime.Enter())
        {
            notify.Add(() => heardB++);
            notify.Raise();
        }
        Assert.Equal((0, 1), (heardA, heardB));
        using (a.Runtime.Enter()) notify.Raise();
        Assert.Equal((1, 1), (heardA, heardB));
    }
}

internal static class ScopeExtensions
{
    /// <summary>Evaluates <paramref name="f"/> inside the scope, then leaves it.</summary>
    public static T Let<T>(this GameRuntime.Scope scope, Func<T> f)
    {
        // The result is computed before the scope is left, and the scope is left even if f throws.
        using (scope) return f();
    }
}
