using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Gives its object a random size once, when it first runs (so copies of one object do not all look alike).</summary>
public class RandomScale : Component
{
    public float minScaleFactor { get; set; } = 1f;
    public float maxScaleFactor { get; set; } = 1f;

    protected override void OnFirstRun() =>
        SceneObject.LocalScale *= minScaleFactor + (float)Runtime.Random.NextDouble() * (maxScaleFactor - minScaleFactor);
}
