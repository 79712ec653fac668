/*
 * Builds a landmark as seven segments, each cut to its own piece count from the list given to
 * Create. Water, island and decorations are laid out directly in landmark coordinates, with
 * IslandRadius deciding what is shore, lawn, walk or sea. Ships, fort and statue are stamped into
 * Voxels, where Fit redraws the shape at different cube sizes until the count suits. Fort and
 * statue are drawn round their own origin from height 0 and are put in place only by Create. One
 * random generator runs through all the segments, so their order of building is part of the
 * result.
 */
using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.Content.Palette;

namespace Orvantide.Game.Content;

/// <summary>
/// The Statue of Liberty on Liberty Island: a harbour bed, the bay's water round the island,
/// the island with its sea wall, lawns, paths, trees and pier, ferries and boats on the water,
/// the eleven-pointed star fort, and the green copper statue on its granite pedestal, torch high.
/// </summary>
internal static class StatueOfLibertyModel
{
    private const float Half = 24f;
    /// <summary>
    /// The heights are stacked: water ends at 0.6, the island at 1.6 and the fort at 3.1. Raising
    /// IslandTop lifts the fort and statue with it, because FortTop and both segment offsets derive
    /// from it.
    /// </summary>
    private const float WaterTop = 0.6f;
    private const float IslandTop = 1.6f;
    private const float FortTop = IslandTop + 1.5f;
    private const float PedestalTop = FortTop + 8.5f;
    /// <summary>
    /// Middle of the island, fort and statue, off the plot's own middle. Its Y is the world's z, as
    /// in every ground Vector2 here.
    /// </summary>
    private static readonly Vector2 Centre = new(1f, 2f);
    private static readonly Color32 Copper = Hex(0x6DB39B);
    private static readonly Color32 CopperDark = Hex(0x4E9580);
    private static readonly Color32 Flame = Hex(0xF6B93B);

    /// <summary>
    /// Needs at least seven counts, read by position in the order the segments are listed.
    /// </summary>
    public static LandmarkBlueprint Create(IReadOnlyList<int> counts)
    {
        // The fixed seed gives the same model for the same counts. Adding, removing or reordering
        // a random draw changes the shades and trees of everything built after it.
        var rng = new ModelRandom(0x11BE87);
        return new LandmarkBlueprint(2,
        [
            new(Pieces.Plot(counts[0], Half, Hex(0x6F5B45), at => IslandRadius(at) < 1.05f ? Hex(0xB8A47C) : Hex(0x8C7E64), rng)),
            new(Water(counts[1], rng)),
            new(Island(counts[2], rng)),
            new(Decorations(counts[3], rng)),
            new(Ships(counts[4], rng)),
            new(Fort(counts[5], rng), new Vector3(Centre.X, IslandTop, Centre.Y), Quaternion.Identity),
            SegmentBlueprint.Turned(Statue(counts[6], rng), -30f, new Vector3(Centre.X, FortTop, Centre.Y)),
        ]);
    }

    /// <summary>Distance from the island's middle relative to its shore (1 on the shore); the island is a rounded pear.</summary>
    private static float IslandRadius(Vector2 p)
    {
        // The shore distance r stays between 10.1 and 14.9 in every direction, so the division is
        // never by zero. At Centre itself Atan2(0, 0) gives 0 and the result is 0. Towards a = 0.6
        // the shore is about 14.9 away, so a point 7.45 out gives about 0.5.
        var d = p - Centre;
        float a = MathF.Atan2(d.Y, d.X);
        float r = 12.5f + 1.6f * MathF.Cos(a - 0.6f) + 0.8f * MathF.Sin(3 * a);
        return d.Length() / r;
    }

    private static List<ColoredBox> Water(int target, ModelRandom rng)
    {
        var tiles = Pieces.Tiles(target, Half, 0f, WaterTop, p =>
        {
            // The exact opposite of the test in Island, so a point belongs to one or the other.
            // Change both together.
            if (IslandRadius(p) < 1f) return null;
            float wave = 0.5f + 0.5f * MathF.Sin(p.X * 0.8f + p.Y * 0.5f);
            // The wave runs from 0 to 1, so the shade lies between 0.90 and 1.08 with the random
            // part included.
            return Palette.Water.Shade(0.93f + 0.12f * wave + rng.Range(-0.03f, 0.03f));
        });
        return Pieces.FitCount(Pieces.InsideOut(tiles, Centre), target);
    }

