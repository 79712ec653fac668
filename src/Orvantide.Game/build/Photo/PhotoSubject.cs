using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>What photo mode looks at: the shown landmark's model (its root turned as the landmark stands) and its name.</summary>
public sealed record PhotoSubject(SceneObject Model, string Name);
