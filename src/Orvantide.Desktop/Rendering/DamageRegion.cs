using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// The parts of the window whose pixels must be drawn again for the next picture: a few
/// rectangles in whole pixels (top-left origin), or the whole window.
///
/// <para>A drifting cloud or a bobbing arrow changes a small patch of an otherwise unchanged
/// picture. Redrawing only those patches (each one a scissored pass over the frame) is what
/// keeps a software renderer's idle cost low; past a share of the window, or past a handful of
/// separate patches, one full picture is cheaper than many passes, and the region says
/// <see cref="Full"/>.</para>
/// </summary>
public sealed class DamageRegion
{
    /// <summary>Separate patches at most; more are joined, the pair that grows least first.</summary>
    public const int MaxRects = 4;

    /// <summary>Past this share of the window the whole picture is drawn again.</summary>
    public const float FullShare = 0.6f;

    /// <summary>
    /// Two patches whose joining adds less than this share of the window are drawn as one: each
    /// pass has a cost of its own (every layer is laid down again), which on a software renderer
    /// is about that of drawing a tenth of the window.
    /// </summary>
    public const float JoinShare = 0.1f;

    private readonly List<Rectangle> _rects = new();
    private int _width, _height;
    private readonly int _maxRects;
    private readonly float _joinShare;

    public DamageRegion() : this(MaxRects, JoinShare) { }

    /// <summary>A region of at most <paramref name="maxRects"/> patches, joining two when that adds less than <paramref name="joinShare"/> of the window.</summary>
    public DamageRegion(int maxRects, float joinShare)
    {
        _maxRects = maxRects;
        _joinShare = joinShare;
    }

    /// <summary>The whole window is to be drawn again.</summary>
    public bool Full { get; private set; }

    /// <summary>The patches to draw again (empty when nothing changed or when <see cref="Full"/>).</summary>
    public IReadOnlyList<Rectangle> Rects => _rects;

    /// <summary>Nothing to draw again.</summary>
    public bool IsEmpty => !Full && _rects.Count == 0;

    /// <summary>Starts a new picture's region for a window of this size.</summary>
    public void Reset(int width, int height)
    {
        _rects.Clear();
        _width = width; _height = height;
        Full = false;
    }

    /// <summary>Everything is to be drawn again.</summary>
    public void AddAll()
    {
        Full = true;
        _rects.Clear();
    }

    /// <summary>Adds a patch (window pixels); it is widened to whole pixels and kept inside the window.</summary>
    public void Add(float x, float y, float width, float height)
    {
        if (Full) return;
        if (!(width > 0 && height > 0) || float.IsNaN(x) || float.IsNaN(y)) return;
        float x0 = MathF.Max(0, MathF.Floor(x)), y0 = MathF.Max(0, MathF.Floor(y));
        float x1 = MathF.Min(_width, MathF.Ceiling(x + width)), y1 = MathF.Min(_height, MathF.Ceiling(y + height));
        if (x1 <= x0 || y1 <= y0) return;
        var r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        // A patch that touches or overlaps another is one patch with it: repeat until none does.
        for (int i = 0; i < _rects.Count;)
        {
            if (Touch(_rects[i], r)) { r = Union(_rects[i], r); _rects.RemoveAt(i); i = 0; }
            else i++;
        }
        _rects.Add(r);
        while (_rects.Count > _maxRects || _rects.Count > 1 && CheapestGrowth() < _joinShare * _width * _height) JoinCheapestPair();
        if (Area() > FullShare * _width * _height) AddAll();
    }

    /// <summary>Adds a patch (window pixels).</summary>
    public void Add(Rectangle r) => Add(r.X, r.Y, r.Width, r.Height);

    /// <summary>The pixels the patches cover.</summary>
    public float Area()
    {
        float a = 0;
        foreach (var r in _rects) a += r.Width * r.Height;
        return a;
    }

    /// <summary>The pair of patches whose joining adds the fewest pixels, and how many.</summary>
    private (int i, int j, float growth) Cheapest()
    {
        int bi = 0, bj = 1;
        float best = float.MaxValue;
        for (int i = 0; i < _rects.Count; i++)
            for (int j = i + 1; j < _rects.Count; j++)
            {
                var u = Union(_rects[i], _rects[j]);
                float growth = u.Width * u.Height - _rects[i].Width * _rects[i].Height - _rects[j].Width * _rects[j].Height;
                if (growth < best) { best = growth; bi = i; bj = j; }
            }
        return (bi, bj, best);
    }

    private float CheapestGrowth() => Cheapest().growth;

    private void JoinCheapestPair()
    {
        var (bi, bj, _) = Cheapest();
        var joined = Union(_rects[bi], _rects[bj]);
        _rects.RemoveAt(bj);
        _rects.RemoveAt(bi);
        // The joined patch may now overlap a third one: add it again the usual way.
        for (int i = 0; i < _rects.Count;)
        {
            if (Touch(_rects[i], joined)) { joined = Union(_rects[i], joined); _rects.RemoveAt(i); i = 0; }
            else i++;
        }
        _rects.Add(joined);
    }

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    internal static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