    private static List<ColoredBox> Island(int target, ModelRandom rng)
    {
        // Eight pieces are held back for the pier's eight slabs, which join the tiles before the
        // final count.
        var tiles = Pieces.Tiles(target - 8, Half, 0f, IslandTop, p =>
        {
            float r = IslandRadius(p);
            if (r >= 1f) return null;
            if (r > 0.9f) return Granite.Shade(rng.Jitter(0.05f));            // the sea wall
            return Hex(0x86C05A).Shade(rng.Jitter(0.04f));                  // lawn
        });
        // The pier reaching out to the ferries.
        var pier = new List<(Vector2, List<ColoredBox>)>();
        for (int i = 0; i < 8; i++)
        {
            // Slabs are 1.1 long and 1.1 apart, so they touch without overlapping. The last one is
            // centred at x = -19.5, still inside the plot.
            var at = new Vector2(Centre.X - 12.8f - i * 1.1f, Centre.Y - 3f);
            pier.Add((at, [ColoredBox.FromCorners(new Vector3(at.X - 0.55f, 0, at.Y - 1.1f), new Vector3(at.X + 0.55f, IslandTop - 0.2f, at.Y + 1.1f), Hex(0x9A7B58))]));
        }
        return Pieces.FitCount(Pieces.InsideOut(tiles.Concat(pier), Centre), target);
    }

    private static List<ColoredBox> Decorations(int target, ModelRandom rng)
    {
        var groups = new List<(Vector2, List<ColoredBox>)>();
        // Trees in the lawn between the walks.
        var spots = Pieces.Scatter(120, Half, 1.8f, p =>
        {
            float r = (p - Centre).Length();
            float ir = IslandRadius(p);
            // Keeps trees outside the lamp circle, inside the promenade that starts at 0.8, and
            // off the pier path. Both radius limits hold together only where the shore is more
            // than 9.9 / 0.79, about 12.5, from Centre, so trees gather on the island's broader
            // sides.
            return r > 9.9f && ir < 0.79f && MathF.Abs(p.Y - (Centre.Y - 3f)) > 1.6f;
        }, rng);
        foreach (var s in spots)
            groups.Add((s, Pieces.Tree(new Vector3(s.X, IslandTop, s.Y), rng.Range(0.75f, 1.0f), Leaves, Trunk, rng)));
        // Lamp posts along the promenade and the flag by the pier.
        for (int i = 0; i < 28; i++)
        {
            float a = i * MathF.Tau / 28;
            // A radius of 9.9 is just outside the paved ring, which ends at 9.6, and less than the
            // nearest possible shore at 10.1.
            var at = Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 9.9f;
            groups.Add((at,
            [
                ColoredBox.OnFloor(new Vector3(at.X, IslandTop, at.Y), new Vector3(0.14f, 1.3f, 0.14f), Hex(0x3A3A3A)),
                ColoredBox.OnFloor(new Vector3(at.X, IslandTop + 1.3f, at.Y), new Vector3(0.3f, 0.25f, 0.3f), Hex(0xFFF2B0)),
            ]));
        }
        var flag = new Vector2(Centre.X - 11f, Centre.Y - 5f);
        // The blue corner is 0.02 thicker on each face than the stripes it overlaps, so its faces
        // do not coincide with theirs.
        groups.Add((flag,
        [
            ColoredBox.OnFloor(new Vector3(flag.X, IslandTop, flag.Y), new Vector3(0.15f, 4f, 0.15f), Hex(0xDDDDDD)),
            ColoredBox.FromCorners(new Vector3(flag.X + 0.08f, IslandTop + 3.0f, flag.Y - 0.05f), new Vector3(flag.X + 1.6f, IslandTop + 3.5f, flag.Y + 0.05f), Hex(0xC8102E)),
            ColoredBox.FromCorners(new Vector3(flag.X + 0.08f, IslandTop + 3.5f, flag.Y - 0.05f), new Vector3(flag.X + 1.6f, IslandTop + 4.0f, flag.Y + 0.05f), Palette.White),
            ColoredBox.FromCorners(new Vector3(flag.X + 0.08f, IslandTop + 3.4f, flag.Y - 0.07f), new Vector3(flag.X + 0.7f, IslandTop + 4.0f, flag.Y + 0.07f), Hex(0x1F3A93)),
        ]));
        // Paved walks: a ring round the fort and a path to the pier, made of small slabs.
        var paving = Pieces.Tiles(target - groups.Sum(g => g.Item2.Count), Half, IslandTop, IslandTop + 0.12f, p =>
        {
            var d = p - Centre;
            float r = d.Length();
            // Starts outside the fort, whose points reach 7.6.
            bool ring = r is > 8.2f and < 9.6f;
            bool promenade = IslandRadius(p) is > 0.8f and < 0.9f;
            bool path = MathF.Abs(p.Y - (Centre.Y - 3f)) < 1.1f && p.X < Centre.X - 7f && IslandRadius(p) < 0.95f;
            return ring || promenade || path ? Hex(0xE4DCC8) : null;
        }, 0.3f, 3f);
        groups.AddRange(paving);
        var list = Pieces.InsideOut(groups, Centre);
        // Trees, lamps and flag have fixed sizes and may exceed a small target, so the end of the
        // ordered list is dropped before FitCount.
        if (list.Count > target) list = list.Take(target).ToList();
        return Pieces.FitCount(list, target);
    }

