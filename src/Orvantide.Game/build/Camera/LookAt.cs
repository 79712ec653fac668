using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// Keeps a sign or flat sprite of the 3D scene facing exactly the way its target (the main
/// camera unless set) faces, every frame after the camera has moved.
/// </summary>
public class LookAt : Component
{
    public SceneObject? target { get; set; }

    // The camera joins the scene's rendering when it is shown, which for a loading scene is after
    // every component has been created: the sign looks for it then.
    protected override void OnShown()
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
