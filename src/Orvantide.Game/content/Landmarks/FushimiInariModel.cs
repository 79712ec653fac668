using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.Content.Palette;

namespace Orvantide.Game.Content;

/// <summary>
/// Fushimi Inari-taisha: a mossy plot, a small garden with a pond and a stone lantern, a
/// bamboo grove all round, a stone path winding through it, and the two famous parallel rows
/// of vermilion torii gates along the path, with the great gate at its foot.
/// </summary>
internal static class FushimiInariModel
{
    private const float Half = 24f;
    private const float RoadTop = 0.15f;
    private const float Lane = 1.35f;      // half the distance between the two rows' centre lines
    private const float RowHalf = 1.15f;   // half the width of one row of gates
    private static readonly Color32 Vermilion = Hex(0xE0452B);
    private static readonly Color32 Black = Hex(0x2B2523);
    private static readonly Color32 Bamboo = Hex(0x7CB342);

    /// <summary>The path's centre line: straight stretches with right-angle turns, from the great gate up the hill.</summary>
    private static readonly Vector2[] Route = [new(-8f, -21f), new(-8f, -6f), new(8f, -6f), new(8f, 8f), new(-4f, 8f), new(-4f, 20f)];

    public static LandmarkBlueprint Create(IReadOnlyList<int> counts)
    {
        var rng = new ModelRandom(0xF05A1);
        return new LandmarkBlueprint(3,
        [
            new(Pieces.Plot(counts[0], Half, Soil, at => Hex(0x7E9B52), rng)),
            new(Garden(counts[1], rng)),
            new(Grove(counts[2], rng)),
            new(Road(counts[3], rng)),
            new(Gates(counts[4], rng)),
        ]);
    }

