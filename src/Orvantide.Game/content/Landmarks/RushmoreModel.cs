using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.Content.Palette;

namespace Orvantide.Game.Content;

/// <summary>
/// Mount Rushmore: a plot of prairie, grass, rolling wooded hills, ponderosa pines, the granite
/// mountain with its sheer front, and the four presidents' faces carved into it, looking at the camera.
/// </summary>
internal static class RushmoreModel
{
    private const float Half = 24f;
    /// <summary>The mountain and faces are drawn in a frame turned to face the camera; the cliff face is at z = CliffZ there.</summary>
    private const float CliffZ = 0f;
    private static readonly Vector3 MountainAt = new(3f, 0, 3f);
    private static readonly Color32 GraniteLight = Hex(0xD6CEC2);
    private static readonly Color32 MountainRock = Hex(0x9B9184);

    public static LandmarkBlueprint Create(IReadOnlyList<int> counts)
    {
        var rng = new ModelRandom(0x2B5E);
        return new LandmarkBlueprint(4,
        [
            new(Pieces.Plot(counts[0], Half, Soil, at => Hex(0xA89466), rng)),
            new(Grass(counts[1], rng)),
            new(Hills(counts[2], rng, out var hillHeight)),
            new(Trees(counts[3], hillHeight, rng)),
            SegmentBlueprint.Turned(Mountain(counts[4], rng), LandmarkDesigns.FACING_CAMERA, MountainAt),
            SegmentBlueprint.Turned(Faces(counts[5], rng), LandmarkDesigns.FACING_CAMERA, MountainAt),
        ]);
    }

    private static List<ColoredBox> Grass(int target, ModelRandom rng)
    {
        var tiles = Pieces.Tiles(target, Half, 0f, 0.25f, p =>
        {
            // A visitors' walk to the front, left as bare ground.
            if (MathF.Abs(p.X - p.Y) < 1.6f && p.X + p.Y < -8f) return null;
            return (rng.Next() < 0.5f ? Palette.Grass : GrassDark).Shade(rng.Jitter(0.04f));
        });
        return Pieces.FitCount(Pieces.InsideOut(tiles), target);
    }

    /// <summary>Rolling hills round the back and sides, flat in front of the mountain.</summary>
    private static float HillHeight(Vector2 p)
    {
        float back = (p.X + p.Y) / (2 * Half * 1.41f) + 0.5f; // 0 at the front corner, 1 at the back
        float rolling = 1.2f + 0.9f * MathF.Sin(p.X * 0.35f) * MathF.Cos(p.Y * 0.3f) + 0.6f * MathF.Sin((p.X - p.Y) * 0.21f);
        float h = MathF.Max(0, (back - 0.35f) * 7f) * rolling;
        return h < 0.5f ? 0 : MathF.Min(h, 7f);
    }

    private static List<ColoredBox> Hills(int target, ModelRandom rng, out Func<Vector2, float> height)
    {
        height = p => HillHeight(p) + 0.25f;
        var tiles = Pieces.Tiles(target, Half, 0.25f, 1f, p => HillHeight(p) > 0 ? Hex(0x6E9E45) : null, 0.3f, 4f);
        var list = tiles.Select(t =>
        {
            var b = t.Group[0];
            float h = HillHeight(t.At);
            var colour = (h > 4.5f ? Hex(0x7E8F55) : Hex(0x6C9B44)).Shade(rng.Jitter(0.05f));
            return (t.At, new List<ColoredBox> { ColoredBox.FromCorners(b.Min with { Y = 0.25f }, b.Max with { Y = 0.25f + h }, colour) });
        });
        return Pieces.FitCount(Pieces.InsideOut(list), target);
    }

    private static List<ColoredBox> Trees(int target, Func<Vector2, float> height, ModelRandom rng)
    {
        var spots = Pieces.Scatter(target / 4 + 1, Half - 1, 1.8f, p => HillHeight(p) > 0.8f, rng);
        var groups = spots.Select(p => (p, Pieces.Pine(new Vector3(p.X, height(p), p.Y), rng.Range(0.9f, 1.3f), Hex(0x2E6B3A), Trunk, rng)));
        var list = Pieces.InsideOut(groups).Take(target).ToList();
        return Pieces.FitCount(list, target);
    }

    /// <summary>Height of the massif (in its turned frame: x along the cliff, z going back).</summary>
    private static float MountainHeight(float x, float z)
    {
        float ridge = 20f - 0.018f * x * x - 0.4f * MathF.Max(0, z - 6f);
        ridge += 1.2f * MathF.Sin(x * 0.7f) + 0.8f * MathF.Sin(z * 0.9f + x * 0.3f);
        return MathF.Max(0, ridge);
    }

