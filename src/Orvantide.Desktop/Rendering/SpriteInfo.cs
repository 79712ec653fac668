/*
 * Ties an uploaded texture to its drawing rules; SpriteLibrary creates these and unloads the
 * textures.
 */
using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

public sealed record SpriteInfo(string Id, Texture2D Texture, SpriteKind Kind, int Border, bool Shadow)
{
    public float Aspect => Texture.Width / (float)Texture.Height;
}
