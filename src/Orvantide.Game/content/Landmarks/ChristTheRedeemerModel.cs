using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.Content.Palette;

namespace Orvantide.Game.Content;

/// <summary>
/// Christ the Redeemer on Corcovado: a green plot, the steep granite mountain (built from its
/// peak outwards, so the summit stands early), rainforest on the slopes, the pedestal and
/// terrace on the summit, and the pale statue with its arms spread wide.
/// </summary>
internal static class ChristTheRedeemerModel
{
    private const float Half = 24f;
    private static readonly Vector2 Peak = new(0f, 2f);
    private const float Summit = 19f;
    private const float TerraceTop = Summit + 0.8f;
    private const float PedestalTop = TerraceTop + 4.2f;
    private static readonly Color32 Soapstone = Hex(0xEDE6D6);
    private static readonly Color32 Rock = Hex(0x8F8579);
    private static readonly Color32 Forest = Hex(0x3F8A3C);

    public static LandmarkBlueprint Create(IReadOnlyList<int> counts)
    {
        var rng = new ModelRandom(0xC0BC0FAD0);
        var mountain = Mountain(counts[1], rng, out var height);
        return new LandmarkBlueprint(1,
        [
            new(Pieces.Plot(counts[0], Half, Soil, at => Hex(0x8CBF5A), rng)),
            new(mountain),
            new(Trees(counts[2], height, rng)),
            SegmentBlueprint.Turned(Pedestal(counts[3], rng), LandmarkDesigns.FACING_CAMERA, new Vector3(Peak.X, 0, Peak.Y)),
            SegmentBlueprint.Turned(Statue(counts[4], rng), LandmarkDesigns.FACING_CAMERA, new Vector3(Peak.X, PedestalTop, Peak.Y)),
        ]);
    }

    /// <summary>Height of the mountain's surface over a point of the plot (0 outside its foot).</summary>
    private static float Height(Vector2 p)
    {
        var d = p - Peak;
        // Corcovado is a sugar-loaf: steep towards the front, a long ridge to the back.
        float r = MathF.Sqrt(d.X * d.X * 1.0f + (d.Y > 0 ? d.Y * d.Y * 0.45f : d.Y * d.Y * 1.2f));
        if (r < 2.6f) return Summit;
        float h = Summit * MathF.Exp(-MathF.Pow((r - 2.6f) / 8.5f, 1.35f));
        float ripple = 0.9f * MathF.Sin(p.X * 0.9f + p.Y * 0.4f) * MathF.Sin(p.Y * 0.7f - p.X * 0.3f);
        h += ripple * MathF.Min(1f, (r - 2.6f) / 4f);
        return h < 0.6f ? 0 : h;
    }

