/*
 * Checks that GameLocal slots and Hook registrations belong to the game entered at the moment, not
 * to the whole process. The tests enter a GameRuntime, directly or through a scene host, and
 * disposing what Enter returned brings back the game entered before it.
 */
namespace Orvantide.Engine.Tests;

public class GameLocalTests
{
    [Fact]
    public void Slots_of_different_value_types_hold_their_own_values()
    {
        var number = new GameLocal<int>(() => 7);
        var text = new GameLocal<string>(() => "seven");
        using var game = new GameRuntime().Enter();

        number.Value = 8;
        Assert.Equal("seven", text.Value);
        Assert.Equal(8, number.Value);
    }

    [Fact]
    public void Two_games_hold_their_own_values()
    {
        var slot = new GameLocal<int>(() => 1);
        using (new GameRuntime().Enter())
        {
            slot.Value = 2;
            // The inner game has never written the slot, so it gets 1 from the factory; the outer
            // game's 2 must be back once this scope ends.
            using (new GameRuntime().Enter())
                Assert.Equal(1, slot.Value);
            Assert.Equal(2, slot.Value);
        }
    }

    [Fact]
    public void Outside_a_running_game_a_class_wide_value_is_an_error()
    {
        var slot = new GameLocal<int>(() => 1);
        Exception? thrown = null;
        // A thread of its own: no game has ever run on it.
        var thread = new Thread(() => thrown = Record.Exception(() => slot.Value));
        thread.Start();
        // Without the join, thrown could be read before the thread has set it.
        thread.Join();
        Assert.IsType<InvalidOperationException>(thrown);
    }

    private interface IGreeter { string Greet(); }

    private sealed class Greeter : Component, IGreeter
    {
        public string Greet() => "hello";
        protected override void OnCreated() => Hook<IGreeter>.Register(this);
        protected override void OnDestroyed() => Hook<IGreeter>.Unregister(this);
    }

    [Fact]
    public void A_hook_is_the_live_component_that_registered_and_none_once_it_is_destroyed()
    {
        Greeter greeter = null!;
        using var host = Hosts.WithScene(s => greeter = s.CreateObject("Greeter").AddComponent<Greeter>());
        Assert.Same(greeter, Hook<IGreeter>.Value);

        greeter.SceneObject.Destroy();
        // The hook is read only after one full step, so the test says nothing about its value
        // between Destroy and that step.
        host.Step();

        Assert.Null(Hook<IGreeter>.Value);
        using (new GameRuntime().Enter()) Assert.Null(Hook<IGreeter>.Value); // another game has its own
    }
}
