using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>Listener of <see cref="PlayerLevelHandler.OnLevelChange"/>.</summary>
public delegate void ChangeLevel();
