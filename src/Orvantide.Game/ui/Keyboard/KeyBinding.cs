using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// One line of the game's key table: the keys, their name as the <c>?</c> overlay, <c>--help</c>
/// and the README write it, what they do (in the five languages) and the action. A feature's line
/// in the scene recipe brings its keys; the keyboard handler answers them, the overlay and the
/// help list them from the same table.
/// </summary>
/// <param name="Name">The keys as the lists write them ("Space / Enter").</param>
/// <param name="Does">What they do.</param>
/// <param name="Keys">The keys that trigger <paramref name="Act"/> (any one of them).</param>
/// <param name="Act">
/// What the key does, given the key pressed; null where another part answers the key itself and
/// the table only lists it (Esc is the interface's, F11 the window's, T the coin mine's).
/// </param>
public sealed record KeyBinding(string Name, LocalizedText Does, IReadOnlyList<Key> Keys, Action<Key>? Act = null)
{
    /// <summary>Where the lists put it (lower first); the keys of one feature keep their order.</summary>
    public int Order { get; init; }

    /// <summary>Listed in the <c>?</c> overlay (every key is in <c>--help</c> and the README).</summary>
    public bool InOverlay { get; init; } = true;

    /// <summary>Only with Ctrl held (the other keys do nothing while Ctrl is held).</summary>
    public bool Ctrl { get; init; }

    /// <summary>Answered under a dialog too; the others act on the main screen only, with nothing over it.</summary>
    public bool Anywhere { get; init; }

    /// <summary>A typed character that triggers it as well ("?", which no key code names on every keyboard).</summary>
    public char? Typed { get; init; }

    /// <summary>The table in the order the lists show it.</summary>
    public static IReadOnlyList<KeyBinding> Ordered(IEnumerable<KeyBinding> keys) =>
        keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Order).ThenBy(p => p.i).Select(p => p.k).ToList();
}
