using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// An orthographic camera: it shows a box of the world <see cref="OrthographicSize"/> × 2 high
/// (the window's aspect wide) around its object's position, looking along its object's forward
/// direction (local +Z) with its up direction (local +Y) up and its right direction (local +X)
/// to the right of the screen.
///
/// <para>View space: x right, y up, z the distance in front of the camera. Screen space: pixels
/// from the window's top-left corner, y down, with the depth in front of the camera as z.</para>
/// </summary>
public class Camera : Component
{
    private float _size = 5f;

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize
    {
        get => _size;
        set
        {
            float v = float.IsNaN(value) || value < 0.0001f ? 0.0001f : value;
            if (v == _size) return;
            _size = v;
            MarkChanged();
        }
    }

    private void MarkChanged() => SceneObject?.Scene?.Runtime.Rendering.MarkChanged();

    /// <summary>Nearest depth drawn.</summary>
    public float NearClip { get => _nearClip; set { if (!Equals(_nearClip, value)) { _nearClip = value; MarkChanged(); } } }
    private float _nearClip = 0.3f;

    /// <summary>Farthest depth drawn.</summary>
    public float FarClip { get => _farClip; set { if (!Equals(_farClip, value)) { _farClip = value; MarkChanged(); } } }
    private float _farClip = 1000f;

    /// <summary>The colour the view is cleared to.</summary>
    public Color32 BackgroundColor { get => _backgroundColor; set { if (!Equals(_backgroundColor, value)) { _backgroundColor = value; MarkChanged(); } } }
    private Color32 _backgroundColor = new(49, 77, 121);

    /// <summary>The scene's main camera (the one <see cref="Main"/> returns).</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Cameras draw in this order, lowest first.</summary>
    public int Depth { get; set; }

    /// <summary>The shown main camera of the game running on this thread (the first shown, when several are).</summary>
    public static Camera? Main => GameRuntime.Current.Rendering.MainCamera;

    protected override void OnShown() => Runtime.Rendering.AddCamera(this);
    protected override void OnHidden() => Runtime.Rendering.RemoveCamera(this);

    /// <summary>
    /// The rectangle of the screen the view is drawn into, in pixels from the screen's top-left
    /// corner; it may reach beyond the screen (the part outside is not seen). Null: the whole
    /// screen. A landscape layout uses it to show a view framed for portrait large in the part of
    /// the window the interface leaves free.
    /// </summary>
    public Rect? PixelRect
    {
        get => _pixelRect;
        set { if (_pixelRect != value) { _pixelRect = value; MarkChanged(); } }
    }
    private Rect? _pixelRect;

    /// <summary>The size of the rectangle the camera draws to (<see cref="PixelRect"/>, or the runtime's screen).</summary>
    public Vector2 ScreenSize => _pixelRect is { } r ? new Vector2(r.Width, r.Height) : Runtime.UI.ScreenSize;

    /// <summary>Where <see cref="ScreenSize"/>'s rectangle starts on the screen.</summary>
    public Vector2 ScreenOrigin => _pixelRect is { } r ? new Vector2(r.X, r.Y) : Vector2.Zero;

    /// <summary>Width over height of the view.</summary>
    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>World to view space (x right, y up, z forward), without scale.</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(SceneObject.Rotation) * Matrix4x4.CreateTranslation(SceneObject.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// World to clip space: x and y from -1 to 1 (x right, y up), z from 0 at the near plane to 1 at
    /// the far plane. The view is left-handed (forward is +z), so a renderer with a right-handed
    /// convention mirrors x or flips its face winding.
    /// </summary>
    public Matrix4x4 ViewProjection => ViewProjectionFor(Aspect);

    /// <summary>
    /// <see cref="ViewProjection"/> for a picture of another shape: the same view <see cref="OrthographicSize"/>
    /// high, <paramref name="aspect"/> times as wide (a saved picture whose shape is not the window's).
    /// </summary>
    public Matrix4x4 ViewProjectionFor(float aspect)
    {
        float h = _size, w = _size * aspect;
        float range = MathF.Max(1e-6f, FarClip - NearClip);
        var proj = new Matrix4x4(
            1f / w, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, 1f / range, 0,
            0, 0, -NearClip / range, 1);
        return WorldToView * proj;
    }

    /// <summary>The world point under a screen point (pixels, top-left origin), <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        var s = ScreenSize;
        screen -= ScreenOrigin;
        float vx = (screen.X / s.X - 0.5f) * 2f * _size * Aspect;
        float vy = (0.5f - screen.Y / s.Y) * 2f * _size;
        var view = new Vector3(vx, vy, depth);
        return SceneObject.Position + Vector3.Transform(view, SceneObject.Rotation);
    }

