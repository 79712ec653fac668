using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Shows the objects of a pool one at a time: the first hidden one after <see cref="FirstDelay"/>
/// seconds and then every <see cref="Interval"/> seconds. The objects hide themselves when they are
/// done (a <see cref="MovingObject"/> does when it has crossed the scene), which returns them to the
/// pool; nothing is ever created during play.
/// </summary>
public class ObjectSpawner : Component
{
    /// <summary>The pool, in the order it is searched.</summary>
    public SceneObject[] obejctPool { get; set; } = [];

    public float Interval { get; set; } = 5f;
    public float FirstDelay { get; set; } = 0f;

    protected override void OnFirstRun() => InvokeRepeating(TrySpawn, FirstDelay, Interval);

    /// <summary>Shows the first hidden object of the pool; does nothing when every one is shown.</summary>
    public void TrySpawn()
    {
        foreach (var o in obejctPool)
        {
            if (o.ActiveSelf) continue;
            o.SetActive(true);
            return;
        }
    }
}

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

/// <summary>Gives its object a random size once, when it first runs (so copies of one object do not all look alike).</summary>
public class RandomScale : Component
{
    public float minScaleFactor { get; set; } = 1f;
    public float maxScaleFactor { get; set; } = 1f;

    protected override void OnFirstRun() =>
        SceneObject.LocalScale *= minScaleFactor + (float)Runtime.Random.NextDouble() * (maxScaleFactor - minScaleFactor);
}

/// <summary>A hook for the end of an animation: hides its own object (for example a popup that has played out).</summary>
public class AnimationEvents : Component
{
    public void SetSelfInactive() => SceneObject.SetActive(false);
}

/// <summary>Loads the scene <see cref="sceneIndex"/> when the button it sits on is clicked.</summary>
public class LoadSceneOnClick : Component
{
    private Button? _button;

    /// <summary>The number of the scene to load.</summary>
    public int sceneIndex { get; set; }

    protected override void OnFirstRun()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Click);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Click);

    public void Click() => Runtime.LoadScene(sceneIndex);
}
