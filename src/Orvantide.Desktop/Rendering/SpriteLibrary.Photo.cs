/*
 * Adds the camera icon to the sprite library: AllDefinitions appends this lazy list to the others,
 * and the constructor runs its paint action.
 */
using static Orvantide.Desktop.Rendering.SpritePainter;

namespace Orvantide.Desktop.Rendering;

public sealed partial class SpriteLibrary
{
    // Photo mode's camera button: a camera body with its lens and flash.
    private static IEnumerable<(string id, SpriteKind kind, int border, bool shadow, Action<SpritePainter> paint)> PhotoDefinitions()
    {
        yield return ("camera", SpriteKind.Icon, 0, false, p =>
        {
            // The bump (y 0.24 to 0.36) overlaps the body (from 0.31); joined first, they share
            // one outline.
            Solid(p, Union(Box(0.5f, 0.56f, 0.38f, 0.25f, 0.06f), Box(0.4f, 0.3f, 0.12f, 0.06f, 0.03f)), 0x90A4AE, 0x546E7A);
            Solid(p, Circle(0.5f, 0.57f, 0.17f), 0x455A64, 0x263238);
            p.Fill(Circle(0.5f, 0.57f, 0.1f), 0x80D8FF, 0x4FC3F7);
            p.Fill(Circle(0.46f, 0.53f, 0.035f), 0xFFFFFF, null, 0.8f);
            p.Fill(Box(0.75f, 0.4f, 0.05f, 0.03f, 0.015f), 0xFFE36B);
        }
        );
    }
}
