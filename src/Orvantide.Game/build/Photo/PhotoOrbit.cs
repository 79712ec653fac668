using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// Where the photo camera stands round a landmark: turned about the landmark's own upright axis
/// (<see cref="Yaw"/>), raised above its ground (<see cref="Pitch"/>), the view's half-height
/// (<see cref="Size"/>, the orthographic zoom) and the landmark's centre moved off the middle of the
/// picture (<see cref="Pan"/>, in world units along the view's right and up). Every change is held
/// within limits worked out from the view it started from, so the landmark can never be lost:
/// the camera stays above the ground, the zoom between a close-up and a little more than the
/// whole landmark, and the centre within one view of the middle.
/// </summary>
public sealed class PhotoOrbit
{
    /// <summary>How far in front of the landmark's centre the camera stands (the view is orthographic: it changes nothing but the clipping).</summary>
    public const float DISTANCE = 300f;

    /// <summary>The lowest the camera goes: level with the landmark's ground.</summary>
    public const float PITCH_MIN = 0f;

    /// <summary>The highest: nearly straight down.</summary>
    public const float PITCH_MAX = 85f;

    /// <summary>The closest zoom, as a share of the base view's size, and the farthest.</summary>
    public const float ZOOM_IN_LIMIT = 0.2f, ZOOM_OUT_LIMIT = 1.6f;

    /// <summary>How far the landmark's centre may be moved from the middle, in base views' half-heights.</summary>
    public const float PAN_LIMIT = 1f;

    /// <summary>The landmark's centre (world), which the camera turns round.</summary>
    public Vector3 Pivot { get; }

    /// <summary>The landmark model's rotation in the world: its upright axis is this rotation's up.</summary>
    public Quaternion Frame { get; }

    /// <summary>The view size the limits are reckoned from (the game's own view of the landmark).</summary>
    public float BaseSize { get; }

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float Size { get; private set; }
    public Vector2 Pan { get; private set; }

    public PhotoOrbit(Vector3 pivot, Quaternion frame, float baseSize, float yaw, float pitch, float size, Vector2 pan)
    {
        Pivot = pivot;
        Frame = Quaternion.Normalize(frame);
        BaseSize = float.IsFinite(baseSize) && baseSize > 0 ? baseSize : 1f;
        Set(yaw, pitch, size, pan);
    }

    /// <summary>
    /// The orbit that shows exactly what <paramref name="camera"/> shows now: its direction as a
    /// yaw and pitch in the landmark's frame, its zoom, and where the landmark's centre sits in
    /// its view. Entering photo mode from it does not move the picture.
    /// </summary>
    public static PhotoOrbit FromCamera(Camera camera, Vector3 pivot, Quaternion frame)
    {
        var obj = camera.SceneObject;
        var local = Vector3.Transform(obj.Forward, Quaternion.Inverse(Quaternion.Normalize(frame)));
        float pitch = Degrees(MathF.Asin(Math.Clamp(-local.Y, -1f, 1f)));
        float yaw = Degrees(MathF.Atan2(local.X, local.Z));
        var offset = obj.Position - pivot;
        var pan = new Vector2(Vector3.Dot(offset, obj.Right), Vector3.Dot(offset, obj.Up));
        return new PhotoOrbit(pivot, frame, camera.OrthographicSize, yaw, pitch, camera.OrthographicSize, pan);
    }

