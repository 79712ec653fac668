using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.Rewards;
using Orvantide.Game.Rewards.Boosts;
using Orvantide.Game.Services;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content;

/// <summary>One feature of a scene: its name and what it puts into the scene.</summary>
public sealed record SceneFeature(string Name, Action<LandmarkSceneParts> Install);
