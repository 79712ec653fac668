using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Progression;

/// <summary>
/// The flight of one coin of a burst, each time its object is shown: it appears at a random place
/// (or at the spawner's point), grows, flies to <see cref="moveTo"/> (following it if it moves),
/// shrinks into it and hides itself, which returns it to its pool. The target, told with
/// <see cref="Arrived"/>, can answer each arrival (the balance pulses).
/// </summary>
public class CoinToMeter : Component
{
    public const float GROW_TIME = 0.4f;
    public const float FLIGHT_DELAY = 0.6f;
    public const float SHRINK_TIME = 0.2f;

    public Vector3 grownScale { get; set; } = Vector3.One;
    public SceneObject? moveTo { get; set; }
    public float moveTime { get; set; } = 0.8f;
    public Ease moveEaseType { get; set; } = Ease.InCubic;
    public Ease stickToTargetEaseType { get; set; } = Ease.InCirc;
    public bool randomSpawnPos { get; set; } = true;
    public Vector3 SpawnPoint { get; set; }

    /// <summary>Called when a coin reaches <see cref="moveTo"/> (set in the scene; the balance meter pulses).</summary>
    public Action? Arrived { get; set; }

    public void SetSpawnPoint(Vector3 position)
    {
        randomSpawnPos = false;
        SpawnPoint = position;
    }

    protected override void OnShown()
    {
        var random = Runtime.Random;
        SceneObject.LocalPosition = randomSpawnPos
            ? new Vector3(random.Next(-600, 600), random.Next(-900, 200), 0)
            : SpawnPoint + new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), 0);
        SceneObject.LocalScale = Vector3.Zero;
        SceneObject.CancelTweens();
        SceneObject.TweenLocalScale(grownScale, GROW_TIME).SetEase(Ease.OutCirc);
        if (moveTo == null)
        {
            SceneObject.TweenLocalScale(Vector3.Zero, SHRINK_TIME).SetDelay(FLIGHT_DELAY + moveTime)
                .SetEase(stickToTargetEaseType).OnComplete(Done);
            return;
        }
        SceneObject.TweenPosition(moveTo, moveTime).SetDelay(FLIGHT_DELAY).SetEase(moveEaseType).OnComplete(Land);
    }

    protected override void OnHidden() => SceneObject.CancelTweens();

    private void Land()
    {
        Arrived?.Invoke();
        SceneObject.TweenLocalScale(Vector3.Zero, SHRINK_TIME).SetEase(stickToTargetEaseType).OnComplete(Done);
    }

    private void Done() => SceneObject.SetActive(false);
}
