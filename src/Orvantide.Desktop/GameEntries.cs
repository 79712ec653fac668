using Orvantide.Engine;

namespace Orvantide.Desktop;

/// <summary>The scenes the program runs.</summary>
public static class GameEntries
{
    /// <summary>The game: its scenes from the boot scene on.</summary>
    public static IGameEntry Default() => new Orvantide.Game.Content.OrvantideEntry();
}
