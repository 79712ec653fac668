/*
 * Paints the interface's sprites in code and keeps them as textures, found by id. The constructor
 * walks the lazy definition lists, gives each paint action a fresh SpritePainter, uploads the
 * pixels and stores a SpriteInfo; Get and InlineSprite then only look up. Shapes are distance
 * functions in shares of the picture, 0 to 1 with y growing downwards, so the same drawing works
 * at any pixel size. Within a paint action later fills cover earlier ones, so the order of calls
 * is the order of layers. The window must be open before construction, because uploading needs its
 * graphics context, and still open at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using static Orvantide.Desktop.Rendering.SpritePainter;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// The interface's pictures, painted at start-up: icons (coin, gem, lock, tick, arrows, stars,
/// parachute, clock, map pin, settings gear, music note, speaker, vibration, map, quest scroll,
/// gift, store bag, close cross, …) and the rounded panels, buttons and bars the screens are made
/// of. Panels and buttons are white so an image's colour tints them; they cast a soft shadow.
/// <see cref="Ids"/> lists every sprite id.
/// </summary>
public sealed partial class SpriteLibrary : IDisposable
{
    /// <summary>
    /// Pixels a side of each icon's texture; sliced sprites get their size from their border
    /// instead.
    /// </summary>
    private const int IconSize = 128;
    private const uint Ink = 0x4A2C17; // outline of the icons: a warm dark brown
    /// <summary>
    /// Outline width as a share of the picture: 0.055 × 128 is about 7 pixels on an icon.
    /// </summary>
    private const float Line = 0.055f;

    /// <summary>
    /// Ids match without regard to case and must be distinct: a repeated id would replace the
    /// entry, and Dispose would no longer reach the first texture. InlineSprite indexes "gem" and
    /// "coin" directly, so those two must stay defined.
    /// </summary>
    private readonly Dictionary<string, SpriteInfo> _sprites = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Unknown ids already met, so that a screen asking in every picture does not fill the log.
    /// Unlike the sprites' keys, these are compared with case.
    /// </summary>
    private readonly HashSet<string> _reported = new();

    /// <summary>
    /// Needs an open window, since Upload creates textures. All painting happens here, so later
    /// lookups cost no drawing.
    /// </summary>
    public SpriteLibrary()
    {
        foreach (var (id, kind, border, shadow, paint) in AllDefinitions())
        {
            // A sliced sprite needs only its two borders and 8 pixels between them to stretch: a
            // border of 48 gives 104 × 104.
            var painter = kind == SpriteKind.Sliced ? new SpritePainter(border * 2 + 8, border * 2 + 8) : new SpritePainter(IconSize, IconSize);
            paint(painter);
            _sprites[id] = new SpriteInfo(id, Upload(painter, kind == SpriteKind.Icon), kind, border, shadow);
        }
    }

    /// <summary>
    /// A live view of the dictionary, empty after Dispose; PaintedIds reads the definitions instead
    /// and needs no window.
    /// </summary>
    public IEnumerable<string> Ids => _sprites.Keys;

    /// <summary>The id of every sprite the library paints (without painting them).</summary>
    public static IEnumerable<string> PaintedIds => AllDefinitions().Select(d => d.id);

    // The interface's pictures and those of the player level and the coin mine.
    private static IEnumerable<(string id, SpriteKind kind, int border, bool shadow, Action<SpritePainter> paint)> AllDefinitions() =>
        Definitions().Concat(ProgressionDefinitions()).Concat(PhotoDefinitions());

    /// <summary>The sprite of an id (null for an empty id; an unknown id is logged once and drawn as a plain rectangle).</summary>
    public SpriteInfo? Get(string id, Action<string>? log = null)
    {
        // An empty id means no picture and is not reported as a mistake.
        if (string.IsNullOrEmpty(id)) return null;
        if (_sprites.TryGetValue(id, out var s)) return s;
        // Add is true only the first time an id comes, which limits the message to one. The id is
        // noted even when no log is given.
        if (_reported.Add(id)) log?.Invoke($"Unknown sprite '{id}'");
        return null;
    }

    /// <summary>The inline icon of a rich text's &lt;sprite=N&gt; tag (0 is the coin).</summary>
    public SpriteInfo InlineSprite(int index) => index switch
    {
        1 => _sprites["gem"],
        _ => _sprites["coin"],
    };

    /// <summary>
    /// The caller owns the returned image and has to unload it.
    /// </summary>
    public Image WindowIcon() => Icon(64);

    /// <summary>The game's icon (the coin) as an image of <paramref name="size"/> pixels a side: the window's, and the installed icons' (--write-icon).</summary>
    public static unsafe Image Icon(int size)
    {
        // Works in main memory only, without Upload, so it needs no open window.
        var p = new SpritePainter(size, size);
        PaintCoin(p);
        var bytes = p.ToRgba();
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        // GenImageColor allocates four bytes per pixel, and ToRgba must return exactly that many:
        // the limit given to the copy is the source's own length, not the image's.
        fixed (byte* src = bytes) Buffer.MemoryCopy(src, image.Data, bytes.Length, bytes.Length);
        return image;
    }

    /// <summary>
    /// Turns the painted pixels into a texture that the caller owns; here it goes into a
    /// SpriteInfo, and Dispose unloads it.
    /// </summary>
    private static unsafe Texture2D Upload(SpritePainter p, bool mipmaps)
    {
        var bytes = p.ToRgba();
        var image = Raylib.GenImageColor(p.Width, p.Height, new Color(0, 0, 0, 0));
        fixed (byte* src = bytes) Buffer.MemoryCopy(src, image.Data, bytes.Length, bytes.Length);
        var texture = Raylib.LoadTextureFromImage(image);
        // The texture has its own copy in graphics memory, so the image can go at once.
        Raylib.UnloadImage(image);
        if (mipmaps)
        {
            // Mipmaps come before the filter, because trilinear filtering blends between levels
            // that must already exist. They keep a 128-pixel icon smooth when it is drawn much
            // smaller.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Without clamping, filtering at an edge would mix in pixels from the opposite side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Clearing the dictionary makes a second call harmless; after it, Get finds no sprite and
    /// InlineSprite throws.
    /// </summary>
    public void Dispose()
    {
        // Closing the window ends the graphics context, and unloading a texture without one is not
        // possible.
        if (!Raylib.IsWindowReady()) return;
        foreach (var s in _sprites.Values) Raylib.UnloadTexture(s.Texture);
        _sprites.Clear();
    }

    // ------------------------------------------------------------------ the pictures

    private static Sdf Rotate(Sdf s, float degrees, float cx = 0.5f, float cy = 0.5f)
    {
        // The shape turns clockwise because the sampled point is turned the other way. With 90
        // degrees, c is 0 and sn is -1, so the point (0.5, 0.86) reads the shape at (0.86, 0.5):
        // the right arrow's tip appears at the bottom. A rotation keeps distances, so outlines
        // keep their width.
        float a = -degrees * MathF.PI / 180f, c = MathF.Cos(a), sn = MathF.Sin(a);
        return p =>
        {
            float x = p.X - cx, y = p.Y - cy;
            return s(new Vector2(cx + x * c - y * sn, cy + x * sn + y * c));
        };
    }

    /// <summary>Fills a shape with a gradient and outlines it in the icons' ink.</summary>
    private static void Solid(SpritePainter p, Sdf shape, uint top, uint bottom, float line = Line)
    {
        // The ink is the shape grown by half the line, and the colour covers it shrunk by half,
        // leaving a band centred on the edge. A circle of 0.42 gets ink out to 0.4475 and colour
        // out to 0.3925. Parts thinner than the line keep no colour.
        p.Fill(Offset(shape, line * 0.5f), Ink);
        p.Fill(Offset(shape, -line * 0.5f), top, bottom);
    }

    /// <summary>
    /// Shared by the "coin" sprite and Icon, so a change here also changes the window's icon.
    /// </summary>
    private static void PaintCoin(SpritePainter p)
    {
        Solid(p, Circle(0.5f, 0.5f, 0.42f), 0xFFE36B, 0xF2A31B);
        p.Fill(Ring(0.5f, 0.5f, 0.31f, 0.035f), 0xC97C0A, null, 0.8f);
        p.Fill(Star(0.5f, 0.52f, 0.19f, 0.085f), 0xFFF4B8, 0xF7C23A);
        p.Stroke(Star(0.5f, 0.52f, 0.19f, 0.085f), 0.025f, 0xC97C0A, 0.9f);
        // The shine is clipped to radius 0.38, inside the coloured face's 0.3925, so it stays off
        // the outline.
        p.Fill(Intersect(Circle(0.5f, 0.5f, 0.38f), Circle(0.38f, 0.3f, 0.16f)), 0xFFFFFF, null, 0.35f);
    }

    /// <summary>
    /// An iterator: the paint actions are only handed out here and run when the constructor calls
    /// them, which is why listing ids paints nothing.
    /// </summary>
    private static IEnumerable<(string id, SpriteKind kind, int border, bool shadow, Action<SpritePainter> paint)> Definitions()
    {
        // Surfaces the screens are built from (white: the image colour tints them).
        yield return ("panel", SpriteKind.Sliced, 48, true, p =>
        {
            // The corner radius is 0.45 × 104 = 46.8 pixels, within the 48-pixel border, so the
            // curve lies in the corners that are not stretched.
            p.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, 0.45f), 0xFFFFFF);
        }
        );
        yield return ("button", SpriteKind.Sliced, 40, true, p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, 0.42f), 0xB8B8B8);                     // the lip
            // The face ends at y 0.9, leaving the lowest tenth of the darker lip visible, about 9
            // of 88 pixels.
            p.Fill(Box(0.5f, 0.45f, 0.5f, 0.45f, 0.42f), 0xFFFFFF, 0xE6E6E6);         // the face
            p.Fill(Box(0.5f, 0.2f, 0.42f, 0.12f, 0.12f), 0xFFFFFF, null, 0.35f);        // shine
        }
        );
        yield return ("bar", SpriteKind.Sliced, 24, false, p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, 0.5f), 0xFFFFFF);
        }
        );
        yield return ("shadow", SpriteKind.Sliced, 48, false, p =>
        {
            // The box stops 0.2 short of each edge, which leaves room for the blur to fade out.
            p.Soft(Box(0.5f, 0.5f, 0.3f, 0.3f, 0.25f), 0.35f, 0x000000, 1f);
        }
        );
        yield return ("circle", SpriteKind.Icon, 0, false, p => p.Fill(Circle(0.5f, 0.5f, 0.48f), 0xFFFFFF));
        yield return ("glow", SpriteKind.Icon, 0, false, p => p.Soft(Circle(0.5f, 0.5f, 0.1f), 0.75f, 0xFFFFFF, 1f));
        yield return ("ring", SpriteKind.Icon, 0, false, p => p.Fill(Ring(0.5f, 0.5f, 0.42f, 0.1f), 0xFFFFFF));
        // Reaches past the picture on all sides, so no softened edge falls inside it.
        yield return ("white", SpriteKind.Icon, 0, false, p => p.Fill(Box(0.5f, 0.5f, 0.6f, 0.6f), 0xFFFFFF));

        // Money.
        yield return ("coin", SpriteKind.Icon, 0, false, PaintCoin);
        yield return ("gem", SpriteKind.Icon, 0, false, p =>
        {
            var outline = Polygon(new(0.28f, 0.2f), new(0.72f, 0.2f), new(0.9f, 0.4f), new(0.5f, 0.86f), new(0.1f, 0.4f));
            Solid(p, outline, 0x8FF3FF, 0x1E88E5);
            p.Fill(Polygon(new(0.28f, 0.2f), new(0.72f, 0.2f), new(0.62f, 0.4f), new(0.38f, 0.4f)), 0xE0FDFF, null, 0.8f);
            p.Fill(Polygon(new(0.38f, 0.4f), new(0.62f, 0.4f), new(0.5f, 0.84f)), 0x4FC3F7, null, 0.8f);
            p.Stroke(Polygon(new(0.1f, 0.4f), new(0.9f, 0.4f), new(0.9f, 0.4f), new(0.1f, 0.4f)), 0.02f, Ink, 0.5f);
        }
        );

        // State marks.
        yield return ("lock", SpriteKind.Icon, 0, false, p =>
        {
            // The box removes the ring below y 0.42, leaving an arch that ends exactly at the
            // body's top (0.64 - 0.22). The body comes next and covers the ends.
            Solid(p, Subtract(Ring(0.5f, 0.42f, 0.17f, 0.09f), Box(0.5f, 0.62f, 0.4f, 0.2f)), 0xD6DCE4, 0x8E99A8);
            Solid(p, Box(0.5f, 0.64f, 0.3f, 0.22f, 0.06f), 0xFFD54F, 0xE09A12);
            p.Fill(Union(Circle(0.5f, 0.6f, 0.055f), Segment(0.5f, 0.6f, 0.5f, 0.74f, 0.05f)), Ink);
        }
        );
        yield return ("tick", SpriteKind.Icon, 0, false, p =>
        {
            // The strokes are joined before Solid; outlined separately, they would show ink across
            // the corner where they meet.
            var tick = Union(Segment(0.2f, 0.52f, 0.42f, 0.74f, 0.14f), Segment(0.42f, 0.74f, 0.82f, 0.28f, 0.14f));
            Solid(p, tick, 0x9BEA5A, 0x3FAF2A);
        }
        );
        yield return ("close", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Circle(0.5f, 0.5f, 0.42f), 0xFF7A6B, 0xD93A2B);
            p.Fill(Union(Segment(0.34f, 0.34f, 0.66f, 0.66f, 0.11f), Segment(0.66f, 0.34f, 0.34f, 0.66f, 0.11f)), 0xFFFFFF);
        }
        );
        yield return ("plus", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Circle(0.5f, 0.5f, 0.42f), 0x9BEA5A, 0x3FAF2A);
            p.Fill(Union(Segment(0.5f, 0.3f, 0.5f, 0.7f, 0.12f), Segment(0.3f, 0.5f, 0.7f, 0.5f, 0.12f)), 0xFFFFFF);
        }
        );

        // Arrows.
        Sdf arrow = Union(Segment(0.18f, 0.5f, 0.55f, 0.5f, 0.2f),
            Polygon(new(0.5f, 0.2f), new(0.86f, 0.5f), new(0.5f, 0.8f)));
        // One arrow serves four directions. Only the shape is turned, so the gradient still runs
        // from top to bottom in each.
        foreach (var (id, angle) in new[] { ("arrow-right", 0f), ("arrow-down", 90f), ("arrow-left", 180f), ("arrow-up", 270f) })
        {
            // Declared inside the loop so that each paint action, run later, captures its own
            // shape.
            var shape = Rotate(arrow, angle);
            yield return (id, SpriteKind.Icon, 0, false, p => Solid(p, shape, 0xFFFFFF, 0xDDE6F0));
        }

        // Stars.
        yield return ("star", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Star(0.5f, 0.54f, 0.44f, 0.2f), 0xFFF176, 0xF9A825, 0.06f);
            p.Fill(Star(0.45f, 0.45f, 0.14f, 0.06f), 0xFFFFFF, null, 0.5f);
        }
        );
        // Same shape and line width as "star", so exchanging the two on screen moves nothing.
        yield return ("star-empty", SpriteKind.Icon, 0, false, p => Solid(p, Star(0.5f, 0.54f, 0.44f, 0.2f), 0xB0B7C3, 0x7C8594, 0.06f));

        // Things.
        yield return ("parachute", SpriteKind.Icon, 0, false, p =>
        {
            // The cords are nearly without width and get their thickness from Stroke. They come
            // first, so the canopy and the crate cover their ends.
            p.Stroke(Union(Segment(0.14f, 0.42f, 0.44f, 0.72f, 0.001f), Segment(0.86f, 0.42f, 0.56f, 0.72f, 0.001f),
                Segment(0.38f, 0.42f, 0.47f, 0.72f, 0.001f), Segment(0.62f, 0.42f, 0.53f, 0.72f, 0.001f)), 0.03f, Ink);
            // The box cuts away all below y 0.44, the circle's centre, leaving a half dome.
            var canopy = Subtract(Circle(0.5f, 0.44f, 0.38f), Box(0.5f, 0.8f, 0.5f, 0.36f));
            Solid(p, canopy, 0xFF6E6E, 0xD83232);
            // Stripes are intersected with the canopy, so they follow its curve instead of
            // sticking out.
            p.Fill(Intersect(canopy, Union(Box(0.5f, 0.3f, 0.08f, 0.3f))), 0xFFFFFF, null, 0.9f);
            p.Fill(Intersect(canopy, Union(Box(0.21f, 0.3f, 0.05f, 0.3f), Box(0.79f, 0.3f, 0.05f, 0.3f))), 0xFFFFFF, null, 0.9f);
            Solid(p, Box(0.5f, 0.8f, 0.12f, 0.1f, 0.02f), 0xC88B4A, 0x8D5A2B);
            p.Fill(Segment(0.38f, 0.8f, 0.62f, 0.8f, 0.025f), Ink, null, 0.6f);
        }
        );
        yield return ("clock", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Circle(0.5f, 0.52f, 0.4f), 0x64B5F6, 0x1E63C4);
            p.Fill(Circle(0.5f, 0.52f, 0.31f), 0xFFFFFF, 0xE8EEF6);
            // Marks stand 30 degrees apart, starting at three o'clock (i = 0 gives 0.75, 0.52).
            // Each third one is larger: three, six, nine and twelve.
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                p.Fill(Circle(0.5f + 0.25f * MathF.Cos(a), 0.52f + 0.25f * MathF.Sin(a), i % 3 == 0 ? 0.025f : 0.014f), 0x5A6B80);
            }
            // The long hand points straight up and the short one about 30 degrees below the right,
            // so the clock shows four.
            p.Fill(Union(Segment(0.5f, 0.52f, 0.5f, 0.33f, 0.05f), Segment(0.5f, 0.52f, 0.64f, 0.6f, 0.05f)), Ink);
            p.Fill(Circle(0.5f, 0.52f, 0.04f), 0xE53935);
        }
        );
        yield return ("map-pin", SpriteKind.Icon, 0, false, p =>
        {
            p.Fill(Box(0.5f, 0.9f, 0.16f, 0.03f, 0.03f), 0x000000, null, 0.25f);
            // At y 0.5 the circle is about 0.253 wide to each side and the triangle 0.24, so the
            // triangle's upper corners stay hidden in the circle.
            var pin = Union(Circle(0.5f, 0.38f, 0.28f), Polygon(new(0.26f, 0.5f), new(0.74f, 0.5f), new(0.5f, 0.9f)));
            Solid(p, pin, 0xFF6B5E, 0xC62828);
            p.Fill(Circle(0.5f, 0.38f, 0.11f), 0xFFFFFF);
        }
        );
        yield return ("settings", SpriteKind.Icon, 0, false, p =>
        {
            var teeth = new List<Sdf> { Circle(0.5f, 0.5f, 0.3f) };
            // Eight teeth at 45 degrees close the circle. Each reaches down to y 0.24 while the
            // disc starts at 0.2, and that overlap joins them without a gap.
            for (int i = 0; i < 8; i++) teeth.Add(Rotate(Box(0.5f, 0.14f, 0.08f, 0.1f, 0.03f), i * 45));
            // The hole is cut after the union, so the ink also runs round its inside.
            var gear = Subtract(Union(teeth.ToArray()), Circle(0.5f, 0.5f, 0.12f));
            Solid(p, gear, 0xD6DCE4, 0x7F8A99);
        }
        );
        yield return ("music", SpriteKind.Icon, 0, false, p =>
        {
            // Each note head turns about its own centre; the default centre would swing it round
            // the middle of the picture, away from its stem.
            var note = Union(Rotate(Box(0.32f, 0.74f, 0.12f, 0.085f, 0.085f), -20, 0.32f, 0.74f),
                Rotate(Box(0.72f, 0.66f, 0.12f, 0.085f, 0.085f), -20, 0.72f, 0.66f),
                Segment(0.42f, 0.72f, 0.42f, 0.24f, 0.07f), Segment(0.82f, 0.64f, 0.82f, 0.16f, 0.07f),
                Polygon(new(0.385f, 0.2f), new(0.855f, 0.12f), new(0.855f, 0.26f), new(0.385f, 0.34f)));
            Solid(p, note, 0xB388FF, 0x6A3FD1);
        }
        );
        // Held outside the paint actions because "speaker" and "speaker-off" both draw it, which
        // keeps the two in the same place.
        Sdf speaker = Union(Box(0.26f, 0.5f, 0.1f, 0.12f, 0.02f), Polygon(new(0.24f, 0.4f), new(0.52f, 0.18f), new(0.52f, 0.82f), new(0.24f, 0.6f)));
        yield return ("speaker", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, speaker, 0x80D8FF, 0x2B8FD6);
            // The box keeps only x from 0.6 onwards, turning two full rings into arcs to the right
            // of the speaker.
            var waves = Intersect(Union(Ring(0.5f, 0.5f, 0.17f, 0.06f), Ring(0.5f, 0.5f, 0.31f, 0.06f)), Box(0.8f, 0.5f, 0.2f, 0.36f));
            Solid(p, waves, 0x80D8FF, 0x2B8FD6, 0.04f);
        }
        );
        yield return ("speaker-off", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, speaker, 0xB0BEC5, 0x78909C);
            Solid(p, Union(Segment(0.62f, 0.36f, 0.88f, 0.64f, 0.08f), Segment(0.88f, 0.36f, 0.62f, 0.64f, 0.08f)), 0xFF7A6B, 0xD93A2B, 0.04f);
        }
        );
        yield return ("music-off", SpriteKind.Icon, 0, false, p =>
        {
            var note = Union(Rotate(Box(0.38f, 0.72f, 0.14f, 0.1f, 0.1f), -20, 0.38f, 0.72f), Segment(0.5f, 0.7f, 0.5f, 0.2f, 0.08f),
                Polygon(new(0.46f, 0.16f), new(0.74f, 0.3f), new(0.74f, 0.42f), new(0.46f, 0.3f)));
            Solid(p, note, 0xB0BEC5, 0x78909C);
            // Drawn last so that the stroke crosses over the note.
            Solid(p, Segment(0.16f, 0.16f, 0.84f, 0.84f, 0.08f), 0xFF7A6B, 0xD93A2B, 0.04f);
        }
        );
        yield return ("vibration", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Box(0.5f, 0.5f, 0.17f, 0.32f, 0.06f), 0x90A4AE, 0x546E7A);
            p.Fill(Box(0.5f, 0.48f, 0.12f, 0.24f, 0.02f), 0x80D8FF, 0x4FC3F7);
            // The side's sign mirrors the zigzag: x and x2 are 0.23 and 0.13 on the left, 0.77 and
            // 0.87 on the right.
            foreach (float side in new[] { -1f, 1f })
            {
                float x = 0.5f + side * 0.27f, x2 = 0.5f + side * 0.37f;
                var zig = Union(Segment(x, 0.3f, x2, 0.38f, 0.045f), Segment(x2, 0.38f, x, 0.46f, 0.045f),
                    Segment(x, 0.46f, x2, 0.54f, 0.045f), Segment(x2, 0.54f, x, 0.62f, 0.045f), Segment(x, 0.62f, x2, 0.7f, 0.045f));
                p.Fill(zig, 0x546E7A);
            }
        }
        );
        yield return ("map", SpriteKind.Icon, 0, false, p =>
        {
            var a = Polygon(new(0.1f, 0.24f), new(0.37f, 0.16f), new(0.37f, 0.78f), new(0.1f, 0.86f));
            var b = Polygon(new(0.37f, 0.16f), new(0.63f, 0.24f), new(0.63f, 0.86f), new(0.37f, 0.78f));
            var c = Polygon(new(0.63f, 0.24f), new(0.9f, 0.16f), new(0.9f, 0.78f), new(0.63f, 0.86f));
            // Ink goes under the union of the three folds, and each fold is then filled at full
            // size. That covers the ink inside, so only the outer border remains and the folds
            // meet without a line.
            p.Fill(Offset(Union(a, b, c), Line * 0.5f), Ink);
            p.Fill(a, 0xAEE58A, 0x7CC35A); p.Fill(b, 0x8FD0F5, 0x5DADE2); p.Fill(c, 0xAEE58A, 0x7CC35A);
            p.Fill(Union(Circle(0.5f, 0.44f, 0.07f), Polygon(new(0.44f, 0.47f), new(0.56f, 0.47f), new(0.5f, 0.6f))), 0xE53935);
        }
        );
        yield return ("quest", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Box(0.5f, 0.5f, 0.27f, 0.32f, 0.03f), 0xFFF3D6, 0xF2D9A6);
            // The rolls follow the sheet to cover its ends: the sheet starts at y 0.18, the upper
            // roll spans 0.13 to 0.25.
            Solid(p, Box(0.5f, 0.19f, 0.34f, 0.06f, 0.06f), 0xE0B27A, 0xB9824A);
            Solid(p, Box(0.5f, 0.81f, 0.34f, 0.06f, 0.06f), 0xE0B27A, 0xB9824A);
            // Four lines of writing, 0.1 apart from y 0.35; the last stops at 0.52 like the end of
            // a paragraph.
            for (int i = 0; i < 4; i++) p.Fill(Segment(0.34f, 0.35f + i * 0.1f, i == 3 ? 0.52f : 0.66f, 0.35f + i * 0.1f, 0.035f), 0xA0764A);
        }
        );
        yield return ("gift", SpriteKind.Icon, 0, false, p =>
        {
            // The bow's loops come before the lid, whose top at y 0.32 hides their lower part.
            Solid(p, Ring(0.38f, 0.24f, 0.1f, 0.06f), 0xFFE36B, 0xF2A31B, 0.04f);
            Solid(p, Ring(0.62f, 0.24f, 0.1f, 0.06f), 0xFFE36B, 0xF2A31B, 0.04f);
            Solid(p, Box(0.5f, 0.62f, 0.32f, 0.24f, 0.03f), 0xFF6B8A, 0xD81B60);
            Solid(p, Box(0.5f, 0.4f, 0.38f, 0.08f, 0.03f), 0xFF8AA3, 0xE0436E);
            // Last, so that the ribbon runs over both lid and box.
            p.Fill(Box(0.5f, 0.6f, 0.07f, 0.28f), 0xFFE36B, 0xF2A31B);
        }
        );
        yield return ("store", SpriteKind.Icon, 0, false, p =>
        {
            // Cutting the ring below y 0.36 ends the handle at the bag's upper edge.
            Solid(p, Subtract(Ring(0.5f, 0.34f, 0.15f, 0.06f), Box(0.5f, 0.5f, 0.3f, 0.14f)), 0x8D6E63, 0x5D4037, 0.04f);
            Solid(p, Polygon(new(0.2f, 0.36f), new(0.8f, 0.36f), new(0.86f, 0.86f), new(0.14f, 0.86f)), 0x66D19E, 0x23995A);
            p.Fill(Circle(0.5f, 0.6f, 0.09f), 0xFFFFFF, null, 0.9f);
        }
        );
        yield return ("video", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Box(0.5f, 0.5f, 0.4f, 0.3f, 0.08f), 0xFF8A65, 0xE64A19);
            p.Fill(Polygon(new(0.42f, 0.35f), new(0.66f, 0.5f), new(0.42f, 0.65f)), 0xFFFFFF);
        }
        );
        yield return ("lightning", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Polygon(new(0.58f, 0.08f), new(0.22f, 0.56f), new(0.46f, 0.56f), new(0.38f, 0.92f), new(0.78f, 0.42f), new(0.54f, 0.42f)), 0xFFF176, 0xF9A825);
        }
        );
        yield return ("hourglass", SpriteKind.Icon, 0, false, p =>
        {
            Solid(p, Polygon(new(0.28f, 0.18f), new(0.72f, 0.18f), new(0.54f, 0.5f), new(0.72f, 0.82f), new(0.28f, 0.82f), new(0.46f, 0.5f)), 0xE3F2FD, 0xBBDEFB);
            p.Fill(Polygon(new(0.36f, 0.3f), new(0.64f, 0.3f), new(0.5f, 0.48f)), 0xFFCA28);
            p.Fill(Polygon(new(0.5f, 0.6f), new(0.66f, 0.8f), new(0.34f, 0.8f)), 0xFFCA28);
            // The caps follow the glass and cover its flat ends: the upper one spans y 0.1 to 0.2,
            // the glass starts at 0.18.
            Solid(p, Box(0.5f, 0.15f, 0.3f, 0.05f, 0.03f), 0xA1887F, 0x6D4C41);
            Solid(p, Box(0.5f, 0.85f, 0.3f, 0.05f, 0.03f), 0xA1887F, 0x6D4C41);
        }
        );
        yield return ("chart", SpriteKind.Icon, 0, false, p =>
        {
            // The statistics: three rising bars on a base line and the curve of growth over them.
            Solid(p, Box(0.27f, 0.7f, 0.09f, 0.13f, 0.03f), 0x90CAF9, 0x1E88E5);
            // The bars share their bottom at y 0.83 (0.7 + 0.13, 0.6 + 0.23, 0.5 + 0.33). To
            // change a height, move the centre by the same amount.
            Solid(p, Box(0.5f, 0.6f, 0.09f, 0.23f, 0.03f), 0xFFE082, 0xF2A31B);
            Solid(p, Box(0.73f, 0.5f, 0.09f, 0.33f, 0.03f), 0xA5D6A7, 0x43A047);
            // Starts at y 0.825, just above the bars' bottom, and so covers their feet.
            Solid(p, Box(0.5f, 0.86f, 0.38f, 0.035f, 0.02f), 0xECEFF1, 0x90A4AE);
            var curve = Union(Segment(0.16f, 0.46f, 0.38f, 0.32f, 0.07f), Segment(0.38f, 0.32f, 0.6f, 0.36f, 0.07f), Segment(0.6f, 0.36f, 0.84f, 0.14f, 0.07f));
            Solid(p, curve, 0xFF8A80, 0xE53935);
        }
        );
        yield return ("hammer", SpriteKind.Icon, 0, false, p =>
        {
            // Handle and head turn by the same angle about the picture's centre, so they stay
            // joined; the head, drawn second, covers the handle's end.
            Solid(p, Rotate(Box(0.5f, 0.6f, 0.06f, 0.3f, 0.03f), 40), 0xD7A86E, 0x9C6B3A);
            Solid(p, Rotate(Box(0.5f, 0.28f, 0.26f, 0.1f, 0.03f), 40), 0xCFD8DC, 0x78909C);
        }
        );
    }
}
