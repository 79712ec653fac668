namespace Orvantide.Engine;

/// <summary>
/// A value that belongs to the running game rather than to the process.
///
/// The game's code is written with class-wide members (a component's <c>instance</c>,
/// notification lists, the current language, ...). Each of those is backed by a
/// <see cref="GameLocal{T}"/>, so two games in one process — two tests running in
/// parallel, or a new run after an old one — never see each other's values.
/// The slot is resolved through <see cref="GameRuntime.Current"/>, the game that is
/// running on this thread; outside any running game reading or writing one throws.
/// </summary>
public sealed class GameLocal<T>
{
    internal readonly int Id;
    private readonly Func<T> _init;

    public GameLocal(Func<T> init)
    {
        _init = init;
        Id = GameLocalIds.Next();
    }

    public GameLocal() : this(() => default!) { }

    /// <summary>The value in the game running on this thread (created on first use).</summary>
    public T Value
    {
        get => GameRuntime.Current.Locals.Get(this);
        set => GameRuntime.Current.Locals.Set(this, value);
    }

    internal T CreateInitial() => _init();
}

/// <summary>
/// The slot numbers of every <see cref="GameLocal{T}"/>, whatever its value type. (A counter in
/// the generic class would be one counter per value type, and slots of different types would
/// share numbers in a store.)
/// </summary>
internal static class GameLocalIds
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next) - 1;
}

/// <summary>Storage of every <see cref="GameLocal{T}"/> slot of one running game.</summary>
public sealed class GameLocalStore
{
    private object?[] _values = new object?[64];
    private bool[] _set = new bool[64];

    internal T Get<T>(GameLocal<T> slot)
    {
        Ensure(slot.Id);
        if (!_set[slot.Id])
        {
            _values[slot.Id] = slot.CreateInitial();
            _set[slot.Id] = true;
        }
        return (T)_values[slot.Id]!;
    }

    internal void Set<T>(GameLocal<T> slot, T value)
    {
        Ensure(slot.Id);
        _values[slot.Id] = value;
        _set[slot.Id] = true;
    }

    private void Ensure(int id)
    {
        if (id < _values.Length) return;
        int n = Math.Max(id + 1, _values.Length * 2);
        Array.Resize(ref _values, n);
        Array.Resize(ref _set, n);
    }
}
