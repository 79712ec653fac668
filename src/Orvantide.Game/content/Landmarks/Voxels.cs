using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// A grid of equal cubes filled by stamping shapes (boxes, cylinders, ellipsoids, beams).
/// The curved and latticed parts of the landmarks are drawn this way, one cube per piece; the
/// cube size is then chosen so a part ends up with the number of pieces its segment sells.
/// </summary>
internal sealed class Voxels(float cell)
{
    private readonly Dictionary<(int X, int Y, int Z), Color32> _cells = new();

    public float Cell { get; } = cell;
    public int Count => _cells.Count;

    private int Lo(float v) => (int)MathF.Ceiling(v / Cell - 0.5f);
    private int Hi(float v) => (int)MathF.Floor(v / Cell - 0.5f);
    private float Centre(int i) => (i + 0.5f) * Cell;

    public bool Has(int x, int y, int z) => _cells.ContainsKey((x, y, z));

    public void Set(int x, int y, int z, Color32 c) => _cells[(x, y, z)] = c;

    public void Remove(int x, int y, int z) => _cells.Remove((x, y, z));

    /// <summary>Fills (or with a null colour clears) every cell whose centre passes the test, inside the given bounds.</summary>
    public void Fill(Vector3 min, Vector3 max, Func<Vector3, Color32?> colourAt, bool clear = false)
    {
        for (int x = Lo(min.X); x <= Hi(max.X); x++)
            for (int y = Lo(min.Y); y <= Hi(max.Y); y++)
                for (int z = Lo(min.Z); z <= Hi(max.Z); z++)
                {
                    var p = new Vector3(Centre(x), Centre(y), Centre(z));
                    var c = colourAt(p);
                    if (c == null) continue;
                    if (clear) _cells.Remove((x, y, z));
                    else _cells[(x, y, z)] = c.Value;
                }
    }

    public void Box(Vector3 min, Vector3 max, Color32 c) => Fill(min, max, _ => c);

    public void Clear(Vector3 min, Vector3 max, Func<Vector3, bool> inside) =>
        Fill(min, max, p => inside(p) ? Color32.White : null, clear: true);

    /// <summary>An upright cylinder (or cone when the radii differ) from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public void Cylinder(Vector2 centre, float y0, float y1, float r0, float r1, Color32 c)
    {
        float r = MathF.Max(r0, r1);
        Fill(new Vector3(centre.X - r, y0, centre.Y - r), new Vector3(centre.X + r, y1, centre.Y + r), p =>
        {
            float t = (p.Y - y0) / MathF.Max(1e-6f, y1 - y0);
            float rr = r0 + (r1 - r0) * t;
            float dx = p.X - centre.X, dz = p.Z - centre.Y;
            return dx * dx + dz * dz <= rr * rr ? c : null;
        });
    }

    public void Ellipsoid(Vector3 centre, Vector3 radii, Color32 c) =>
        Fill(centre - radii, centre + radii, p =>
        {
            var d = (p - centre) / radii;
            return d.LengthSquared() <= 1f ? c : null;
        });

    /// <summary>A round beam of the given radius from a to b (cells whose centres lie within the radius).</summary>
    public void Beam(Vector3 a, Vector3 b, float radius, Color32 c)
    {
        var ab = b - a;
        float len = ab.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (Cell * 0.5f)));
        int reach = (int)MathF.Ceiling(radius / Cell) + 1;
        float r2 = radius * radius;
        for (int s = 0; s <= steps; s++)
        {
            var p = a + ab * (s / (float)steps);
            int px = (int)MathF.Floor(p.X / Cell), py = (int)MathF.Floor(p.Y / Cell), pz = (int)MathF.Floor(p.Z / Cell);
            for (int x = px - reach; x <= px + reach; x++)
                for (int y = py - reach; y <= py + reach; y++)
                    for (int z = pz - reach; z <= pz + reach; z++)
                    {
                        var q = new Vector3(Centre(x), Centre(y), Centre(z));
                        float t = len > 0 ? Math.Clamp(Vector3.Dot(q - a, ab) / (len * len), 0, 1) : 0;
                        if (Vector3.DistanceSquared(q, a + ab * t) <= r2) _cells[(x, y, z)] = c;
                    }
        }
    }

    /// <summary>
    /// The cells as pieces. With <paramref name="shellOnly"/> the cells buried on all six sides
    /// are left out: nobody could ever see them being built.
    /// </summary>
    public List<ColoredBox> ToBoxes(bool shellOnly, ModelRandom? rng = null, float jitter = 0)
    {
        var list = new List<ColoredBox>(_cells.Count);
        var size = new Vector3(Cell);
        foreach (var ((x, y, z), c) in _cells.OrderBy(kv => kv.Key.Y).ThenBy(kv => kv.Key.X).ThenBy(kv => kv.Key.Z))
        {
            if (shellOnly && Has(x + 1, y, z) && Has(x - 1, y, z) && Has(x, y + 1, z) && Has(x, y - 1, z) && Has(x, y, z + 1) && Has(x, y, z - 1))
                continue;
            var colour = rng != null && jitter > 0 ? c.Shade(rng.Jitter(jitter)) : c;
            list.Add(new ColoredBox(new Vector3(Centre(x), Centre(y), Centre(z)), size, colour));
        }
        return list;
    }

    /// <summary>
    /// Draws a part at the smallest cube size that still gives at most <paramref name="target"/>
    /// pieces (cube sizes searched between the bounds), then cuts cubes to reach the count exactly.
    /// </summary>
    public static List<ColoredBox> Fit(int target, float minCell, float maxCell, Func<float, List<ColoredBox>> draw)
    {
        List<ColoredBox>? best = null;
        float lo = minCell, hi = maxCell;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) * 0.5f;
            var boxes = draw(mid);
            if (boxes.Count <= target) { best = boxes; hi = mid; }
            else lo = mid;
        }
        best ??= draw(maxCell);
        if (best.Count > target)
            throw new InvalidOperationException($"the part needs {best.Count} pieces even with cubes of {maxCell}; it may have {target}");
        return Pieces.FitCount(best, target);
    }
}
