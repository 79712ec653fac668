/*
 * Turns a list of piece counts into the blueprint for landmark 0: five segments in build order,
 * from the gravel plot up to the lattice tower. Create hands one count to each builder, which
 * makes coloured boxes and trims or orders them through the Pieces helpers. The ground segments
 * are laid out directly in plot coordinates, while the tower is drawn into voxels from y = 0 and
 * then lifted onto the plinth. One random generator runs through the builders in sequence, so
 * their order affects the result.
 */
using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.Content.Palette;

namespace Orvantide.Game.Content;

/// <summary>
/// The Eiffel Tower on the Champ de Mars: a gravel plot, four striped lawns along the main
/// axis, two alleys of round trees, a stone plinth with the four leg piers, and the bronze
/// lattice tower with its arches, two platforms, the top cabin and the mast.
/// </summary>
internal static class EiffelTowerModel
{
    private const float Half = 24f;
    private const float PlinthTop = 0.8f;
    private static readonly Color32 Bronze = Hex(0x8A6142);
    private static readonly Color32 BronzeLight = Hex(0xA97A52);
    private static readonly Color32 BronzeDark = Hex(0x6A4A33);

    public static LandmarkBlueprint Create(IReadOnlyList<int> counts)
    {
        // Shared by all builders but Lawns; an extra draw in one shifts the values every later one
        // receives.
        var rng = new ModelRandom(0xE1FFE1);
        return new LandmarkBlueprint(0,
        [
            new(Pieces.Plot(counts[0], Half, Soil, at => Gravel, rng)),
            new(Lawns(counts[1])),
            new(Trees(counts[2], rng)),
            new(Plinth(counts[3], rng)),
            SegmentBlueprint.Turned(Tower(counts[4], rng), 0f, new Vector3(0, PlinthTop, 0)),
        ]);
    }

    /// <summary>
    /// Taking absolute values mirrors one 8.3 by 10 rectangle into all four quadrants; the bounds
    /// themselves are excluded.
    /// </summary>
    private static bool InLawn(Vector2 p) =>
        MathF.Abs(p.X) is > 2.2f and < 10.5f && MathF.Abs(p.Y) is > 12.5f and < 22.5f;

    private static List<ColoredBox> Lawns(int target)
    {
        var tiles = Pieces.Tiles(target, Half, 0f, 0.3f, p =>
        {
            // Null means no tile here. The stripe test below uses & 1 because it also works for
            // negative bands: p.Y = -13 gives band -9, and -9 & 1 is 1, so the darker shade.
            if (!InLawn(p)) return null;
            // Mowing stripes across the lawns.
            return ((int)MathF.Floor(p.Y / 1.6f) & 1) == 0 ? Grass : Grass.Shade(0.9f);
        });
        return Pieces.FitCount(Pieces.InsideOut(tiles), target);
    }

    private static List<ColoredBox> Trees(int target, ModelRandom rng)
    {
        var groups = new List<(Vector2, List<ColoredBox>)>();
        for (int i = 0; i < 17; i++)
        {
            float z = -21.6f + i * 2.7f;
            // Only i = 8 gets here, with z = 0, and moves to 1.5. That keeps the cross axis open,
            // with a gap from -2.7 to 1.5.
            if (MathF.Abs(z) < 1f) z = z < 0 ? -1.5f : 1.5f;
            foreach (float x in new[] { -14f, 14f })
                groups.Add((new Vector2(x, z), Pieces.Tree(new Vector3(x, 0, z), 1f, Leaves, Trunk, rng)));
        }
        var list = Pieces.InsideOut(groups);
        // The cut counts boxes, not trees, so the last tree kept can be partial.
        return Pieces.FitCount(list.Take(target).ToList(), target);
    }

