using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>A gentle pulse: the scale swings by ±<see cref="scaleFactor"/> around the scale the object was made with.</summary>
public class SineWaveScale : Component
{
    private Vector3 _initialScale;

    public float speed { get; set; } = 8f;
    public float scaleFactor { get; set; } = 0.1f;

    protected override void OnCreated() => _initialScale = SceneObject.LocalScale;

    protected override void OnFrame()
    {
        using (Runtime.Rendering.Ambient())
            SceneObject.LocalScale = _initialScale * (1f + scaleFactor * MathF.Sin((float)Time.TimeSinceStart * speed));
    }
}
