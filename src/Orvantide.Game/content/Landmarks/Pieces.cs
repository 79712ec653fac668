using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>The shared tools of the landmark generators: piece order, exact piece counts, tiled areas, the plot, trees.</summary>
internal static class Pieces
{
    /// <summary>
    /// Brings a part to exactly <paramref name="target"/> pieces by cutting its biggest pieces
    /// into equal slices along their longest side (lower slices first). The look does not
    /// change: the slices fill the same space in the same colour.
    /// </summary>
    public static List<ColoredBox> FitCount(List<ColoredBox> boxes, int target)
    {
        if (boxes.Count > target)
            throw new InvalidOperationException($"the part has {boxes.Count} pieces; its segment sells {target}");
        if (boxes.Count == 0)
            throw new InvalidOperationException("the part has no pieces");
        var parts = new int[boxes.Count];
        Array.Fill(parts, 1);
        var queue = new PriorityQueue<int, (float, int)>();
        for (int i = 0; i < boxes.Count; i++) queue.Enqueue(i, (-boxes[i].Volume, i));
        for (int extra = target - boxes.Count; extra > 0; extra--)
        {
            int i = queue.Dequeue();
            parts[i]++;
            queue.Enqueue(i, (-boxes[i].Volume / parts[i], i));
        }
        var result = new List<ColoredBox>(target);
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            int k = parts[i];
            if (k == 1) { result.Add(b); continue; }
            int axis = b.Size.Y >= b.Size.X && b.Size.Y >= b.Size.Z ? 1 : b.Size.X >= b.Size.Z ? 0 : 2;
            var step = Vector3.Zero;
            step[axis] = b.Size[axis] / k;
            var size = b.Size;
            size[axis] = step[axis];
            var first = b.Min + size * 0.5f;
            for (int s = 0; s < k; s++) result.Add(new ColoredBox(first + step * s, size, b.Color));
        }
        return result;
    }

    /// <summary>
    /// Bottom to top in layers of <paramref name="layer"/> units, and inside out within a layer
    /// (nearest to the upright axis through <paramref name="axis"/> first): a half-built part is its lower half.
    /// </summary>
    public static List<ColoredBox> BottomUp(IEnumerable<ColoredBox> boxes, float layer, Vector2 axis = default) =>
        boxes.OrderBy(b => (int)MathF.Floor((b.Min.Y + 1e-3f) / layer))
             .ThenBy(b => MathF.Round(Vector2.Distance(new Vector2(b.Center.X, b.Center.Z), axis) * 4f))
             .ThenBy(b => MathF.Atan2(b.Center.Z - axis.Y, b.Center.X - axis.X))
             .ToList();

    /// <summary>Groups of pieces (a tree, a ship, a tile column) nearest to <paramref name="centre"/> first, each group in its own order.</summary>
    public static List<ColoredBox> InsideOut(IEnumerable<(Vector2 At, List<ColoredBox> Group)> groups, Vector2 centre = default) =>
        groups.Select((g, i) => (g, i))
              .OrderBy(x => Vector2.Distance(x.g.At, centre))
              .ThenBy(x => x.i)
              .SelectMany(x => x.g.Group)
              .ToList();

    /// <summary>
    /// Tiles of one height laid over the cells of a square grid where <paramref name="colourAt"/>
    /// gives a colour; the tile size is the smallest that keeps the count at or below
    /// <paramref name="target"/>. Groups are single tiles, placed by their centre.
    /// </summary>
    public static List<(Vector2 At, List<ColoredBox> Group)> Tiles(int target, float half, float y0, float y1,
        Func<Vector2, Color32?> colourAt, float minTile = 0.3f, float maxTile = 4f)
    {
        List<(Vector2, List<ColoredBox>)> Draw(float tile)
        {
            var list = new List<(Vector2, List<ColoredBox>)>();
            int n = (int)MathF.Floor(2 * half / tile);
            float t = 2 * half / n;
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    var at = new Vector2(-half + (i + 0.5f) * t, -half + (j + 0.5f) * t);
                    var c = colourAt(at);
                    if (c == null) continue;
                    list.Add((at, [ColoredBox.FromCorners(new Vector3(at.X - t / 2, y0, at.Y - t / 2), new Vector3(at.X + t / 2, y1, at.Y + t / 2), c.Value)]));
                }
            return list;
        }
        List<(Vector2, List<ColoredBox>)>? best = null;
        float lo = minTile, hi = maxTile;
        for (int k = 0; k < 14; k++)
        {
            float mid = (lo + hi) * 0.5f;
            var d = Draw(mid);
            if (d.Count <= target) { best = d; hi = mid; } else lo = mid;
        }
        return best ?? throw new InvalidOperationException("the tiles do not fit the piece count");
    }

    /// <summary>
    /// The plot of land a landmark stands on: a square of side 2 × <paramref name="half"/>, its top at
    /// height 0, made of tile columns (soil below, the top layer above), laid from the middle outwards.
    /// </summary>
    public static List<ColoredBox> Plot(int target, float half, Color32 soil, Func<Vector2, Color32> top, ModelRandom rng)
    {
        int n = (int)MathF.Floor(MathF.Sqrt(target / 2f));
        float t = 2 * half / n;
        var groups = new List<(Vector2, List<ColoredBox>)>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var at = new Vector2(-half + (i + 0.5f) * t, -half + (j + 0.5f) * t);
                var min = new Vector3(at.X - t / 2, 0, at.Y - t / 2);
                var max = new Vector3(at.X + t / 2, 0, at.Y + t / 2);
                // The soil darkens towards the bottom edge row, so the plot's sides read as earth.
                groups.Add((at + new Vector2(rng.Range(-0.6f, 0.6f), rng.Range(-0.6f, 0.6f)),
                [
                    ColoredBox.FromCorners(min with { Y = -3.2f }, max with { Y = -1.1f }, soil.Shade(rng.Jitter(0.05f))),
                    ColoredBox.FromCorners(min with { Y = -1.1f }, max with { Y = 0f }, top(at).Shade(rng.Jitter(0.035f))),
                ]));
            }
        return FitCount(InsideOut(groups), target);
    }

    /// <summary>A round-topped tree: a trunk and a canopy of stacked boxes narrowing upwards.</summary>
    public static List<ColoredBox> Tree(Vector3 foot, float scale, Color32 leaves, Color32 trunk, ModelRandom rng, int canopyLayers = 3)
    {
        var list = new List<ColoredBox>
        {
            ColoredBox.OnFloor(foot, new Vector3(0.35f, 1.1f, 0.35f) * scale, trunk),
        };
        float y = foot.Y + 0.9f * scale;
        float w = 1.9f * scale;
        for (int l = 0; l < canopyLayers; l++)
        {
            float h = (l == 0 ? 1.1f : 0.85f) * scale;
            list.Add(ColoredBox.OnFloor(new Vector3(foot.X, y, foot.Z), new Vector3(w, h, w), leaves.Shade(rng.Jitter(0.07f) + 0.06f * l)));
            y += h;
            w *= 0.7f;
        }
        return list;
    }

    /// <summary>A conifer: a trunk and stacked tiers, each narrower than the one below.</summary>
    public static List<ColoredBox> Pine(Vector3 foot, float scale, Color32 needles, Color32 trunk, ModelRandom rng, int tiers = 3)
    {
        var list = new List<ColoredBox> { ColoredBox.OnFloor(foot, new Vector3(0.3f, 0.8f, 0.3f) * scale, trunk) };
        float y = foot.Y + 0.6f * scale;
        float w = 1.6f * scale;
        for (int l = 0; l < tiers; l++)
        {
            float h = 0.9f * scale;
            list.Add(ColoredBox.OnFloor(new Vector3(foot.X, y, foot.Z), new Vector3(w, h, w), needles.Shade(rng.Jitter(0.06f) + 0.05f * l)));
            y += h * 0.85f;
            w *= 0.66f;
        }
        return list;
    }

    /// <summary>Spots at least <paramref name="spacing"/> apart, drawn at random where <paramref name="allowed"/> says yes.</summary>
    public static List<Vector2> Scatter(int count, float half, float spacing, Func<Vector2, bool> allowed, ModelRandom rng)
    {
        var spots = new List<Vector2>();
        for (int attempt = 0; attempt < count * 400 && spots.Count < count; attempt++)
        {
            var p = new Vector2(rng.Range(-half, half), rng.Range(-half, half));
            if (!allowed(p)) continue;
            bool free = true;
            foreach (var s in spots) if (Vector2.DistanceSquared(s, p) < spacing * spacing) { free = false; break; }
            if (free) spots.Add(p);
        }
        return spots;
    }

    /// <summary>Moves every piece by <paramref name="offset"/>.</summary>
    public static IEnumerable<ColoredBox> Moved(this IEnumerable<ColoredBox> boxes, Vector3 offset) =>
        boxes.Select(b => b with { Center = b.Center + offset });
}
