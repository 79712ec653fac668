using Orvantide.Engine;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Splits the interface's draw list into layers, in draw order: runs of items that hold still,
/// which the painter keeps as pictures and draws again only when one of their items changed,
/// and runs of items that are moving (tweens, bobbing arrows, filling bars), drawn every frame.
///
/// <para>An item counts as moving once it has changed in two frames close together, and until it
/// has held still for <see cref="StillFrames"/> frames; a single change (a balance that counts up
/// once a second) only has its layer drawn again. Layers never change the draw order.</para>
/// </summary>
public sealed class UiLayerPlan
{
    /// <summary>Two changes at most this many frames apart make an item a moving one.</summary>
    public const int MotionWindow = 4;
    /// <summary>Frames a moving item must hold still before it joins a kept layer again.</summary>
    public const int StillFrames = 30;
    /// <summary>Fewer still items than this in a row are not worth a picture of their own: they are drawn every frame.</summary>
    public const int MinKeptItems = 4;
    /// <summary>The most layers kept as pictures (later still runs are drawn every frame).</summary>
    public const int MaxKeptLayers = 4;

    /// <summary>A run of the draw list: <see cref="Kept"/> layers are pictures, the slot says which one; <see cref="Redraw"/> when its picture is out of date.</summary>
    public readonly record struct Layer(int Start, int Count, bool Kept, int Slot, bool Redraw);

    private sealed class Track
    {
        public UiItemState Last;
        public int ChangedFrame;
        public int LiveUntil = int.MinValue;
        public int SeenFrame;
    }

    private sealed class Slot
    {
        public readonly List<UiItemState> Contents = new();
        public object? Key;
        public bool Valid;
    }

    private readonly Dictionary<Graphic, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiItemState> _items = new();
    private readonly List<bool> _live = new();
    private readonly List<Layer> _layers = new();
    private readonly Slot[] _slots = Enumerable.Range(0, MaxKeptLayers).Select(_ => new Slot()).ToArray();
    private int _frame;

    /// <summary>This frame's items, in draw order.</summary>
    public IReadOnlyList<UiItemState> Items => _items;

    /// <summary>This frame's layers, in draw order; together they cover every item once.</summary>
    public IReadOnlyList<Layer> Layers => _layers;

    /// <summary>
    /// Plans this frame's layers for the draw list. <paramref name="key"/> stands for everything
    /// else a picture depends on (the window's size, the viewport, the scale): when it differs from
    /// a picture's, the picture is drawn again.
    /// </summary>
    public void Update(IReadOnlyList<UiDrawItem> list, object key)
    {
        _frame++;
        _items.Clear();
        _live.Clear();
        _layers.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var state = UiItemState.Of(list[i]);
            _items.Add(state);
            if (!_tracks.TryGetValue(state.Graphic, out var t))
            {
                t = new Track { Last = state, ChangedFrame = _frame };
                _tracks[state.Graphic] = t;
            }
            else if (t.Last != state)
            {
                if (_frame - t.ChangedFrame <= MotionWindow) t.LiveUntil = _frame + StillFrames;
                t.ChangedFrame = _frame;
                t.Last = state;
            }
            t.SeenFrame = _frame;
            _live.Add(_frame <= t.LiveUntil);
        }
        if (_frame % 120 == 0) Forget();

        int kept = 0;
        for (int i = 0; i < _items.Count;)
        {
            int j = i;
            bool live = _live[i];
            while (j < _items.Count && _live[j] == live) j++;
            bool keep = !live && j - i >= MinKeptItems && kept < MaxKeptLayers;
            if (!keep)
            {
                // Consecutive runs drawn every frame form one layer.
                if (_layers.Count > 0 && !_layers[^1].Kept)
                {
                    var last = _layers[^1];
                    _layers[^1] = last with { Count = last.Count + (j - i) };
                }
                else _layers.Add(new Layer(i, j - i, false, -1, false));
            }
            else
            {
                var slot = _slots[kept];
                bool same = slot.Valid && Equals(slot.Key, key) && SameContents(slot.Contents, i, j - i);
                if (!same)
                {
                    slot.Contents.Clear();
                    for (int k = i; k < j; k++) slot.Contents.Add(_items[k]);
                    slot.Key = key;
                    slot.Valid = true;
                }
                _layers.Add(new Layer(i, j - i, true, kept, !same));
                kept++;
            }
            i = j;
        }
        // Pictures no layer uses this frame are stale by the next.
        for (int s = kept; s < _slots.Length; s++) { _slots[s].Valid = false; _slots[s].Contents.Clear(); }
    }

    /// <summary>
    /// Forgets every item (the scene they belonged to is gone): nothing of it stays referenced
    /// here, and every picture is drawn again at the next update.
    /// </summary>
    public void ForgetAll()
    {
        _tracks.Clear();
        _items.Clear();
        _live.Clear();
        _layers.Clear();
        foreach (var s in _slots) { s.Valid = false; s.Contents.Clear(); s.Key = null; }
    }

    /// <summary>Every picture is drawn again at the next update (their textures were lost or remade).</summary>
    public void Invalidate()
    {
        foreach (var s in _slots) s.Valid = false;
    }

    private bool SameContents(List<UiItemState> contents, int start, int count)
    {
        if (contents.Count != count) return false;
        for (int k = 0; k < count; k++)
            if (contents[k] != _items[start + k]) return false;
        return true;
    }

    private void Forget()
    {
        List<Graphic>? gone = null;
        foreach (var (g, t) in _tracks)
            if (_frame - t.SeenFrame > 120) (gone ??= new()).Add(g);
        if (gone != null) foreach (var g in gone) _tracks.Remove(g);
    }
}