    /// <summary>Where a world point shows on the screen: x, y in pixels (top-left origin), z its depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var s = ScreenSize;
        var v = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        float sx = (v.X / (_size * Aspect) * 0.5f + 0.5f) * s.X;
        float sy = (0.5f - v.Y / _size * 0.5f) * s.Y;
        var o = ScreenOrigin;
        return new Vector3(sx + o.X, sy + o.Y, v.Z);
    }
}

/// <summary>
/// Draws a <see cref="Mesh"/> (its vertex colours times <see cref="Tint"/>) with its object's
/// transform while the renderer is shown. Mark pieces that never move <see cref="IsStatic"/>
/// so the backend may merge them into one draw.
/// </summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh { get => _mesh; set { if (!Equals(_mesh, value)) { _mesh = value; SceneObject?.Scene?.Runtime.Rendering.MarkChanged(); } } }
    private Mesh? _mesh;

    /// <summary>Multiplies every vertex colour.</summary>
    public Color32 Tint { get => _tint; set { if (!Equals(_tint, value)) { _tint = value; SceneObject?.Scene?.Runtime.Rendering.MarkChanged(); } } }
    private Color32 _tint = Color32.White;

    /// <summary>Neither the object nor its mesh moves or changes while shown: the backend may batch it with other static meshes.</summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Drawn see-through after everything solid, hiding nothing behind it and giving way to
    /// anything solid in its place (the faint blueprint of what is still to be built). Its
    /// <see cref="Tint"/>'s alpha says how faint.
    /// </summary>
    public bool Ghost { get => _ghost; set { if (_ghost != value) { _ghost = value; SceneObject?.Scene?.Runtime.Rendering.MarkChanged(); } } }
    private bool _ghost;

    /// <summary>Shaded by the scene's light (off: drawn with its flat colours).</summary>
    public bool Lit { get => _lit; set { if (!Equals(_lit, value)) { _lit = value; SceneObject?.Scene?.Runtime.Rendering.MarkChanged(); } } }
    private bool _lit = true;

    /// <summary>Local-to-world matrix of the mesh (row vectors: world = local · matrix).</summary>
    public Matrix4x4 WorldMatrix => SceneObject.WorldMatrix;

    /// <summary>
    /// A slot the drawing backend may use for its own data about this renderer (what it last drew),
    /// so it need not look the renderer up in a table every frame. The game never reads it.
    /// </summary>
    public object? BackendState { get; set; }

    /// <summary>Where this renderer stands in the render world's list while shown (-1 when not).</summary>
    internal int RenderSlot = -1;

    protected override void OnShown() => Runtime.Rendering.AddRenderer(this);
    protected override void OnHidden() => Runtime.Rendering.RemoveRenderer(this);
}

/// <summary>
/// Turns its object, every frame after all other frame work, so that it faces exactly the way
/// <see cref="Target"/> faces (same forward and up): signs and flat sprites in the 3D scene that
/// always show their face to the camera. An empty target becomes the main camera's object
/// when the component is created.
/// </summary>
public class FaceCamera : Component
{
    public SceneObject? Target { get; set; }

    protected override void OnCreated()
    {
        Target ??= Runtime.Rendering.MainCamera?.SceneObject;
    }

    protected override void OnAfterFrame() => Face();

    /// <summary>Turns the object now.</summary>
    public void Face()
    {
        var t = Target ?? Runtime.Rendering.MainCamera?.SceneObject;
        if (t == null) return;
        SceneObject.Rotation = Transforms.LookRotation(t.Forward, t.Up);
    }
}