    private static List<ColoredBox> Ships(int target, ModelRandom rng)
    {
        // Ferries, a tug and sailing boats round the island, pointing along the shore.
        (Vector2 at, bool alongX, int kind)[] fleet =
        [
            (new(-16.5f, -1f), true, 0), (new(-15f, -17f), true, 0), (new(14f, -16.5f), true, 0), (new(-17f, 17.5f), false, 0),
            (new(17.5f, 9f), false, 1), (new(6f, -19.5f), true, 1), (new(-8.5f, -19.5f), true, 2), (new(18.5f, -5f), false, 2),
            (new(2f, 20.5f), true, 2), (new(-19.5f, 7f), false, 2),
        ];
        int perShip = target / fleet.Length;
        var groups = new List<(Vector2, List<ColoredBox>)>();
        for (int i = 0; i < fleet.Length; i++)
        {
            var (at, alongX, kind) = fleet[i];
            // The last boat takes the division's remainder: for 1234 pieces, nine boats get 123
            // and the last 127, so the total is exact.
            int budget = i < fleet.Length - 1 ? perShip : target - perShip * (fleet.Length - 1);
            var boat = Voxels.Fit(budget, 0.08f, 1f, c => Ship(c, kind).ToBoxes(true, rng, 0.03f));
            boat = Pieces.FitCount(Pieces.BottomUp(boat, 0.001f), budget);
            // Swapping x and z in both centre and size makes a boat drawn along x point along z,
            // its bow now towards +z.
            var turned = boat.Select(b => alongX ? b : b with { Center = new Vector3(b.Center.Z, b.Center.Y, b.Center.X), Size = new Vector3(b.Size.Z, b.Size.Y, b.Size.X) });
            // Sinks the hull 0.25 below the water's surface.
            groups.Add((at, turned.Moved(new Vector3(at.X, WaterTop - 0.25f, at.Y)).ToList()));
        }
        return Pieces.InsideOut(groups, Centre);
    }

