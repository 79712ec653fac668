using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// The platform's camera for photo mode: it draws what a camera sees, without any interface, into
/// a picture of its own (not the window) and keeps it as a file. The desktop registers one in
/// the runtime's services; without one photo mode can still be looked round in, but not saved.
/// </summary>
public interface IPictureTaker
{
    /// <summary>The largest picture it can draw, in pixels a side (the graphics driver's limit).</summary>
    int LargestSide { get; }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into a <paramref name="width"/> × <paramref name="height"/>
    /// picture and writes it, named after <paramref name="subject"/> and the time, to the player's
    /// pictures folder (the home folder when that cannot be written).
    /// </summary>
    PictureOutcome Take(Camera camera, int width, int height, string subject);
}

/// <summary>What became of a picture: the file it was written to, or why it was not.</summary>
public sealed record PictureOutcome(string? Path, string? Problem)
{
    public bool Written => Path != null;

    public static PictureOutcome Saved(string path) => new(path, null);
    public static PictureOutcome Failed(string problem) => new(null, problem);
}