/// <summary>
/// The scene's one directional light: the direction the light travels and the ambient part.
/// A face is lit by ambient + (1 − ambient) × intensity × max(0, −normal · direction).
/// </summary>
public sealed class DirectionalLight
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>Direction the light travels (normalised when set).</summary>
    public Vector3 Direction
    {
        get => _direction;
        set { _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : _direction; Version++; }
    }

    /// <summary>Brightness of faces turned away from the light, 0..1.</summary>
    public float Ambient { get => _ambient; set { if (!Equals(_ambient, value)) { _ambient = value; Version++; } } }
    private float _ambient = 0.55f;

    public float Intensity { get => _intensity; set { if (!Equals(_intensity, value)) { _intensity = value; Version++; } } }
    private float _intensity = 1f;

    public Color32 Color { get => _color; set { if (!Equals(_color, value)) { _color = value; Version++; } } }
    private Color32 _color = Color32.White;

    /// <summary>The brightness factor of a face with this world normal (1 = full colour).</summary>
    /// <summary>Changes with every change of the light.</summary>
    public long Version { get; private set; }

    public float Shade(Vector3 worldNormal)
    {
        if (worldNormal.LengthSquared() < 1e-12f) return Ambient;
        float d = MathF.Max(0, -Vector3.Dot(Vector3.Normalize(worldNormal), _direction));
        return Math.Clamp(Ambient + (1 - Ambient) * Intensity * d, 0f, 1f);
    }
}

/// <summary>What the 3D renderer draws for one running game: the shown cameras, mesh renderers and particle bursts, and the light.</summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleBurst> _bursts = new();

    public DirectionalLight Light { get; } = new();

    private long _version;

    /// <summary>
    /// Counts the changes of anything drawn: every shown or hidden component, every move, every
    /// change of a graphic, label, canvas, camera, mesh renderer or the light (the properties'
    /// setters report them; setting the value a property already has is no change). The desktop
    /// draws a new picture only when this (or <see cref="Mesh.Changes"/>, or the window) changed
    /// since its last picture, and otherwise waits for input or the next timer.
    ///
    /// <para>A component that moves something through these properties needs to do nothing
    /// more: the move is the change. A component whose look changes in a way no property shows
    /// (drawing from the clock alone) calls <see cref="MarkChanged"/> every frame it changes.</para>
    /// </summary>
    public long Version => _version + Light.Version;

    /// <summary>
    /// Counts the changes made inside <see cref="Ambient"/>: motion nobody asked for (a bobbing
    /// arrow, drifting clouds), which the desktop draws at a gentler rate than the player's own
    /// doings, and more gently still while the window is in the background.
    /// </summary>
    public long AmbientVersion => _ambient;

    private long _ambient;
    private int _ambientDepth;

    /// <summary>Something drawn has changed: the next frame is drawn.</summary>
    public void MarkChanged()
    {
        if (_ambientDepth > 0) _ambient++;
        else _version++;
    }

    /// <summary>
    /// Marks the changes made until the returned scope ends as ambient motion (see
    /// <see cref="AmbientVersion"/>): <c>using (Runtime.Rendering.Ambient()) rect.AnchoredPosition = ...;</c>
    /// </summary>
    public AmbientScope Ambient()
    {
        _ambientDepth++;
        return new AmbientScope(this);
    }

    public readonly struct AmbientScope(RenderWorld world) : IDisposable
    {
        public void Dispose() => world._ambientDepth--;
    }

    /// <summary>Shown cameras, by <see cref="Camera.Depth"/> then the order shown.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>The first shown camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.IsMain) return c;
            return null;
        }
    }

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        int i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].Depth > c.Depth) i--;
        _cameras.Insert(i, c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    // A landmark shows and hides thousands of pieces: each renderer remembers its slot, so
    // adding and removing cost the same however many are shown (removal moves the last one in).
    internal void AddRenderer(MeshRenderer r)
    {
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int slot = r.RenderSlot;
        if (slot < 0) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[slot] = moved;
        moved.RenderSlot = slot;
        _renderers.RemoveAt(last);
        r.RenderSlot = -1;
    }
    internal void AddBurst(ParticleBurst b) { if (!_bursts.Contains(b)) _bursts.Add(b); }
    internal void RemoveBurst(ParticleBurst b) => _bursts.Remove(b);
}