    /// <summary>A boat along x: 0 a ferry with two decks, 1 a tug, 2 a sailing boat.</summary>
    private static Voxels Ship(float c, int kind)
    {
        var v = new Voxels(c);
        float len = kind == 0 ? 6.5f : kind == 1 ? 3.6f : 3.2f;
        float beam = kind == 0 ? 1.9f : kind == 1 ? 1.4f : 1.0f;
        var hull = kind == 1 ? Hex(0xB3302A) : kind == 2 ? Palette.White : Hex(0x2B4F86);
        v.Fill(new Vector3(-len / 2, 0, -beam / 2), new Vector3(len / 2, 0.9f, beam / 2), p =>
        {
            // The bow narrows towards +x.
            float t = (p.X + len / 2) / len;
            // Full width for the first 70% of the length, then narrowing to 15% at the bow; at t =
            // 0.85 it is 57.5%.
            float w = beam / 2 * (t > 0.7f ? 1 - (t - 0.7f) / 0.3f * 0.85f : 1);
            if (MathF.Abs(p.Z) > w) return null;
            return p.Y > 0.65f ? Palette.White : hull;
        });
        if (kind == 0)
        {
            v.Box(new Vector3(-len / 2 + 0.4f, 0.9f, -beam / 2 + 0.15f), new Vector3(len / 2 - 1.6f, 1.7f, beam / 2 - 0.15f), Palette.White);
            v.Box(new Vector3(-len / 2 + 0.9f, 1.7f, -beam / 2 + 0.3f), new Vector3(len / 2 - 2.4f, 2.3f, beam / 2 - 0.3f), Hex(0xE9E4D8));
            // Repaints the outermost layer of cells on both sides of the lower deck as a window
            // band. It must follow the deck's box, since the later stamp wins.
            v.Fill(new Vector3(-len / 2 + 0.4f, 1.1f, -beam / 2 + 0.1f), new Vector3(len / 2 - 1.6f, 1.4f, beam / 2 - 0.1f),
                p => MathF.Abs(p.Z) > beam / 2 - 0.15f - c ? Hex(0x2C3E50) : null);
            v.Box(new Vector3(-0.6f, 2.3f, -0.3f), new Vector3(0.0f, 2.9f, 0.3f), Hex(0xC8102E));
        }
        else if (kind == 1)
        {
            v.Box(new Vector3(-0.9f, 0.9f, -0.5f), new Vector3(0.6f, 1.8f, 0.5f), Palette.White);
            v.Box(new Vector3(-0.6f, 1.8f, -0.2f), new Vector3(-0.2f, 2.6f, 0.2f), Hex(0x222222));
        }
        else
        {
            v.Beam(new Vector3(0.2f, 0.9f, 0), new Vector3(0.2f, 4.2f, 0), c * 0.5f, Hex(0x7B5232));
            v.Fill(new Vector3(-1.4f, 1.1f, -0.06f), new Vector3(0.1f, 4.0f, 0.06f), p =>
                (p.X - 0.1f) / -1.5f <= 1 - (p.Y - 1.1f) / 2.9f ? Hex(0xF7F3EA) : null);
        }
        return v;
    }

