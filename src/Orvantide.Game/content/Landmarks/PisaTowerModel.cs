using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.Content.Palette;

namespace Orvantide.Game.Content;

/// <summary>
/// The Square of Miracles in Pisa: the paved square, its bright lawns, trees along the edges,
/// the cathedral and the round baptistery in white marble with red roofs, and the white
/// leaning bell tower with its rings of arcades.
/// </summary>
internal static class PisaTowerModel
{
    private const float Half = 24f;
    private const float LawnTop = 0.25f;
    private static readonly Vector3 TowerAt = new(9f, 0, -7f);
    private static readonly Color32 Marble = Hex(0xF4F0E6);
    private static readonly Color32 MarbleShade = Hex(0xD9D2C3);
    private static readonly Color32 Roof = Hex(0xC2552F);

    public static LandmarkBlueprint Create(IReadOnlyList<int> counts)
    {
        var rng = new ModelRandom(0x915A);
        // The tower leans towards the right of the screen.
        var lean = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -8f * MathF.PI / 180f),
                                          Quaternion.CreateFromAxisAngle(Vector3.UnitY, LandmarkDesigns.FACING_CAMERA * MathF.PI / 180f));
        return new LandmarkBlueprint(5,
        [
            new(Pieces.Plot(counts[0], Half, Soil, at => Hex(0xDDD3C0), rng)),
            new(Lawns(counts[1], rng)),
            new(Trees(counts[2], rng)),
            new(Buildings(counts[3], rng)),
            new(Tower(counts[4], rng), TowerAt + new Vector3(0, LawnTop, 0), lean),
        ]);
    }

    private static bool Footprint(Vector2 p) =>
        (MathF.Abs(p.X + 3f) < 5.5f && MathF.Abs(p.Y - 4f) < 13.5f) ||                              // cathedral
        Vector2.Distance(p, new Vector2(-3f, -16f)) < 6f ||                                         // baptistery
        Vector2.Distance(p, new Vector2(TowerAt.X, TowerAt.Z)) < 4.2f;                               // tower

    private static List<ColoredBox> Lawns(int target, ModelRandom rng)
    {
        var tiles = Pieces.Tiles(target, Half - 3.2f, 0f, LawnTop, p =>
        {
            if (Footprint(p)) return null;
            // Paths between the monuments stay paved.
            if (MathF.Abs(p.X - 6f) < 0.9f || MathF.Abs(p.Y + 9.5f) < 0.9f) return null;
            return Hex(0x8BCB4F).Shade(rng.Jitter(0.035f));
        });
        return Pieces.FitCount(Pieces.InsideOut(tiles), target);
    }

    private static List<ColoredBox> Trees(int target, ModelRandom rng)
    {
        // A double ring of trees along the square's edges: slim cypresses and round stone pines.
        var groups = new List<(Vector2, List<ColoredBox>)>();
        foreach (float inset in new[] { 1.2f, 2.6f })
        {
            float edge = Half - inset;
            for (float t = -edge; t < edge; t += 1.45f)
                foreach (var at in new[] { new Vector2(t, -edge), new Vector2(edge, t), new Vector2(-t, edge), new Vector2(-edge, -t) })
                {
                    bool cypress = inset < 2f && ((int)MathF.Round(t / 1.45f) % 3 == 0);
                    var tree = cypress
                        ? Cypress(new Vector3(at.X, 0, at.Y), rng)
                        : Pieces.Tree(new Vector3(at.X, 0, at.Y), 0.8f, Leaves.Shade(rng.Jitter(0.08f)), Trunk, rng, 2);
                    groups.Add((at, tree));
                }
        }
        var list = Pieces.InsideOut(groups);
        if (list.Count > target) list = list.Take(target).ToList();
        return Pieces.FitCount(list, target);
    }

    private static List<ColoredBox> Cypress(Vector3 foot, ModelRandom rng)
    {
        var list = new List<ColoredBox> { ColoredBox.OnFloor(foot, new Vector3(0.25f, 0.6f, 0.25f), Trunk) };
        float y = foot.Y + 0.5f, w = 0.9f;
        float h = rng.Range(0.9f, 1.2f);
        for (int i = 0; i < 4; i++)
        {
            list.Add(ColoredBox.OnFloor(foot with { Y = y }, new Vector3(w, h, w), LeavesDark.Shade(rng.Jitter(0.06f))));
            y += h;
            w *= i < 1 ? 1f : 0.75f;
        }
        return list;
    }

    private static List<ColoredBox> Buildings(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.15f, 1.5f, c =>
        {
            var v = new Voxels(c);
            // The cathedral: a long nave along z with aisles, the transept, the dome over the crossing.
            var at = new Vector2(-3f, 4f);
            v.Box(new Vector3(at.X - 4.5f, 0, at.Y - 12.5f), new Vector3(at.X + 4.5f, 4.0f, at.Y + 12.5f), Marble);      // aisles
            v.Box(new Vector3(at.X - 2.4f, 4.0f, at.Y - 12.5f), new Vector3(at.X + 2.4f, 6.5f, at.Y + 12.5f), Marble);    // nave clerestory
            v.Box(new Vector3(at.X - 5.3f, 0, at.Y + 2.5f), new Vector3(at.X + 5.3f, 5.6f, at.Y + 6.5f), Marble);          // transept
            RoofRidge(v, new Vector3(at.X - 4.5f, 4.0f, at.Y - 12.5f), new Vector3(at.X + 4.5f, 4.0f, at.Y + 12.5f), 0.8f, MarbleShade);
            RoofRidge(v, new Vector3(at.X - 2.4f, 6.5f, at.Y - 12.5f), new Vector3(at.X + 2.4f, 6.5f, at.Y + 12.5f), 1.6f, Hex(0xA9A59C));
            v.Cylinder(new Vector2(at.X, at.Y + 4.5f), 6.5f, 7.6f, 2.0f, 2.0f, Marble);
            v.Fill(new Vector3(at.X - 2, 7.6f, at.Y + 2.5f), new Vector3(at.X + 2, 9.6f, at.Y + 6.5f), p =>
            {
                var d = new Vector3(p.X - at.X, p.Y - 7.6f, p.Z - (at.Y + 4.5f));
                return d.X * d.X + d.Z * d.Z + d.Y * d.Y * 1.0f <= 4f ? Hex(0xB9B2A4) : null;
            });
            // Arcade bands on the facade and flanks.
            v.Fill(new Vector3(at.X - 4.6f, 1.2f, at.Y - 12.6f), new Vector3(at.X + 4.6f, 3.6f, at.Y + 12.6f), p =>
            {
                bool onSkin = MathF.Abs(MathF.Abs(p.X - at.X) - 4.5f) < c * 0.6f || MathF.Abs(MathF.Abs(p.Z - at.Y) - 12.5f) < c * 0.6f;
                float u = MathF.Abs(MathF.Abs(p.X - at.X) - 4.5f) < c * 0.6f ? p.Z : p.X;
                return onSkin && ((int)MathF.Floor(u / 0.9f) & 1) == 0 ? MarbleShade : null;
            });
            // The baptistery: a drum, a gallery ring, the dome half red.
            var b = new Vector2(-3f, -16f);
            v.Cylinder(b, 0, 5.2f, 5.2f, 5.2f, Marble);
            v.Cylinder(b, 5.2f, 6.0f, 5.4f, 5.4f, MarbleShade);
            v.Cylinder(b, 6.0f, 7.4f, 4.2f, 4.2f, Marble);
            v.Fill(new Vector3(b.X - 4.2f, 7.4f, b.Y - 4.2f), new Vector3(b.X + 4.2f, 11.5f, b.Y + 4.2f), p =>
            {
                float dx = p.X - b.X, dz = p.Z - b.Y, dy = p.Y - 7.4f;
                float r = 4.2f * (1 - dy / 4.1f);
                if (dx * dx + dz * dz > r * r) return null;
                return (p.X - b.X) + (p.Z - b.Y) < 0 ? Roof : Hex(0xB9B2A4);
            });
            return v.ToBoxes(true, rng, 0.03f);
        }), 0.001f);

    /// <summary>A gabled roof along z over the box from min to max, rising by <paramref name="rise"/>.</summary>
    private static void RoofRidge(Voxels v, Vector3 min, Vector3 max, float rise, Color32 colour)
    {
        float mid = (min.X + max.X) / 2, half = (max.X - min.X) / 2;
        v.Fill(new Vector3(min.X, min.Y, min.Z), new Vector3(max.X, min.Y + rise, max.Z), p =>
            p.Y - min.Y <= rise * (1 - MathF.Abs(p.X - mid) / half) ? colour : null);
    }

    private static List<ColoredBox> Tower(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.1f, 1.2f, c =>
        {
            var v = new Voxels(c);
            const float R = 3.0f, Storey = 2.8f;
            // The base below the lawn (the lean lifts one side), the ground storey with blind arches.
            v.Cylinder(Vector2.Zero, -0.8f, 0.4f, R + 0.25f, R + 0.25f, MarbleShade);
            v.Cylinder(Vector2.Zero, 0.4f, 3.6f, R, R, Marble);
            // Six storeys of open arcades: columns round a shadowed core, a cornice on each.
            for (int s = 0; s < 6; s++)
            {
                float y0 = 3.6f + s * Storey;
                v.Cylinder(Vector2.Zero, y0, y0 + Storey, R - 0.75f, R - 0.75f, Hex(0xB8AE9C));
                v.Fill(new Vector3(-R, y0, -R), new Vector3(R, y0 + Storey - 0.45f, R), p =>
                {
                    float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                    if (r > R - 0.05f || r < R - 0.75f) return null;
                    float a = MathF.Atan2(p.Z, p.X);
                    float col = (a / MathF.Tau * 28f % 1f + 1f) % 1f;
                    bool arch = p.Y > y0 + Storey - 0.95f;
                    return col < 0.4f || arch ? Marble : null;
                });
                v.Cylinder(Vector2.Zero, y0 + Storey - 0.45f, y0 + Storey, R + 0.12f, R + 0.12f, MarbleShade);
            }
            // The bell chamber on top, narrower, with its own arcade and roof.
            float yb = 3.6f + 6 * Storey;
            v.Cylinder(Vector2.Zero, yb, yb + 2.2f, R - 0.9f, R - 0.9f, Marble);
            v.Fill(new Vector3(-R, yb + 0.5f, -R), new Vector3(R, yb + 1.7f, R), p =>
            {
                float a = MathF.Atan2(p.Z, p.X);
                return (a / MathF.Tau * 14f % 1f + 1f) % 1f > 0.5f && MathF.Sqrt(p.X * p.X + p.Z * p.Z) < R - 0.5f ? Hex(0x9E9483) : null;
            }, clear: false);
            v.Cylinder(Vector2.Zero, yb + 2.2f, yb + 2.6f, R - 0.7f, R - 0.7f, MarbleShade);
            return v.ToBoxes(true, rng, 0.02f);
        }), 0.001f);
}
