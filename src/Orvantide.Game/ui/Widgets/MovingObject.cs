using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Drifts along its local x axis at a random speed and hides itself once it has crossed the scene
/// (local x of 200 or more). Each time it is shown again it starts from a random point of its start
/// box with a fresh random size; the first showing keeps the place and size set in the scene.
/// </summary>
public class MovingObject : Component
{
    /// <summary>The local x at which the object has crossed the scene and hides itself.</summary>
    public const float END_X = 200f;

    public float MinSpeed { get; set; } = 5f;
    public float MaxSpeed { get; set; } = 10f;
    public float MinScale { get; set; } = 0.6f;
    public float MaxScale { get; set; } = 1.2f;
    public float MinX { get; set; } = -150f;
    public float MaxX { get; set; } = -100f;
    public float MinY { get; set; } = 50f;
    public float MaxY { get; set; } = 80f;
    public float MinZ { get; set; } = -120f;
    public float MaxZ { get; set; } = 0f;

    public float speed { get; private set; } = 5f;
    public bool FirstTime { get; private set; } = true;

    // The size set in the scene. Every re-showing draws its size from this one, so sizes stay
    // within [MinScale, MaxScale] of it instead of compounding towards nothing over a long session.
    private Vector3 _sceneScale;

    protected override void OnCreated() => _sceneScale = SceneObject.LocalScale;

    protected override void OnShown()
    {
        if (!FirstTime)
        {
            SceneObject.LocalScale = _sceneScale * Between(MinScale, MaxScale);
            SceneObject.LocalPosition = new Vector3(Between(MinX, MaxX), Between(MinY, MaxY), Between(MinZ, MaxZ));
        }
        FirstTime = false;
        speed = Between(MinSpeed, MaxSpeed);
    }

    // Drifting is motion nobody asked for: the screen draws it at its gentle rate, and with
    // "reduce motion" on the object holds still where it is.
    protected override void OnFrame()
    {
        var p = SceneObject.LocalPosition;
        if (!Bobbing.ReduceMotion.Value)
        {
            p.X += speed * Time.DeltaTime;
            using (Runtime.Rendering.Ambient()) SceneObject.LocalPosition = p;
        }
        if (p.X >= END_X) SceneObject.SetActive(false);
    }

    private float Between(float min, float max) => min + (float)Runtime.Random.NextDouble() * (max - min);
}