    private static List<ColoredBox> Fort(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.15f, 1.5f, c =>
        {
            var v = new Voxels(c);
            v.Fill(new Vector3(-8, 0, -8), new Vector3(8, FortTop - IslandTop, 8), p =>
            {
                var q = new Vector2(p.X, p.Z);
                // The angle becomes a position within one of eleven equal sectors; adding 1 before
                // the second remainder keeps negative angles in 0 to 1. At a = 0 the phase is 1
                // and the radius 7.6, a tip; half a sector on it is 0 and 5.4, a notch.
                float a = MathF.Atan2(q.Y, q.X);
                // Eleven points: the radius swings between the bastions' tips and their notches.
                float phase = MathF.Abs(((a / MathF.Tau * 11f) % 1f + 1f) % 1f - 0.5f) * 2f;
                float r = 5.4f + 2.2f * phase;
                // The lighter colour goes to the top layer of cells only, whatever the cube size.
                return q.Length() <= r ? (p.Y > FortTop - IslandTop - c ? Hex(0xCFC6B0) : Hex(0xB5A98F)) : null;
            });
            return v.ToBoxes(true, rng, 0.04f);
        }), 0.001f);

    private static List<ColoredBox> Statue(int target, ModelRandom rng) =>
        Pieces.BottomUp(Voxels.Fit(target, 0.08f, 1.2f, c =>
        {
            var v = new Voxels(c);
            // The granite pedestal: a wide base, the shaft with its pilasters, the balcony cap.
            v.Box(new Vector3(-2.6f, 0, -2.6f), new Vector3(2.6f, 1.6f, 2.6f), Hex(0xBDB3A0));
            v.Box(new Vector3(-2.0f, 1.6f, -2.0f), new Vector3(2.0f, 7.2f, 2.0f), Hex(0xC9BFAA));
            v.Box(new Vector3(-2.3f, 7.2f, -2.3f), new Vector3(2.3f, 8.5f, 2.3f), Hex(0xD8CFBA));
            float y0 = 8.5f;
            // The figure: robe widening down to the feet, body, head with the crown.
            v.Fill(new Vector3(-1.6f, y0, -1.4f), new Vector3(1.6f, y0 + 7.4f, 1.4f), p =>
            {
                float t = (p.Y - y0) / 7.4f;
                float r = 1.35f - 0.45f * t;
                float dx = p.X, dz = p.Z + 0.1f * t;
                // An ellipse, shallower in z by the factor 1.5, shrinking from 1.35 at the feet to
                // 0.90 at the top. The stripes are a third of a unit wide; adding 5 keeps the
                // value positive, as truncation towards zero would otherwise make a double stripe
                // at x = 0.
                return dx * dx + dz * dz * 1.5f <= r * r ? (((int)((p.X + 5) * 3f) & 1) == 0 ? Copper : CopperDark) : null;
            });
            v.Ellipsoid(new Vector3(0, y0 + 7.2f, 0), new Vector3(1.05f, 0.8f, 0.8f), Copper); // shoulders
            v.Ellipsoid(new Vector3(0, y0 + 8.3f, -0.05f), new Vector3(0.55f, 0.7f, 0.6f), Copper); // head
            v.Cylinder(new Vector2(0, -0.05f), y0 + 8.6f, y0 + 8.9f, 0.7f, 0.7f, CopperDark);      // crown band
            for (int i = 0; i < 7; i++)
            {
                // Spreads the seven rays evenly from 27 to 153 degrees; the middle one has no
                // sideways lean.
                float a = MathF.PI * (0.15f + 0.7f * i / 6f);
                var dir = new Vector3(MathF.Cos(a), 0.75f, -MathF.Sin(a) * 0.6f);
                v.Beam(new Vector3(0, y0 + 8.8f, -0.05f), new Vector3(0, y0 + 8.8f, -0.05f) + dir * 1.1f, c * 0.5f, Copper);
            }
            // The right arm raised with the torch and its golden flame.
            var shoulder = new Vector3(0.85f, y0 + 7.3f, 0);
            var hand = new Vector3(1.25f, y0 + 10.6f, 0.15f);
            v.Beam(shoulder, hand, 0.32f, Copper);
            v.Cylinder(new Vector2(hand.X, hand.Z), hand.Y, hand.Y + 0.8f, 0.2f, 0.38f, CopperDark);
            // The flame's bottom lies 0.15 below the torch's rim, so the two join.
            v.Ellipsoid(new Vector3(hand.X, hand.Y + 1.15f, hand.Z), new Vector3(0.32f, 0.5f, 0.32f), Flame);
            // The left arm holding the tablet against the body.
            v.Beam(new Vector3(-0.9f, y0 + 7.0f, 0), new Vector3(-1.25f, y0 + 5.6f, -0.5f), 0.3f, Copper);
            v.Box(new Vector3(-1.7f, y0 + 4.6f, -0.9f), new Vector3(-1.2f, y0 + 6.6f, 0.2f), CopperDark);
            // Scaling centres and sizes alike keeps the cubes touching and the base at height 0,
            // on the fort. Sizes above and the cube limits given to Fit are therefore unscaled.
            return v.ToBoxes(true, rng, 0.025f).Select(b => new ColoredBox(b.Center * StatueScale, b.Size * StatueScale, b.Color)).ToList();
        }), 0.001f);

    /// <summary>The statue and pedestal are drawn larger than the island's scale, so the lady reads from afar.</summary>
    private const float StatueScale = 1.35f;
}