    /// <summary>Distance from a point to the path's centre line, and how far along the path its nearest point is.</summary>
    private static (float distance, float along) ToRoute(Vector2 p)
    {
        float best = float.MaxValue, at = 0, walked = 0;
        for (int i = 0; i + 1 < Route.Length; i++)
        {
            var a = Route[i]; var b = Route[i + 1];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) { best = d; at = walked + t * ab.Length(); }
            walked += ab.Length();
        }
        return (best, at);
    }

    private static readonly Vector2 GardenAt = new(14.5f, -14.5f);

    private static bool InGarden(Vector2 p) => MathF.Abs(p.X - GardenAt.X) < 7.5f && MathF.Abs(p.Y - GardenAt.Y) < 7.5f;

    private static List<ColoredBox> Garden(int target, ModelRandom rng)
    {
        var list = new List<ColoredBox>();
        // The pond: water tiles with a rim of river stones.
        for (int i = -2; i <= 2; i++)
            for (int j = -2; j <= 2; j++)
            {
                if (Math.Abs(i) == 2 && Math.Abs(j) == 2) continue;
                var at = GardenAt + new Vector2(i * 1.4f, j * 1.4f);
                list.Add(ColoredBox.FromCorners(new Vector3(at.X - 0.7f, 0, at.Y - 0.7f), new Vector3(at.X + 0.7f, 0.12f, at.Y + 0.7f), Water.Shade(rng.Jitter(0.05f))));
            }
        for (int k = 0; k < 26; k++)
        {
            float a = k * MathF.Tau / 26;
            var at = GardenAt + new Vector2(MathF.Cos(a) * 3.9f, MathF.Sin(a) * 3.9f);
            float s = rng.Range(0.5f, 0.8f);
            list.Add(ColoredBox.OnFloor(new Vector3(at.X, 0, at.Y), new Vector3(s, s * 0.6f, s), Granite.Shade(rng.Jitter(0.1f))));
        }
        // A stone lantern.
        var l = GardenAt + new Vector2(-5f, 4.5f);
        float y = 0;
        foreach (var (w, h) in new[] { (1.0f, 0.3f), (0.4f, 1.0f), (0.9f, 0.25f), (0.7f, 0.6f), (1.2f, 0.25f), (0.4f, 0.3f) })
        {
            list.Add(ColoredBox.OnFloor(new Vector3(l.X, y, l.Y), new Vector3(w, h, w), Stone.Shade(0.9f)));
            y += h;
        }
        // Clipped azalea mounds and maples round the pond.
        var spots = Pieces.Scatter(30, Half, 1.5f, p => InGarden(p) && Vector2.Distance(p, GardenAt) > 4.8f && Vector2.Distance(p, l) > 1.2f, rng);
        foreach (var s in spots)
        {
            if (list.Count >= target - 2) break;
            bool maple = rng.Next() < 0.35f;
            if (maple)
                list.AddRange(Pieces.Tree(new Vector3(s.X, 0, s.Y), 0.8f, Hex(0xD9532B), Trunk, rng, 2).Take(target - list.Count));
            else
                list.Add(ColoredBox.OnFloor(new Vector3(s.X, 0, s.Y), new Vector3(1.2f, 0.7f, 1.2f), Hex(rng.Next() < 0.5f ? 0x4E8A3A : 0xD96BA0u)));
        }
        return Pieces.FitCount(Pieces.InsideOut(list.Select(b => (new Vector2(b.Center.X, b.Center.Z), new List<ColoredBox> { b })), GardenAt), target);
    }

    private static List<ColoredBox> Grove(int target, ModelRandom rng)
    {
        // Stalks of stacked joints crowned with leaves, everywhere but on the path and in the garden.
        var stalks = Pieces.Scatter(420, Half - 0.4f, 1.0f, p => ToRoute(p).distance > Lane + RowHalf + 2.2f && !InGarden(p), rng);
        var groups = new List<(Vector2, List<ColoredBox>)>();
        int used = 0;
        foreach (var s in stalks)
        {
            float height = rng.Range(4.5f, 7.5f);
            int joints = (int)(height / 1.2f);
            var stalk = new List<ColoredBox>();
            float jointH = height / joints;
            for (int j = 0; j < joints; j++)
                stalk.Add(ColoredBox.OnFloor(new Vector3(s.X, j * jointH, s.Y), new Vector3(0.28f, jointH, 0.28f),
                    Bamboo.Shade((j & 1) == 0 ? 1f : 0.9f).Shade(rng.Jitter(0.04f))));
            for (int k = 0; k < 3; k++)
            {
                float w = 1.2f - 0.3f * k;
                stalk.Add(ColoredBox.OnFloor(new Vector3(s.X + rng.Range(-0.3f, 0.3f), height - 1.6f + k * 0.6f, s.Y + rng.Range(-0.3f, 0.3f)),
                    new Vector3(w, 0.55f, w), Hex(0x9CCC65).Shade(rng.Jitter(0.1f))));
            }
            if (used + stalk.Count > target) break;
            used += stalk.Count;
            groups.Add((s, stalk));
        }
        return Pieces.FitCount(Pieces.InsideOut(groups), target);
    }

    private static List<ColoredBox> Road(int target, ModelRandom rng)
    {
        var tiles = Pieces.Tiles(target, Half, 0f, RoadTop, p =>
        {
            var (d, _) = ToRoute(p);
            if (d > Lane + RowHalf + 0.5f) return null;
            return (d < 0.25f ? Hex(0xA39A8C) : Hex(0xBFB6A6)).Shade(rng.Jitter(0.05f));
        });
        // Laid from the great gate up the path.
        var ordered = tiles.OrderBy(t => ToRoute(t.At).along).SelectMany(t => t.Group).ToList();
        return Pieces.FitCount(ordered, target);
    }

    private static List<ColoredBox> Gates(int target, ModelRandom rng)
    {
        // The rows are as dense as the segment's pieces allow (the real tunnels are nearly solid).
        for (float step = 0.45f; ; step += 0.01f)
        {
            var gates = DrawGates(step);
            var list = gates.SelectMany(g => g).ToList();
            if (list.Count <= target) return Pieces.FitCount(list, target);
        }
    }

    private static List<List<ColoredBox>> DrawGates(float step)
    {
        var gates = new List<List<ColoredBox>>();
        // The great gate at the foot of the path.
        gates.Add(Torii(new Vector2(Route[0].X, Route[0].Y - 1.2f), alongX: false, halfWidth: Lane + RowHalf + 0.6f, height: 5.2f, pillar: 0.55f));
        // Two rows side by side, each turning with the path.
        for (int i = 0; i + 1 < Route.Length; i++)
        {
            var a = Route[i]; var b = Route[i + 1];
            var dir = Vector2.Normalize(b - a);
            var side = new Vector2(-dir.Y, dir.X);
            float len = Vector2.Distance(a, b);
            bool alongX = MathF.Abs(dir.X) > 0.5f;
            for (float t = 1.3f; t < len - 1.3f; t += step)
                foreach (var lane in new[] { -1f, 1f })
                    gates.Add(Torii(a + dir * t + side * lane * Lane, alongX, RowHalf, 2.9f, 0.26f));
        }
        return gates;
    }

    /// <summary>A torii across the path: black-footed vermilion pillars, the tie beam, the black-capped top beam.</summary>
    private static List<ColoredBox> Torii(Vector2 at, bool alongX, float halfWidth, float height, float pillar)
    {
        // Built in the gate's own frame (path along z), then turned when the path runs along x.
        var parts = new List<ColoredBox>();
        foreach (var sx in new[] { -1f, 1f })
        {
            float x = sx * (halfWidth - pillar * 0.5f);
            parts.Add(ColoredBox.OnFloor(new Vector3(x, RoadTop, 0), new Vector3(pillar * 1.25f, 0.35f, pillar * 1.25f), Black));
            int joints = 3;
            float h = (height - 0.35f) / joints;
            for (int j = 0; j < joints; j++)
                parts.Add(ColoredBox.OnFloor(new Vector3(x, RoadTop + 0.35f + j * h, 0), new Vector3(pillar, h, pillar), Vermilion.Shade(j == joints - 1 ? 1.04f : 1f)));
        }
        float top = RoadTop + height;
        parts.Add(ColoredBox.FromCorners(new Vector3(-halfWidth - 0.15f, top - 0.75f, -pillar * 0.35f), new Vector3(halfWidth + 0.15f, top - 0.5f, pillar * 0.35f), Vermilion.Shade(0.95f)));
        parts.Add(ColoredBox.FromCorners(new Vector3(-0.12f, top - 0.5f, -pillar * 0.3f), new Vector3(0.12f, top, pillar * 0.3f), Vermilion.Shade(0.92f)));
        for (int k = -1; k <= 1; k++)
        {
            float x0 = -halfWidth - 0.45f + (2 * halfWidth + 0.9f) * (k + 1) / 3f, x1 = -halfWidth - 0.45f + (2 * halfWidth + 0.9f) * (k + 2) / 3f;
            parts.Add(ColoredBox.FromCorners(new Vector3(x0, top, -pillar * 0.75f), new Vector3(x1, top + 0.28f, pillar * 0.75f), Vermilion));
        }
        parts.Add(ColoredBox.FromCorners(new Vector3(-halfWidth - 0.6f, top + 0.28f, -pillar * 0.3f), new Vector3(halfWidth + 0.6f, top + 0.42f, pillar * 0.3f), Black));
        return parts.Select(b => alongX
                ? new ColoredBox(new Vector3(at.X + b.Center.Z, b.Center.Y, at.Y + b.Center.X), new Vector3(b.Size.Z, b.Size.Y, b.Size.X), b.Color)
                : b with { Center = new Vector3(at.X + b.Center.X, b.Center.Y, at.Y + b.Center.Z) })
            .ToList();
    }
}
