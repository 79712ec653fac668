using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>Keeps its object on another object's position, after every frame's motion (a pool of icons following a button that scrolls).</summary>
public sealed class FollowObject : Component
{
    public SceneObject? Target { get; set; }

    protected override void OnShown() => Follow();
    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (Target == null || Target.IsDestroyed) return;
        var p = Target.Position;
        SceneObject.Position = new Vector3(p.X, p.Y, SceneObject.Position.Z);
    }
}
