using Orvantide.Game.Build;
using Orvantide.Game.Core;

namespace Orvantide.Game.Content;

/// <summary>What the world map scene is made of, for the code and tests that reach into it.</summary>
public sealed class MapSceneParts
{
    public required MapScreenData Data { get; init; }
    public required MapScreen Screen { get; init; }
    public required PanZoom Pan { get; init; }
    public required IReadOnlyList<LocationButton> Buttons { get; init; }
    public required IReadOnlyList<RulerIcon> RulerIcons { get; init; }
}
