using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>One landmark's build panel as the keys reach it.</summary>
public sealed record KeyboardPanel(SceneObject Panel, ScrollList List, IReadOnlyList<BuildRow> Rows, IReadOnlyList<BuildButton> Buttons);
