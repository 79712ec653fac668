namespace Orvantide.Engine;

/// <summary>
/// Files the player dropped onto the game's window, in the order they came, for the game to
/// take in its frame. The desktop registers one in <see cref="GameRuntime.Services"/> and adds the
/// paths; a host without a window has none (tests add paths themselves).
/// </summary>
public sealed class DroppedFiles
{
    private readonly Queue<string> _paths = new();

    /// <summary>A file dropped onto the window.</summary>
    public void Add(string path) => _paths.Enqueue(path);

    /// <summary>The oldest dropped file not yet taken.</summary>
    public bool TryTake(out string path) => _paths.TryDequeue(out path!);

    /// <summary>Forgets the files nobody took.</summary>
    public void Clear() => _paths.Clear();
}
