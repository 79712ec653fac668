using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>Breathes an element's scale gently, so the eye finds it.</summary>
public sealed class Pulse : Component
{
    public float Amount { get; set; } = 0.08f;
    public float Frequency { get; set; } = 1.2f;

    protected override void OnFrame()
    {
        float s = 1f + Amount * MathF.Sin((float)Time.UnscaledTimeSinceStart * Frequency * MathF.Tau);
        // Motion nobody asked for: the desktop may draw it at a gentler rate.
        using (Runtime.Rendering.Ambient()) SceneObject.LocalScale = new Vector3(s, s, 1f);
    }
}