    private static List<ColoredBox> Mountain(int target, ModelRandom rng)
    {
        List<(Vector2, List<ColoredBox>)> Draw(float cell)
        {
            var groups = new List<(Vector2, List<ColoredBox>)>();
            for (float x = -16f + cell / 2; x < 16f; x += cell)
                for (float z = CliffZ - 0.5f + cell / 2; z < 16f; z += cell)
                {
                    // A sheer cliff in front; behind it the ridge falls away, rougher to the sides.
                    float h = MountainHeight(x, z) - (z < 1.5f ? 0 : 0) - MathF.Max(0, MathF.Abs(x) - 11f) * 2.2f;
                    if (h < 0.8f) continue;
                    var col = new List<ColoredBox>();
                    for (float y = 0; y < h - 0.01f; y += 4f)
                    {
                        float top = MathF.Min(h, y + 4f);
                        var c = (top >= h && h < 11f ? Hex(0x6F8A4C) : MountainRock).Shade(rng.Jitter(0.06f));
                        col.Add(ColoredBox.FromCorners(new Vector3(x - cell / 2, y, z - cell / 2), new Vector3(x + cell / 2, top, z + cell / 2), c));
                    }
                    groups.Add((new Vector2(x, z), col));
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
        // From the cliff (where the faces go) backwards.
        return Pieces.FitCount(best!.OrderBy(g => g.Item1.Y).ThenBy(g => MathF.Abs(g.Item1.X)).SelectMany(g => g.Item2).ToList(), target);
    }

    private static List<ColoredBox> Faces(int target, ModelRandom rng)
    {
        // Washington, Jefferson, Roosevelt, Lincoln from left to right, a little stepped back in the middle.
        (float x, float y, float z, float scale, int who)[] heads =
        [
            (-8.2f, 13.5f, -1.2f, 1.05f, 0), (-3.2f, 12.2f, -0.4f, 0.95f, 1), (1.3f, 11.8f, 0.6f, 0.9f, 2), (6.3f, 12.6f, -1.0f, 1.0f, 3),
        ];
        var all = Voxels.Fit(target, 0.12f, 1.2f, c =>
        {
            var v = new Voxels(c);
            foreach (var (x, y, z, s, who) in heads) Head(v, new Vector3(x * 1.15f, y + 0.6f, z), s * 1.2f, who);
            // Cut away what lies inside the cliff: only the carved relief stands out of it.
            v.Clear(new Vector3(-20, -5, 0.6f), new Vector3(20, 30, 10), _ => true);
            return v.ToBoxes(true, rng, 0.03f);
        });
        return Pieces.BottomUp(all, 0.001f);
    }

    private static void Head(Voxels v, Vector3 at, float s, int who)
    {
        var stone = GraniteLight;
        v.Ellipsoid(at, new Vector3(2.1f, 3.0f, 2.2f) * s, stone);                                     // skull and face
        v.Ellipsoid(at + new Vector3(0, -2.5f, -0.4f) * s, new Vector3(1.4f, 1.2f, 1.6f) * s, stone);    // jaw and chin
        v.Box(at + new Vector3(-0.28f, -1.3f, -2.9f) * s, at + new Vector3(0.28f, 0.6f, -1.8f) * s, stone.Shade(1.04f)); // nose
        v.Box(at + new Vector3(-1.6f, 0.9f, -2.5f) * s, at + new Vector3(1.6f, 1.4f, -1.7f) * s, stone.Shade(1.02f));  // brow
        // Shadowed eye sockets under the brow.
        foreach (var ex in new[] { -0.85f, 0.85f })
            v.Fill(at + new Vector3(ex - 0.5f, 0.2f, -2.6f) * s, at + new Vector3(ex + 0.5f, 0.85f, -1.4f) * s, p =>
                v.Has((int)MathF.Floor(p.X / v.Cell), (int)MathF.Floor(p.Y / v.Cell), (int)MathF.Floor(p.Z / v.Cell)) ? Hex(0x8F877C) : null);
        // Mouth line.
        v.Fill(at + new Vector3(-0.7f, -2.0f, -3f) * s, at + new Vector3(0.7f, -1.75f, -1f) * s, p =>
            v.Has((int)MathF.Floor(p.X / v.Cell), (int)MathF.Floor(p.Y / v.Cell), (int)MathF.Floor(p.Z / v.Cell)) ? Hex(0xA39A8E) : null);
        if (who == 0) v.Ellipsoid(at + new Vector3(0, 2.0f, 0.3f) * s, new Vector3(2.3f, 1.3f, 2.0f) * s, stone.Shade(0.96f)); // Washington's wig
        if (who == 2)
            foreach (var ex in new[] { -0.85f, 0.85f }) // Roosevelt's spectacles
                v.Box(at + new Vector3(ex - 0.55f, 0.35f, -2.55f) * s, at + new Vector3(ex + 0.55f, 0.5f, -2.2f) * s, Hex(0x8A8176));
        if (who == 3) v.Ellipsoid(at + new Vector3(0, -2.8f, -0.6f) * s, new Vector3(1.6f, 1.3f, 1.5f) * s, Hex(0xB9B1A5)); // Lincoln's beard
    }
}