    /// <summary>
    /// Slabs are tiled for target - 40, which leaves room for the 36 pier blocks (4 piers of 3 by
    /// 3) and 4 to spare; target has to exceed 40.
    /// </summary>
    private static List<ColoredBox> Plinth(int target, ModelRandom rng)
    {
        // A square terrace of paving slabs, then the four piers under the legs.
        var slabs = Pieces.Tiles(target - 40, 11.2f, 0f, PlinthTop, _ => Stone, 0.5f, 3f)
            .Select(t => (t.At, t.Group.Select(b => b with { Color = b.Color.Shade(rng.Jitter(0.04f)) }).ToList()));
        // The Select above is lazy, so the slab jitters are drawn during this call, before those
        // of the piers. Adding the piers afterwards keeps them behind the slabs in build order.
        var list = Pieces.InsideOut(slabs);
        foreach (var sx in new[] { -1, 1 })
            foreach (var sz in new[] { -1, 1 })
            {
                var c = new Vector2(sx * 8.3f, sz * 8.3f);
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 3; j++)
                        list.Add(ColoredBox.FromCorners(new Vector3(c.X - 1.8f + i * 1.2f, PlinthTop, c.Y - 1.8f + j * 1.2f),
                            new Vector3(c.X - 0.6f + i * 1.2f, PlinthTop + 0.35f, c.Y - 0.6f + j * 1.2f), Granite.Shade(rng.Jitter(0.04f))));
            }
        return Pieces.FitCount(list, target);
    }

    /// <summary>Half-width of the tower's outer corner at height y above the plinth.</summary>
    private static float Width(float y)
    {
        // Heights must ascend and pair one to one with the widths. Values between are
        // interpolated: y = 2 gives 9.5 - 1.9 * 2 / 4 = 8.55. Outside the table the end widths
        // hold.
        ReadOnlySpan<float> ys = [0, 4, 8.5f, 13, 17.5f, 24, 31, 38, 41];
        ReadOnlySpan<float> ws = [9.5f, 7.6f, 6.0f, 4.8f, 3.7f, 2.6f, 1.75f, 1.1f, 0.9f];
        if (y <= ys[0]) return ws[0];
        for (int i = 1; i < ys.Length; i++)
            if (y <= ys[i]) return ws[i - 1] + (ws[i] - ws[i - 1]) * (y - ys[i - 1]) / (ys[i] - ys[i - 1]);
        return ws[^1];
    }

    private const float Platform1 = 8.5f, Platform2 = 17.5f, TopDeck = 38f;

    /// <summary>
    /// The drawing is a function of cell size, so Fit can try sizes between 0.2 and 1.2 against the
    /// target. Being the last user of rng, it disturbs no other segment however much it draws.
    /// </summary>
    private static List<ColoredBox> Tower(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.2f, 1.2f, cell => DrawTower(cell).ToBoxes(true, rng, 0.05f)), 0.001f);

    private static Voxels DrawTower(float c)
    {
        var v = new Voxels(c);
        // Beam sizes follow the cell size, so the lattice coarsens along with the voxels.
        float chord = c * 0.62f, brace = c * 0.45f;

        // Legs: four square tubes from the ground to the second platform, each leaning inwards.
        float LegWidth(float y) => 3.4f - (3.4f - Width(Platform2)) * (y / Platform2);
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                // Zero for inX or inZ picks the outer edge, one the inner; sx and sz mirror the
                // leg. At y = 0 these lie 9.5 and 6.1 from the axis.
                Vector3 Corner(float y, float inX, float inZ)
                {
                    // LegWidth grows from 3.4 to Width(Platform2) = 3.7, so at the second platform
                    // the inner corners reach the axis and the four legs meet.
                    float w = Width(y), l = LegWidth(y);
                    return new Vector3(sx * (w - inX * l), y, sz * (w - inZ * l));
                }
                const int Sections = 4;
                for (int s = 0; s < Sections; s++)
                {
                    float y0 = Platform2 * s / Sections, y1 = Platform2 * (s + 1) / Sections;
                    foreach (var (ix, iz) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
                        v.Beam(Corner(y0, ix, iz), Corner(y1, ix, iz), chord, Bronze);
                    // Cross bracing on the leg's four faces.
                    v.Beam(Corner(y0, 0, 0), Corner(y1, 1, 0), brace, BronzeLight);
                    v.Beam(Corner(y0, 1, 0), Corner(y1, 0, 0), brace, BronzeLight);
                    // This pair crosses the face between corners (0,0) and (0,1), the pair above
                    // the one between (0,0) and (1,0): the leg's two outward faces.
                    v.Beam(Corner(y0, 0, 0), Corner(y1, 0, 1), brace, BronzeLight);
                    v.Beam(Corner(y0, 0, 1), Corner(y1, 0, 0), brace, BronzeLight);
                    v.Beam(Corner(y1, 0, 0), Corner(y1, 1, 0), brace, Bronze);
                    v.Beam(Corner(y1, 0, 0), Corner(y1, 0, 1), brace, Bronze);
                }
            }

        // The upper shaft: four chords to the top deck, braced on every face.
        const int Upper = 7;
        for (int s = 0; s < Upper; s++)
        {
            float y0 = Platform2 + (TopDeck - Platform2) * s / Upper, y1 = Platform2 + (TopDeck - Platform2) * (s + 1) / Upper;
            float w0 = Width(y0), w1 = Width(y1);
            foreach (var (ax, az) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                v.Beam(new Vector3(ax * w0, y0, az * w0), new Vector3(ax * w1, y1, az * w1), chord, Bronze);
            for (int f = 0; f < 4; f++)
            {
                // Face f runs from corner f to corner f+1.
                var (ax, az) = Corners[f];
                // The modulo closes the ring, so face 3 joins corner 3 to corner 0.
                var (bx, bz) = Corners[(f + 1) % 4];
                v.Beam(new Vector3(ax * w0, y0, az * w0), new Vector3(bx * w1, y1, bz * w1), brace, BronzeLight);
                v.Beam(new Vector3(bx * w0, y0, bz * w0), new Vector3(ax * w1, y1, az * w1), brace, BronzeLight);
                v.Beam(new Vector3(ax * w1, y1, az * w1), new Vector3(bx * w1, y1, bz * w1), brace, Bronze);
            }
        }

        // The great arches between the legs, one on each side, under the first platform.
        for (int f = 0; f < 4; f++)
        {
            var (ax, az) = Corners[f];
            var (bx, bz) = Corners[(f + 1) % 4];
            var along = Vector2.Normalize(new Vector2(bx - ax, bz - az));
            // The midpoint of two neighbouring corners is already a unit vector, such as (0, -1)
            // for face 0.
            var outward = new Vector2((ax + bx) * 0.5f, (az + bz) * 0.5f);
            const int Steps = 40;
            Vector3 prev = default;
            for (int i = 0; i <= Steps; i++)
            {
                float t = MathF.PI * i / Steps;
                // Rises from 1.2 at the feet to 7.4 at i = 20, which is 1.1 below the first
                // platform.
                float y = 1.2f + (Platform1 - 2.3f) * MathF.Sin(t);
                // Ends the arch inside the legs: at y = 1.2 the span is about 7.05, between the
                // leg's edges at 5.5 and 8.9.
                float span = Width(y) - LegWidth(y) * 0.55f;
                float u = -MathF.Cos(t) * span;
                float w = Width(y) - 0.1f;
                var p = new Vector3(outward.X * w + along.X * u, y, outward.Y * w + along.Y * u);
                // The first point has no predecessor; without the test a beam would start at the
                // origin.
                if (i > 0) v.Beam(prev, p, chord, BronzeDark);
                prev = p;
            }
        }

        // First platform: a hollow square gallery; second: a solid deck; then the top cabin and mast.
        Deck(v, Platform1, 1.4f, Width(Platform1) + 0.7f, 2.3f, BronzeDark, BronzeLight);
        // A ring of 99 exceeds the half-width, so Deck leaves no hole. The first platform's 2.3
        // leaves one 4.4 from the axis.
        Deck(v, Platform2, 1.2f, Width(Platform2) + 0.6f, 99f, BronzeDark, BronzeLight);
        v.Box(new Vector3(-1.5f, TopDeck, -1.5f), new Vector3(1.5f, TopDeck + 1.6f, 1.5f), BronzeDark);
        v.Box(new Vector3(-1.0f, TopDeck + 1.6f, -1.0f), new Vector3(1.0f, TopDeck + 2.6f, 1.0f), Bronze);
        // The floor of 0.25 takes over for cells under 0.5, keeping the mast from getting too
        // thin.
        v.Beam(new Vector3(0, TopDeck + 2.6f, 0), new Vector3(0, TopDeck + 7.5f, 0), MathF.Max(c * 0.5f, 0.25f), Bronze);
        v.Box(new Vector3(-0.45f, TopDeck + 2.9f, -0.45f), new Vector3(0.45f, TopDeck + 3.6f, 0.45f), Hex(0xF2C94C));
        return v;
    }

    /// <summary>
    /// Must stay in order round the square, since faces are built from neighbouring entries.
    /// </summary>
    private static readonly (float X, float Z)[] Corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];

    private static void Deck(Voxels v, float y, float height, float half, float ring, Color32 body, Color32 rail)
    {
        v.Fill(new Vector3(-half, y, -half), new Vector3(half, y + height, half), p =>
        {
            // The larger of the two distances gives square rings rather than round ones.
            float d = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            // The top cell layer takes the rail colour; points inside the ring return null and
            // stay empty.
            if (d > half - ring) return p.Y > y + height - v.Cell ? rail : body;
            return null;
        });
    }
}
