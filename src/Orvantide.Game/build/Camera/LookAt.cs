using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// Keeps a sign or flat sprite of the 3D scene facing exactly the way its target (the main
/// camera unless set) faces, every frame after the camera has moved.
/// </summary>
public class LookAt : Component
{
    public SceneObject? target { get; set; }

    protected override void OnCreated()
    {
        target ??= Camera.Main?.SceneObject;
    }

    protected override void OnAfterFrame()
    {
        var t = target ?? Camera.Main?.SceneObject;
        if (t == null || t.IsDestroyed) return;
        SceneObject.Rotation = Transforms.LookRotation(t.Forward, t.Up);
    }
}