    /// <summary>The yaw and pitch of the game's own view (looking along the world's +z) in a landmark turned by <paramref name="frame"/>.</summary>
    public static (float yaw, float pitch) GameView(Quaternion frame)
    {
        var local = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(Quaternion.Normalize(frame)));
        return (Degrees(MathF.Atan2(local.X, local.Z)), Degrees(MathF.Asin(Math.Clamp(-local.Y, -1f, 1f))));
    }

    /// <summary>
    /// The orbit that looks at the landmark under <paramref name="model"/> from <paramref name="yaw"/>
    /// and <paramref name="pitch"/> and frames the whole of it, with a small margin, in a picture
    /// <paramref name="aspect"/> times as wide as high (the command line's pictures).
    /// </summary>
    public static PhotoOrbit Framing(SceneObject model, float yaw, float pitch, float aspect, float margin = 1.08f)
    {
        var bounds = Bounds(model);
        var pivot = bounds is { } b ? (b.min + b.max) / 2 : model.Position;
        var orbit = new PhotoOrbit(pivot, model.Rotation, 1f, yaw, pitch, 1f, Vector2.Zero);
        var rotation = orbit.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var corner in Corners(model))
        {
            float x = Vector3.Dot(corner, right), y = Vector3.Dot(corner, up);
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        if (x0 > x1) return new PhotoOrbit(pivot, model.Rotation, 10f, yaw, pitch, 10f, Vector2.Zero);
        float size = MathF.Max((y1 - y0) / 2, (x1 - x0) / 2 / MathF.Max(1e-3f, aspect)) * margin;
        var pan = new Vector2((x0 + x1) / 2 - Vector3.Dot(pivot, right), (y0 + y1) / 2 - Vector3.Dot(pivot, up));
        return new PhotoOrbit(pivot, model.Rotation, size, orbit.Yaw, orbit.Pitch, size, pan);
    }

    /// <summary>Sets every value at once (each held within its limits; a value that is not a number keeps the old one).</summary>
    public void Set(float yaw, float pitch, float size, Vector2 pan)
    {
        if (float.IsFinite(yaw)) Yaw = Wrap(yaw);
        if (float.IsFinite(pitch)) Pitch = Math.Clamp(pitch, PITCH_MIN, PITCH_MAX);
        if (float.IsFinite(size)) Size = Math.Clamp(size, BaseSize * ZOOM_IN_LIMIT, BaseSize * ZOOM_OUT_LIMIT);
        else if (Size == 0) Size = BaseSize;
        if (float.IsFinite(pan.X) && float.IsFinite(pan.Y)) Pan = ClampPan(pan);
    }

    /// <summary>Turns round the landmark by <paramref name="yaw"/> degrees and raises the camera by <paramref name="pitch"/> degrees.</summary>
    public void Orbit(float yaw, float pitch) => Set(Yaw + yaw, Pitch + pitch, Size, Pan);

    /// <summary>Zooms: a factor above 1 comes closer (the view's size shrinks by it).</summary>
    public void Zoom(float factor)
    {
        if (!(factor > 0) || !float.IsFinite(factor)) return;
        Set(Yaw, Pitch, Size / factor, Pan);
    }

    /// <summary>Moves the view by (<paramref name="right"/>, <paramref name="up"/>) world units along its own axes.</summary>
    public void Move(float right, float up) => Set(Yaw, Pitch, Size, Pan + new Vector2(right, up));

    /// <summary>The direction the camera looks along, in the world.</summary>
    public Vector3 Forward
    {
        get
        {
            float y = Radians(Yaw), p = Radians(Pitch);
            var local = new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
            return Vector3.Normalize(Vector3.Transform(local, Frame));
        }
    }

    /// <summary>The camera's rotation: looking along <see cref="Forward"/>, the landmark's upright axis up the picture.</summary>
    public Quaternion Rotation => Transforms.LookRotation(Forward, Vector3.Transform(Vector3.UnitY, Frame));

    /// <summary>The camera's position: in front of the pivot, moved by the pan along the view's axes.</summary>
    public Vector3 Position
    {
        get
        {
            var rotation = Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return Pivot + right * Pan.X + up * Pan.Y - Forward * DISTANCE;
        }
    }

    /// <summary>Puts <paramref name="camera"/> where the orbit says.</summary>
    public void Apply(Camera camera)
    {
        var obj = camera.SceneObject;
        obj.Rotation = Rotation;
        obj.Position = Position;
        camera.OrthographicSize = Size;
    }

    private Vector2 ClampPan(Vector2 pan)
    {
        float most = BaseSize * PAN_LIMIT;
        float length = pan.Length();
        return length > most ? pan * (most / length) : pan;
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// The box round every shown mesh under <paramref name="root"/> (world), or null when it shows none:
    /// the landmark's centre is the middle of it.
    /// </summary>
    public static (Vector3 min, Vector3 max)? Bounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var w in Corners(root))
        {
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
            any = true;
        }
        return any ? (min, max) : null;
    }

    /// <summary>The world corners of the box of every shown mesh under <paramref name="root"/>.</summary>
    private static IEnumerable<Vector3> Corners(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            var (lo, hi) = mesh.Bounds();
            var m = renderer.WorldMatrix;
            for (int c = 0; c < 8; c++)
                yield return Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
        }
    }
}
