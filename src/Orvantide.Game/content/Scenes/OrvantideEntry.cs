using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Content;

/// <summary>The game as a host starts it: its scenes, starting at the boot scene.</summary>
public sealed class OrvantideEntry : IGameEntry
{
    public string Name => "Orvantide";

    public int StartScene => SceneNumbers.BOOT;

    public SceneCatalog CreateCatalog() => GameScenes.CreateCatalog();
}
