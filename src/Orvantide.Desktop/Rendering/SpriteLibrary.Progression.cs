using System.Numerics;
using static Orvantide.Desktop.Rendering.SpritePainter;

namespace Orvantide.Desktop.Rendering;

// The pictures of the player level and the coin mine: the mine itself (a rock with gold ore and a
// pickaxe in it), the pickaxe of its upgrade button, the spark of its combo bar and the level badge.
public sealed partial class SpriteLibrary
{
    private static Sdf Pickaxe(float scale = 1f, float dx = 0f, float dy = 0f)
    {
        Vector2 P(float x, float y) => new(dx + x * scale, dy + y * scale);
        var handle = Segment(P(0.28f, 0.86f).X, P(0.28f, 0.86f).Y, P(0.7f, 0.3f).X, P(0.7f, 0.3f).Y, 0.085f * scale);
        var head = Polygon(P(0.3f, 0.22f), P(0.52f, 0.12f), P(0.74f, 0.16f), P(0.92f, 0.34f), P(0.96f, 0.5f),
            P(0.8f, 0.34f), P(0.62f, 0.28f), P(0.42f, 0.3f));
        return Union(handle, head);
    }

    private static void PaintPickaxe(SpritePainter p, float scale = 1f, float dx = 0f, float dy = 0f)
    {
        Vector2 P(float x, float y) => new(dx + x * scale, dy + y * scale);
        var a = P(0.28f, 0.86f); var b = P(0.7f, 0.3f);
        Solid(p, Segment(a.X, a.Y, b.X, b.Y, 0.085f * scale), 0xD7A86E, 0x9C6B3A, Line * scale);
        var head = Polygon(P(0.3f, 0.22f), P(0.52f, 0.12f), P(0.74f, 0.16f), P(0.92f, 0.34f), P(0.96f, 0.5f),
            P(0.8f, 0.34f), P(0.62f, 0.28f), P(0.42f, 0.3f));
        Solid(p, head, 0xE3E9EE, 0x7F8C99, Line * scale);
        var shine = P(0.55f, 0.17f);
        p.Fill(Circle(shine.X, shine.Y, 0.035f * scale), 0xFFFFFF, null, 0.8f);
    }

    private static IEnumerable<(string id, SpriteKind kind, int border, bool shadow, Action<SpritePainter> paint)> ProgressionDefinitions()
    {
        yield return ("mine", SpriteKind.Icon, 0, false, p =>
        {
            // The pickaxe behind the rock, stuck in its top.
            PaintPickaxe(p, 0.62f, 0.38f, -0.02f);
            var rock = Subtract(Union(Circle(0.3f, 0.68f, 0.22f), Circle(0.54f, 0.58f, 0.28f), Circle(0.76f, 0.72f, 0.19f),
                Box(0.52f, 0.8f, 0.4f, 0.1f, 0.06f)), Box(0.5f, 1.0f, 0.6f, 0.08f));
            Solid(p, rock, 0xB4BDC8, 0x5E6A78);
            // Facets and cracks.
            p.Fill(Intersect(rock, Polygon(new(0.3f, 0.46f), new(0.5f, 0.36f), new(0.44f, 0.56f))), 0xFFFFFF, null, 0.22f);
            p.Fill(Segment(0.52f, 0.72f, 0.6f, 0.84f, 0.02f), 0x46505C, null, 0.7f);
            p.Fill(Segment(0.22f, 0.7f, 0.3f, 0.62f, 0.018f), 0x46505C, null, 0.6f);
            // Gold ore.
            foreach (var (x, y, r) in new[] { (0.44f, 0.66f, 0.075f), (0.64f, 0.5f, 0.062f), (0.72f, 0.76f, 0.058f), (0.28f, 0.8f, 0.05f), (0.56f, 0.82f, 0.045f) })
            {
                var nugget = Polygon(new(x - r, y), new(x - r * 0.3f, y - r), new(x + r * 0.8f, y - r * 0.6f), new(x + r, y + r * 0.3f), new(x + r * 0.1f, y + r));
                Solid(p, nugget, 0xFFE36B, 0xF2A31B, Line * 0.7f);
                p.Fill(Circle(x - r * 0.25f, y - r * 0.35f, r * 0.28f), 0xFFFFFF, null, 0.7f);
            }
        }
        );
        yield return ("pickaxe", SpriteKind.Icon, 0, false, p => PaintPickaxe(p));
        // A button that cannot be paid: the button's shape with a dimmed, flat face (tinted like it).
        yield return ("button-off", SpriteKind.Sliced, 40, true, p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, 0.42f), 0x6E6E6E);
            p.Fill(Box(0.5f, 0.45f, 0.5f, 0.45f, 0.42f), 0x9C9C9C, 0x8C8C8C);
        }
        );
        yield return ("spark", SpriteKind.Icon, 0, false, p =>
        {
            p.Soft(Circle(0.5f, 0.5f, 0.08f), 0.45f, 0xFFF4B8, 0.7f);
            p.Fill(Star(0.5f, 0.5f, 0.46f, 0.1f, 4), 0xFFFFFF, 0xFFE36B);
        }
        );
    }
}
