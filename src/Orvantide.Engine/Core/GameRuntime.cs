namespace Orvantide.Engine;

/// <summary>
/// One running game: its clock, scheduler, scenes, input, preferences, services and
/// every class-wide value of the game's components (<see cref="GameLocal{T}"/>).
///
/// A runtime is "current" on the thread that steps it. The headless host and the desktop
/// host both make their runtime current while they run a frame, so game code can use
/// class-wide members (<c>GameHandler.instance</c>, <c>GameHandler.OnUpdateBalance</c>)
/// without knowing which game it belongs to.
/// </summary>
public sealed partial class GameRuntime
{
    [ThreadStatic] private static GameRuntime? _current;

    /// <summary>
    /// The game running on this thread. Outside a running game there is none: a class-wide value
    /// read there would belong to no game (and to no clock or data folder), so that is an error.
    /// </summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException(
        "No game is running on this thread: class-wide game values are only reachable inside a running game (a host's frame, or a runtime's Enter() scope).");

    /// <summary>True when a runtime has been made current on this thread.</summary>
    public static bool HasCurrent => _current != null;

    public GameLocalStore Locals { get; } = new();

    /// <summary>Makes this runtime current on the calling thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly GameRuntime? _previous;
        internal Scope(GameRuntime? previous) => _previous = previous;
        public void Dispose() => _current = _previous;
    }
}