    private static List<ColoredBox> Mountain(int target, ModelRandom rng, out Func<Vector2, float> surface)
    {
        List<(Vector2, List<ColoredBox>)> Draw(float cell)
        {
            var groups = new List<(Vector2, List<ColoredBox>)>();
            int n = (int)MathF.Floor(2 * Half / cell);
            float t = 2 * Half / n;
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    var at = new Vector2(-Half + (i + 0.5f) * t, -Half + (j + 0.5f) * t);
                    float h = Height(at);
                    if (h <= 0) continue;
                    float slope = MathF.Max(MathF.Abs(Height(at + new Vector2(t, 0)) - Height(at - new Vector2(t, 0))),
                                            MathF.Abs(Height(at + new Vector2(0, t)) - Height(at - new Vector2(0, t)))) / (2 * t);
                    var column = new List<ColoredBox>();
                    // A column in chunks of at most 3 units; forest low and on gentle slopes, bare rock high and steep.
                    for (float y = 0; y < h - 0.01f; y += 3f)
                    {
                        float top = MathF.Min(h, y + 3f);
                        bool isTop = top >= h;
                        bool rock = top > 10.5f || slope > 1.15f;
                        var colour = rock ? Rock : isTop ? Forest : Hex(0x6E5A45);
                        column.Add(ColoredBox.FromCorners(new Vector3(at.X - t / 2, y, at.Y - t / 2), new Vector3(at.X + t / 2, top, at.Y + t / 2), colour.Shade(rng.Jitter(0.06f))));
                    }
                    groups.Add((at, column));
                }
            return groups;
        }
        List<(Vector2, List<ColoredBox>)>? best = null;
        float lo = 0.4f, hi = 4f;
        for (int k = 0; k < 16; k++)
        {
            float mid = (lo + hi) / 2;
            var g = Draw(mid);
            if (g.Sum(x => x.Item2.Count) <= target) { best = g; hi = mid; } else lo = mid;
        }
        // The columns are cut at the same heights, so the colours follow the mountain, not the cells.
        surface = Height;
        return Pieces.FitCount(Pieces.InsideOut(best!, Peak), target);
    }

    private static List<ColoredBox> Trees(int target, Func<Vector2, float> height, ModelRandom rng)
    {
        var spots = Pieces.Scatter(target / 2, Half - 1, 1.3f, p =>
        {
            float h = height(p);
            return h is > 1.2f and < 9f;
        }, rng);
        var groups = spots.Select(p =>
        {
            float y = height(p);
            float s = rng.Range(0.8f, 1.15f);
            var leaves = (rng.Next() < 0.5f ? LeavesDark : Leaves).Shade(rng.Jitter(0.08f));
            List<ColoredBox> tree =
            [
                ColoredBox.OnFloor(new Vector3(p.X, y - 0.3f, p.Y), new Vector3(0.3f, 1.0f, 0.3f) * s, Trunk),
                ColoredBox.OnFloor(new Vector3(p.X, y + 0.6f * s, p.Y), new Vector3(1.05f, 0.9f, 1.05f) * s, leaves),
            ];
            return (p, tree);
        });
        return Pieces.FitCount(Pieces.InsideOut(groups, Peak), target);
    }

    private static List<ColoredBox> Pedestal(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.15f, 1.5f, c =>
        {
            var v = new Voxels(c);
            // The viewing terrace on the summit, its parapet, then the stepped pedestal.
            v.Box(new Vector3(-3.6f, Summit - 0.4f, -3.6f), new Vector3(3.6f, TerraceTop, 3.6f), Stone);
            v.Fill(new Vector3(-3.6f, TerraceTop, -3.6f), new Vector3(3.6f, TerraceTop + 0.5f, 3.6f),
                p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > 3.6f - c * 1.01f ? Stone.Shade(0.92f) : null);
            v.Box(new Vector3(-1.9f, TerraceTop, -1.9f), new Vector3(1.9f, TerraceTop + 0.8f, 1.9f), Soapstone.Shade(0.9f));
            v.Box(new Vector3(-1.5f, TerraceTop + 0.8f, -1.5f), new Vector3(1.5f, PedestalTop - 0.5f, 1.5f), Soapstone.Shade(0.86f));
            v.Box(new Vector3(-1.75f, PedestalTop - 0.5f, -1.75f), new Vector3(1.75f, PedestalTop, 1.75f), Soapstone.Shade(0.95f));
            return v.ToBoxes(true, rng, 0.03f);
        }), 0.001f);

    private static List<ColoredBox> Statue(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.1f, 1.2f, c =>
        {
            var v = new Voxels(c);
            var robe = Soapstone;
            // Robe: a column a little wider at the hem and at the shoulders.
            v.Fill(new Vector3(-2f, 0, -1.6f), new Vector3(2f, 11.4f, 1.6f), p =>
            {
                float t = p.Y / 11.4f;
                float rx = 1.45f - 0.25f * MathF.Sin(t * MathF.PI) + 0.35f * MathF.Max(0, t - 0.8f) / 0.2f;
                float rz = 1.05f - 0.15f * MathF.Sin(t * MathF.PI);
                return (p.X * p.X) / (rx * rx) + (p.Z * p.Z) / (rz * rz) <= 1 ? robe.Shade(p.Y < 0.6f ? 0.9f : 1f) : null;
            });
            // Arms straight out, sleeves hanging a little below them, hands at the ends.
            v.Fill(new Vector3(-7.6f, 9.2f, -0.7f), new Vector3(7.6f, 11.3f, 0.7f), p =>
            {
                float x = MathF.Abs(p.X);
                float bottom = 10.5f - 1.1f * MathF.Max(0, 1 - x / 6.5f);
                return x < 7.2f && p.Y >= bottom && MathF.Abs(p.Z) < 0.65f ? robe : null;
            });
            v.Box(new Vector3(-7.7f, 10.2f, -0.45f), new Vector3(-7.0f, 11.1f, 0.45f), robe.Shade(0.96f));
            v.Box(new Vector3(7.0f, 10.2f, -0.45f), new Vector3(7.7f, 11.1f, 0.45f), robe.Shade(0.96f));
            // Neck, head, the slightly bowed face.
            v.Cylinder(Vector2.Zero, 11.3f, 12.0f, 0.45f, 0.45f, robe);
            v.Ellipsoid(new Vector3(0, 12.9f, -0.05f), new Vector3(0.8f, 1.05f, 0.85f), robe);
            v.Box(new Vector3(-0.12f, 12.5f, -0.95f), new Vector3(0.12f, 13.1f, -0.7f), robe.Shade(0.9f));
            return v.ToBoxes(true, rng, 0.025f);
        }), 0.001f);
}
