using Orvantide.Engine;
using Orvantide.Game.UI;
using Orvantide.Game.Core;

namespace Orvantide.Game.Build;

/// <summary>One landmark's build panel as the keys reach it.</summary>
public sealed record KeyboardPanel(SceneObject Panel, ScrollList List, IReadOnlyList<BuildRow> Rows, IReadOnlyList<BuildButton> Buttons);
