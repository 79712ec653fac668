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
