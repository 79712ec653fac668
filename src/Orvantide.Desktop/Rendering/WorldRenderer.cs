using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D objects through an orthographic camera: vertex-coloured meshes lit by
/// the scene's directional light.
///
/// <para>Pieces at rest cost no draw call of their own: the shown meshes under one parent (the
/// pieces of a segment) that have stopped moving — or are marked static — are merged into one
/// GPU mesh, with the faces pressed between touching pieces left out. A piece that moves or
/// changes is drawn on its own until it has rested for a few frames; its group is then merged
/// again, once the group has stopped changing (at most one group a frame).</para>
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Frames a mesh must stay unchanged before it joins its group's merged mesh.</summary>
    public const int RestFrames = 20;
    /// <summary>Frames a group's set of resting pieces must stay the same before it is merged again.</summary>
    public const int SettleFrames = 10;
    /// <summary>Frames the camera must keep its direction before merged meshes drop the faces it cannot see.</summary>
    public const int ViewSettleFrames = 30;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uViewProjection;
        uniform mat4 uModel;
        uniform vec4 uTint;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform float uAmbient;
        uniform float uIntensity;
        uniform float uLit;
        out vec4 fragColor;
        void main() {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(uModel) * vertexNormal);
            float d = max(0.0, -dot(n, uLightDir));
            float shade = clamp(uAmbient + (1.0 - uAmbient) * uIntensity * d, 0.0, 1.0);
            vec3 light = mix(vec3(1.0), uLightColor * shade, uLit);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a) * uTint;
            gl_Position = uViewProjection * world;
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const int CullFront = 0, CullBack = 1;
    private readonly Shader _shader;
    private readonly Shader _composite;
    private readonly int _locDepthTex;
    private Material _material;
    private readonly int _locVp, _locModel, _locTint, _locLightDir, _locLightColor, _locAmbient, _locIntensity, _locLit;
    private readonly ConditionalWeakTable<Engine.Mesh, GpuMesh> _meshes = new();
    private readonly List<GpuMesh> _allMeshes = new();
    private readonly Dictionary<MeshRenderer, PieceState> _states = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SceneObject group, bool lit), Group> _groups = new();
    private readonly List<MeshRenderer> _loose = new();
    private int _frame;
    private Vector3 _lastForward;
    private int _forwardSince;

    private sealed class PieceState
    {
        public WorldRenderer? Owner;
        public Matrix4x4 Matrix;
        public int MeshVersion = -1;
        public Engine.Mesh? Mesh;
        public Color32 Tint;
        public int Rest;
        public int Epoch;
        public int SeenFrame;
        public Group? BatchedIn;
        public int BatchedEpoch;
        public Group? Group;
        public SceneObject? GroupOwner;
        public bool GroupLit;
        // What the last picture showed of it, for working out where the next one differs.
        public bool Ghost, Lit;
        public Engine.Mesh? BoundsMesh;
        public int BoundsVersion = -1;
        public Vector3 BoundsMin, BoundsMax;
    }

    private sealed class Group
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<MeshRenderer> Extras = new();
        public Vector3? BatchView;
        public bool Forgotten;
        public long Signature, LastSignature;
        public int InBatch, BatchCount = -1, LastCount;
        public int StableSince;
        public int SeenFrame;
        public GpuMesh? Batch;
    }

    public WorldRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _locVp = Raylib.GetShaderLocation(_shader, "uViewProjection");
        _locModel = Raylib.GetShaderLocation(_shader, "uModel");
        _locTint = Raylib.GetShaderLocation(_shader, "uTint");
        _locLightDir = Raylib.GetShaderLocation(_shader, "uLightDir");
        _locLightColor = Raylib.GetShaderLocation(_shader, "uLightColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "uAmbient");
        _locIntensity = Raylib.GetShaderLocation(_shader, "uIntensity");
        _locLit = Raylib.GetShaderLocation(_shader, "uLit");
        _composite = Raylib.LoadShaderFromMemory(null, CompositeShader);
        _locDepthTex = Raylib.GetShaderLocation(_composite, "depthTexture");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Merge resting pieces (off: every mesh is its own draw call, for comparison).</summary>
    public bool Batching { get; set; } = true;

    internal long SortTicks;
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int MergedGroups { get; private set; }

    /// <summary>Draws every shown mesh renderer as <paramref name="camera"/> sees it, into the current viewport.</summary>
    public void Draw(RenderWorld world, Camera camera, Engine.Rect viewport, bool singleCamera = true)
    {
        Prepare(world, camera, viewport, singleCamera, null);
        Paint(world, camera, viewport, singleCamera);
    }

    /// <summary>
    /// Sorts this picture's meshes (and merges the groups that came to rest) without drawing
    /// anything. With <paramref name="damage"/>, it also notes where the picture changed since the
    /// last one: the places a mesh left and the places it came to, or all of it when the view did.
    /// </summary>
    public void Prepare(RenderWorld world, Camera camera, Engine.Rect viewport, bool singleCamera, DamageRegion? damage)
    {
        DrawCalls = 0; Triangles = 0;
        // Nothing drawn changed since a picture that left nothing to settle (no piece still coming
        // to rest, no group waiting for its merge, the view settled): this one is sorted as it was.
        var still = (world.Version, world.AmbientVersion, Engine.Mesh.Changes, camera, viewport, (singleCamera, damage != null, Batching, CacheStatic));
        if (_settled && still == _settledAt)
        {
            SortsSkipped++;
            return;
        }
        _frame++;
        MergedGroups = 0;
        _damage = damage;
        _damageView = camera.ViewProjection;
        _damageViewport = viewport;
        if (damage != null)
        {
            long view = ViewKey(camera, _damageView, world.Light, viewport);
            if (view != _lastViewKey) damage.AddAll();
            _lastViewKey = view;
        }
        long s0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Sort(world.Renderers);
        SortTicks += System.Diagnostics.Stopwatch.GetTimestamp() - s0;
        _damage = null;

        // With one camera that has kept its direction for a while, merged meshes leave out the
        // faces turned away from it (an orthographic view sees every face from the same side).
        var forward = camera.SceneObject.Forward;
        if (Vector3.Dot(forward, _lastForward) < 0.99999f)
        {
            // The first direction counts as settled: a camera that has not turned yet is taken to
            // hold still (the game's never turns), so the first merge is already the final one.
            _forwardSince = _lastForward == Vector3.Zero ? _frame - ViewSettleFrames : _frame;
            _lastForward = forward;
        }
        Vector3? viewDir = singleCamera && _frame - _forwardSince >= ViewSettleFrames ? forward : null;

        // Merged groups: the batch, plus the pieces that came to rest since it was made.
        _static.Clear();
        _dynamic.Clear();
        bool rebuiltOne = false, waiting = _unrested > 0 || singleCamera && viewDir == null;
        foreach (var (key, g) in _groups)
        {
            if (g.SeenFrame != _frame) continue;
            bool viewOk = g.BatchView is not { } bv || (viewDir is { } vd && Vector3.Dot(bv, vd) >= 0.99999f);
            bool valid = g.Batch != null && g.InBatch == g.BatchCount && viewOk;
            bool settled = g.Extras.Count > 0 && _frame - g.StableSince >= SettleFrames;
            bool improvable = g.BatchView == null && viewDir != null;
            // A group of fixed meshes (a finished segment's baked model) that cannot be drawn merged
            // is merged at once: drawn on its own it would need its own full GPU copy for the frames
            // it waited, which costs as much to make as the merge and as much memory again.
            bool fixedOnly = !valid && g.Members.Count > 0 && g.Members.TrueForAll(r => r.IsStatic);
            if (fixedOnly || (!rebuiltOne && (!valid || settled || improvable)))
            {
                Rebuild(g, viewDir);
                if (!fixedOnly) rebuiltOne = true;
                valid = true;
            }
            if (valid)
            {
                _static.Add((g.Batch!, key.lit));
                MergedGroups++;
                _dynamic.AddRange(g.Extras);
            }
            else _dynamic.AddRange(g.Members);
            // A group still to be merged (this frame's one was, others wait their turn), or with
            // pieces that came to rest since its merge, has work left for the next frames.
            waiting |= !valid || g.Extras.Count > 0 || g.BatchView == null && viewDir != null;
        }
        _dynamic.AddRange(_loose);
        // The key of the resting pieces' cached picture, for Paint. A new picture of them changes the
        // view wherever they and the ghosts are (a piece that came to rest now lies under the
        // ghosts in front of it): all of it is drawn again.
        bool cached = CacheStatic && (_static.Count > 0 || _ghosts.Count > 0);
        _staticKey = cached ? StaticKey(_damageView * ToGl, world.Light, camera.BackgroundColor, (int)viewport.Width, (int)viewport.Height) : 0;
        if (damage != null && cached && _staticKey != _cacheKey)
            damage.Add(new Raylib_cs.Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height));
        Forget();
        _settled = !waiting;
        _settledAt = still;
    }

    // Set when the last sort left nothing to settle, with what the world looked like then.
    private bool _settled;
    private (long, long, long, Camera, Engine.Rect, (bool, bool, bool, bool)) _settledAt;

    /// <summary>Pictures whose sort was skipped because nothing drawn had changed (for the benchmark).</summary>
    internal long SortsSkipped;

    /// <summary>Draws what <see cref="Prepare"/> sorted, into the current viewport (and the patch being drawn, if any).</summary>
    public void Paint(RenderWorld world, Camera camera, Engine.Rect viewport, bool singleCamera)
    {
        var vp = camera.ViewProjection * ToGl;
        int windowHeight = Raylib.GetRenderHeight();
        if (CacheStatic && (_static.Count > 0 || _ghosts.Count > 0))
        {
            // The merged meshes change rarely: they are drawn into a picture (colour and depth)
            // when they or the view change, and each frame that picture is laid down with its
            // depth, so that moving pieces still pass behind and in front of the model.
            int w = (int)viewport.Width, h = (int)viewport.Height;
            long key = _staticKey;
            EnsureCache(w, h);
            if (key != _cacheKey)
            {
                FrameSurface.BeginPicture(_cache);
                var bg = camera.BackgroundColor;
                Raylib.ClearBackground(new Color(bg.R, bg.G, bg.B, (byte)255));
                Begin3D(world, vp);
                foreach (var (batch, lit) in _static) DrawGpu(batch, Matrix4x4.Identity, Color32.White, lit);
                DrawGhosts();
                End3D();
                FrameSurface.EndPicture();
                _cacheKey = key;
                CacheRedraws++;
            }
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
            // The picture is laid down as it is, not blended: it is opaque (cleared to the sky), but the
            // see-through blueprints drawn into it left its alpha below one, and blending by that
            // alpha again would show them fainter than when they are drawn straight into the window.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // With one camera, only where the moving pieces can reach does the picture's depth matter:
            // elsewhere it is copied as it is, and laid down with its depth just under the pieces.
            var cover = singleCamera && _dynamic.Count > 0 && LimitComposite ? DynamicCover(viewport) : null;
            if ((_dynamic.Count == 0 || cover != null) && singleCamera)
            {
                // Nothing moves in front of or behind the model (or not here): its picture alone is the view, no depth needed.
                Raylib.DrawTexturePro(_cache.Texture, new Rectangle(0, 0, w, -h), new Rectangle(viewport.X, viewport.Y, w, h), Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
                if (cover is not { Width: > 0 } c)
                {
                    Rlgl.EnableColorBlend();
                    Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
                    return;
                }
                FrameSurface.Clip(c);
            }
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Raylib.BeginShaderMode(_composite);
            Raylib.SetShaderValueTexture(_composite, _locDepthTex, _cacheDepth);
            Raylib.DrawTexturePro(_cache.Texture, new Rectangle(0, 0, w, -h), new Rectangle(viewport.X, viewport.Y, w, h), Vector2.Zero, 0, Color.White);
            Raylib.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.Viewport((int)viewport.X, windowHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
            Begin3D(world, vp);
            foreach (var r in _dynamic) if (InPatch(r)) DrawLoose(r);
            End3D();
            if (cover != null) FrameSurface.Clip(null);
        }
        else
        {
            Rlgl.Viewport((int)viewport.X, windowHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
            Begin3D(world, vp);
            foreach (var (batch, lit) in _static) DrawGpu(batch, Matrix4x4.Identity, Color32.White, lit);
            foreach (var r in _dynamic) if (InPatch(r)) DrawLoose(r);
            DrawGhosts();
            End3D();
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
    }

    /// <summary>
    /// The patch of the window being drawn (window pixels), when the picture is drawn in patches
    /// with the sort of <see cref="Prepare"/>: a moving piece wholly outside it draws nothing
    /// there and is left out (a hundred falling pieces, drawn in every patch, would cost a hundred
    /// draws a patch). Null: every piece is drawn.
    /// </summary>
    internal Rectangle? Patch { get; set; }

    private bool InPatch(MeshRenderer r)
    {
        if (Patch is not { } p || r.BackendState is not PieceState st || st.Mesh == null || st.Mesh != r.Mesh) return true;
        var q = ScreenRect(st);
        return q.X < p.X + p.Width && p.X < q.X + q.Width && q.Y < p.Y + p.Height && p.Y < q.Y + q.Height;
    }

    /// <summary>
    /// What of this picture's world holds still, for a picture of the resting parts (see
    /// <see cref="RestingPicture"/>): the key of the landmark's cached picture (0 when nothing
    /// rests), and the part of the window the moving pieces can reach, added to
    /// <paramref name="moving"/>. False when the resting parts cannot be told apart this
    /// picture: the cached picture is out of date (it is drawn again in this one), or a moving
    /// piece has no known place yet.
    /// </summary>
    internal bool Resting(Engine.Rect viewport, DamageRegion moving, out long key)
    {
        key = 0;
        bool cached = CacheStatic && (_static.Count > 0 || _ghosts.Count > 0);
        if (cached)
        {
            if (_staticKey != _cacheKey || _cache.Id == 0 || _cache.Texture.Width != (int)viewport.Width || _cache.Texture.Height != (int)viewport.Height) return false;
            // A picture drawn again with the same key (after the world was forgotten) still counts as another.
            key = _cacheKey ^ ((long)CacheRedraws << 48);
            if (key == 0) key = 1;
        }
        else if (!CacheStatic) return false;
        foreach (var r in _dynamic)
        {
            if (r.BackendState is not PieceState st || st.Mesh == null || st.Mesh != r.Mesh) return false;
            moving.Add(ScreenRect(st));
        }
        return true;
    }

    /// <summary>
    /// Draws the resting parts of the world alone: the landmark's cached picture, laid down as it
    /// is (nothing when <see cref="Resting"/> gave no picture's key).
    /// </summary>
    internal void PaintResting(Engine.Rect viewport, long key)
    {
        if (key == 0 || _cache.Id == 0) return;
        int w = _cache.Texture.Width, h = _cache.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_cache.Texture, new Rectangle(0, 0, w, -h), new Rectangle(viewport.X, viewport.Y, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> sorted through <paramref name="viewProjection"/> into the
    /// picture being drawn (a saved photo's band, <paramref name="width"/> × <paramref name="height"/>),
    /// straight from the meshes: the window's cached picture is neither used nor changed.
    /// </summary>
    internal void PaintPicture(RenderWorld world, Matrix4x4 viewProjection, int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Begin3D(world, viewProjection * ToGl);
        foreach (var (batch, lit) in _static) DrawGpu(batch, Matrix4x4.Identity, Color32.White, lit);
        foreach (var r in _dynamic) DrawLoose(r);
        DrawGhosts();
        End3D();
    }

    private static readonly Matrix4x4 ToGl = Matrix4x4.CreateScale(1, 1, 2) * Matrix4x4.CreateTranslation(0, 0, -1);

    private void Begin3D(RenderWorld world, Matrix4x4 vp)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Faces wind counter-clockwise seen from outside in the world; through the camera's
        // left-handed view they reach the screen clockwise, so the GPU's "front" is the far side.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueMatrix(_shader, _locVp, Matrix4x4.Transpose(vp));
        var light = world.Light;
        SetVec3(_locLightDir, light.Direction);
        SetVec3(_locLightColor, new Vector3(light.Color.R, light.Color.G, light.Color.B) / 255f);
        Raylib.SetShaderValue(_shader, _locAmbient, light.Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locIntensity, light.Intensity, ShaderUniformDataType.Float);
    }

    private void End3D()
    {
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    private long StaticKey(Matrix4x4 vp, DirectionalLight light, Color32 bg, int w, int h)
    {
        var hash = new HashCode();
        foreach (var (batch, lit) in _static) { hash.Add(RuntimeHelpers.GetHashCode(batch)); hash.Add(lit); }
        foreach (var g in _ghosts) { hash.Add(RuntimeHelpers.GetHashCode(g)); hash.Add(g.Tint); hash.Add(g.Mesh?.Version ?? 0); }
        hash.Add(vp); hash.Add(light.Direction); hash.Add(light.Ambient); hash.Add(light.Intensity); hash.Add(light.Color);
        hash.Add(bg); hash.Add(w); hash.Add(h); hash.Add(_static.Count);
        return (uint)hash.ToHashCode() | ((long)_static.Count << 32);
    }

    private unsafe void EnsureCache(int w, int h)
    {
        if (_cache.Id != 0 && _cache.Texture.Width == w && _cache.Texture.Height == h) return;
        FreeCache();
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(fbo);
        _cache = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        _cacheDepth = _cache.Depth;
        _cacheKey = 0;
    }

    private void FreeCache()
    {
        if (_cache.Id == 0 || !Raylib.IsWindowReady()) return;
        Raylib.UnloadRenderTexture(_cache);
        _cache = default;
    }

    /// <summary>Times the merged meshes were drawn again into the cached picture.</summary>
    public int CacheRedraws { get; private set; }

    /// <summary>Keep the merged meshes as a picture between the frames in which they change (for renderers that draw without multisampling).</summary>
    public bool CacheStatic { get; set; }

    private readonly List<(GpuMesh batch, bool lit)> _static = new();
    private readonly List<MeshRenderer> _dynamic = new();

    /// <summary>Pieces drawn over the landmark's picture this frame (for the benchmark).</summary>
    internal int DynamicCount => _dynamic.Count;

    /// <summary>
    /// The part of the window, in whole pixels inside <paramref name="viewport"/>, that the pieces
    /// drawn over the landmark's picture can touch this frame; null when one of them has no place
    /// known yet (then all of the view counts).
    /// </summary>
    internal Raylib_cs.Rectangle? DynamicCover(Engine.Rect viewport)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in _dynamic)
        {
            if (r.BackendState is not PieceState st || st.Mesh == null || st.Mesh != r.Mesh) return null;
            var q = ScreenRect(st);
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X + q.Width); y1 = MathF.Max(y1, q.Y + q.Height);
        }
        x0 = MathF.Max(MathF.Floor(x0), viewport.X); y0 = MathF.Max(MathF.Floor(y0), viewport.Y);
        x1 = MathF.Min(MathF.Ceiling(x1), viewport.X + viewport.Width); y1 = MathF.Min(MathF.Ceiling(y1), viewport.Y + viewport.Height);
        return x1 > x0 && y1 > y0 ? new Raylib_cs.Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }
    private readonly List<MeshRenderer> _ghosts = new();

    private const int GL_POLYGON_OFFSET_FILL = 0x8037;
    [DllImport("libGL.so.1", EntryPoint = "glPolygonOffset")] private static extern void GlPolygonOffset(float factor, float units);
    [DllImport("libGL.so.1", EntryPoint = "glEnable")] private static extern void GlEnable(int cap);
    [DllImport("libGL.so.1", EntryPoint = "glDisable")] private static extern void GlDisable(int cap);

    /// <summary>
    /// The ghosts, after everything solid: blended, writing no depth, and pushed a little behind
    /// the faces they share with built pieces so that those stay as they are.
    /// </summary>
    private void DrawGhosts()
    {
        if (_ghosts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        bool offset = OperatingSystem.IsLinux();
        try
        {
            if (offset) { GlEnable(GL_POLYGON_OFFSET_FILL); GlPolygonOffset(1f, 8f); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { offset = false; }
        foreach (var r in _ghosts) DrawLoose(r);
        Rlgl.DrawRenderBatchActive();
        if (offset) GlDisable(GL_POLYGON_OFFSET_FILL);
        Rlgl.EnableDepthMask();
    }
    /// <summary>Lay the landmark's picture down with its depth only where moving pieces can reach (ORVANTIDE_COMPOSITE=whole: all of the view).</summary>
    internal static bool LimitComposite { get; set; } = Environment.GetEnvironmentVariable("ORVANTIDE_COMPOSITE") != "whole";
    private RenderTexture2D _cache;
    private Texture2D _cacheDepth;
    private long _cacheKey;

    private const string CompositeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main() {
            finalColor = texture(texture0, fragTexCoord);
            // The far plane itself stays just in front of it, so the picture's background is laid down too.
            gl_FragDepth = min(texture(depthTexture, fragTexCoord).r, 0.99999);
        }
        """;


    /// <summary>Sorts this frame's renderers into resting groups and loose pieces.</summary>
    private void Sort(IReadOnlyList<MeshRenderer> renderers)
    {
        _unrested = 0;
        _loose.Clear();
        _ghosts.Clear();
        foreach (var g in _groups.Values) { g.Members.Clear(); g.Extras.Clear(); g.InBatch = 0; g.Signature = 17; }
        int seen = 0, continuing = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Count == 0) continue;
            // The renderer carries its state, so a resting landmark costs no table look-up per piece.
            if (r.BackendState is not PieceState st || st.Owner != this)
            {
                if (!_states.TryGetValue(r, out st!)) { st = new PieceState { Owner = this }; _states[r] = st; }
                r.BackendState = st;
            }
            bool shownBefore = st.SeenFrame == _frame - 1 && st.Mesh != null;
            if (shownBefore) continuing++;
            st.SeenFrame = _frame;
            seen++;
            var m = r.WorldMatrix;
            bool changed = st.Mesh != mesh || st.MeshVersion != mesh.Version || st.Tint != r.Tint || st.Matrix != m;
            // A piece that changed leaves its old place and shows in its new one: both are drawn again.
            bool redraw = _damage != null && (changed || !shownBefore || st.Ghost != r.Ghost || st.Lit != r.Lit);
            if (redraw && shownBefore) AddOldPlace(_damage!, st);
            st.Ghost = r.Ghost; st.Lit = r.Lit;
            if (changed)
            {
                st.Mesh = mesh; st.MeshVersion = mesh.Version; st.Tint = r.Tint; st.Matrix = m;
                st.Rest = 0; st.Epoch++;
            }
            else if (st.Rest < int.MaxValue) st.Rest++;
            if (redraw) _damage!.Add(ScreenRect(st));

            if (r.Ghost)
            {
                // A ghost is always drawn from its own copy (into the cached picture, when that changes): keep it.
                if (_meshes.TryGetValue(mesh, out var ghostGpu)) ghostGpu.LastDrawnFrame = _frame;
                _ghosts.Add(r);
                continue;
            }
            bool resting = r.IsStatic || st.Rest >= RestFrames;
            if (!resting) _unrested++;
            if (!Batching || !resting || r.Tint.A < 255) { _loose.Add(r); continue; }
            var owner = r.SceneObject.Parent ?? r.SceneObject;
            bool lit = r.Lit;
            var g = st.Group;
            if (g == null || !ReferenceEquals(st.GroupOwner, owner) || st.GroupLit != lit || g.Forgotten)
            {
                var key = (owner, lit);
                if (!_groups.TryGetValue(key, out g)) { g = new Group(); _groups[key] = g; }
                st.Group = g; st.GroupOwner = owner; st.GroupLit = lit;
            }
            g.SeenFrame = _frame;
            g.Members.Add(r);
            if (st.BatchedIn == g && st.BatchedEpoch == st.Epoch) g.InBatch++;
            else
            {
                g.Extras.Add(r);
                g.Signature = unchecked(g.Signature * 31 + RuntimeHelpers.GetHashCode(r) * 7 + st.Epoch);
            }
        }
        // Pieces the last picture showed that this one does not (hidden, removed): their places are drawn again.
        if (_damage is { Full: false } d && continuing < _lastSeen)
            foreach (var st in _states.Values)
                if (st.SeenFrame == _frame - 1 && st.Mesh != null) AddOldPlace(d, st);
        _lastSeen = seen;
        foreach (var g in _groups.Values)
        {
            if (g.SeenFrame != _frame) continue;
            // New resting pieces wait until no more arrive for a few frames, then the group is merged again.
            if (g.Signature != g.LastSignature || g.Extras.Count != g.LastCount) g.StableSince = _frame;
            g.LastSignature = g.Signature; g.LastCount = g.Extras.Count;
        }
    }

    private DamageRegion? _damage;
    private int _unrested; // pieces of this frame still counting their frames at rest
    private long _staticKey;
    private Matrix4x4 _damageView;
    private Engine.Rect _damageViewport;
    private long _lastViewKey;
    private int _lastSeen;

    /// <summary>Everything about the view that changes every pixel of it: the camera, the light, the background and where it is drawn.</summary>
    private static long ViewKey(Camera camera, Matrix4x4 viewProjection, DirectionalLight light, Engine.Rect viewport)
    {
        var hash = new HashCode();
        hash.Add(camera); hash.Add(viewProjection); hash.Add(camera.BackgroundColor);
        hash.Add(light.Direction); hash.Add(light.Ambient); hash.Add(light.Intensity); hash.Add(light.Color);
        hash.Add(viewport);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Adds where the last picture showed a piece. Its bounds were noted when it was last drawn
    /// with damage tracking; a piece drawn without (a mesh edited in place since) leaves no
    /// trustworthy place, and then the whole picture is drawn again.
    /// </summary>
    private void AddOldPlace(DamageRegion damage, PieceState st)
    {
        if (damage.Full) return;
        if (st.BoundsMesh != st.Mesh || st.BoundsVersion != st.MeshVersion) { damage.AddAll(); return; }
        damage.Add(ScreenBounds(st.BoundsMin, st.BoundsMax, st.Matrix * _damageView, _damageViewport));
    }

    /// <summary>Where a piece (as its state records it now) shows in the window, in pixels, with a pixel to spare around it.</summary>
    private Raylib_cs.Rectangle ScreenRect(PieceState st)
    {
        var mesh = st.Mesh!;
        if (st.BoundsMesh != mesh || st.BoundsVersion != st.MeshVersion)
        {
            (st.BoundsMin, st.BoundsMax) = mesh.Bounds();
            st.BoundsMesh = mesh; st.BoundsVersion = st.MeshVersion;
        }
        return ScreenBounds(st.BoundsMin, st.BoundsMax, st.Matrix * _damageView, _damageViewport);
    }

    /// <summary>
    /// The window rectangle that a box (from <paramref name="min"/> to <paramref name="max"/>) covers
    /// through <paramref name="toClip"/> (model to clip space) in a viewport, widened by a pixel
    /// on every side for the rasteriser's rounding.
    /// </summary>
    internal static Raylib_cs.Rectangle ScreenBounds(Vector3 min, Vector3 max, Matrix4x4 toClip, Engine.Rect viewport)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), toClip);
            float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
            float sx = viewport.X + (clip.X / w * 0.5f + 0.5f) * viewport.Width;
            float sy = viewport.Y + (0.5f - clip.Y / w * 0.5f) * viewport.Height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return new Raylib_cs.Rectangle(x0 - 1, y0 - 1, x1 - x0 + 2, y1 - y0 + 2);
    }

    /// <summary>The state <see cref="Sort"/> gave a renderer this frame (no table look-up).</summary>
    private static PieceState StateOf(MeshRenderer r) => (PieceState)r.BackendState!;

    private void Rebuild(Group g, Vector3? viewDir)
    {
        g.BatchView = viewDir;
        g.Batch?.Dispose();
        var boxes = AsBoxes(g.Members);
        if (boxes != null)
        {
            // Box pieces: the box baker removes every face a touching box covers.
            var baked = BoxBaker.Bake(boxes);
            if (viewDir is { } vd) KeepFacing(baked.Positions, baked.Indices, vd);
            g.Batch = new GpuMesh(baked);
        }
        else
        {
            var one = g.Members.Count == 1 ? MeshMerger.MergeOne(g.Members[0].Mesh!, StateOf(g.Members[0]).Matrix, g.Members[0].Tint) : null;
            var merged = one ?? MeshMerger.Merge(g.Members.Select(r => (r.Mesh!, StateOf(r).Matrix, r.Tint)).ToList());
            if (viewDir is { } vd) KeepFacing(merged.Positions, merged.Indices, vd);
            g.Batch = new GpuMesh(merged.Positions, merged.Normals, merged.Colors, merged.Indices);
        }
        foreach (var r in g.Members)
        {
            var st = StateOf(r);
            st.BatchedIn = g;
            st.BatchedEpoch = st.Epoch;
        }
        g.BatchCount = g.Members.Count;
        g.InBatch = g.Members.Count;
        g.Extras.Clear();
    }

    /// <summary>Drops the triangles that face away from a view looking along <paramref name="viewDir"/>.</summary>
    internal static void KeepFacing(List<Vector3> positions, List<int> indices, Vector3 viewDir)
    {
        int w = 0;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = positions[indices[t]];
            var n = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            if (Vector3.Dot(n, viewDir) > 1e-7f * n.Length()) continue;
            indices[w++] = indices[t]; indices[w++] = indices[t + 1]; indices[w++] = indices[t + 2];
        }
        indices.RemoveRange(w, indices.Count - w);
    }

    private readonly ConditionalWeakTable<Engine.Mesh, Tuple<int, Color32?>> _unitBoxes = new();

    /// <summary>The pieces as coloured boxes, when every one is a single-coloured unit box placed without turning; else null.</summary>
    private List<ColoredBox>? AsBoxes(List<MeshRenderer> members)
    {
        var boxes = new List<ColoredBox>(members.Count);
        foreach (var r in members)
        {
            var mesh = r.Mesh!;
            if (!_unitBoxes.TryGetValue(mesh, out var info) || info.Item1 != mesh.Version)
            {
                info = Tuple.Create(mesh.Version, UnitBoxColor(mesh));
                _unitBoxes.AddOrUpdate(mesh, info);
            }
            if (info.Item2 is not { } color) return null;
            var m = StateOf(r).Matrix;
            const float e = 1e-5f;
            if (MathF.Abs(m.M12) > e || MathF.Abs(m.M13) > e || MathF.Abs(m.M21) > e || MathF.Abs(m.M23) > e
                || MathF.Abs(m.M31) > e || MathF.Abs(m.M32) > e || m.M11 <= 0 || m.M22 <= 0 || m.M33 <= 0) return null;
            boxes.Add(new ColoredBox(new Vector3(m.M41, m.M42, m.M43), new Vector3(m.M11, m.M22, m.M33), MeshMerge.Multiply(color, r.Tint)));
        }
        return boxes;
    }

    private static Color32? UnitBoxColor(Engine.Mesh mesh)
    {
        if (mesh.VertexCount != 24 || mesh.TriangleCount != 12 || mesh.Colors.Count != 24) return null;
        var (min, max) = mesh.Bounds();
        if (Vector3.Distance(min, new Vector3(-0.5f)) > 1e-4f || Vector3.Distance(max, new Vector3(0.5f)) > 1e-4f) return null;
        var c = mesh.Colors[0];
        foreach (var x in mesh.Colors) if (x != c) return null;
        return c;
    }

    private void DrawLoose(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.SourceVersion != mesh.Version)
        {
            if (gpu != null) { _allMeshes.Remove(gpu); gpu.Dispose(); _meshes.Remove(mesh); }
            gpu = new GpuMesh(mesh) { Source = new WeakReference<Engine.Mesh>(mesh) };
            _meshes.Add(mesh, gpu);
            _allMeshes.Add(gpu);
        }
        gpu.LastDrawnFrame = _frame;
        DrawGpu(gpu, r.WorldMatrix, r.Tint, r.Lit);
    }

    private void DrawGpu(GpuMesh gpu, Matrix4x4 model, Color32 tint, bool lit)
    {
        Raylib.SetShaderValueMatrix(_shader, _locModel, Matrix4x4.Transpose(model));
        Raylib.SetShaderValue(_shader, _locTint, new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locLit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.DrawMesh(chunk, _material, Matrix4x4.Identity);
            DrawCalls++;
        }
        Triangles += gpu.TriangleCount;
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>Drops the state of renderers and groups not seen for a while (hidden or destroyed).</summary>
    private void Forget()
    {
        if (_frame % 120 != 0) return;
        foreach (var r in _states.Where(kv => _frame - kv.Value.SeenFrame > 120).Select(kv => kv.Key).ToList())
        {
            _states.Remove(r);
            if (r.BackendState is PieceState st && st.Owner == this) r.BackendState = null;
        }
        foreach (var key in _groups.Where(kv => _frame - kv.Value.SeenFrame > 120).Select(kv => kv.Key).ToList())
        {
            _groups[key].Batch?.Dispose();
            _groups[key].Forgotten = true;
            _groups.Remove(key);
        }
        // GPU copies of meshes that are no longer drawn on their own: gone, or drawn only as part
        // of their group's merged mesh (a finished segment), which holds the same triangles again.
        // A software renderer keeps every copy in the computer's memory. A mesh drawn on its own
        // again later is simply uploaded again.
        // (By the copies' own list: the table forgets a mesh the game has let go of, not its copy.)
        for (int i = _allMeshes.Count - 1; i >= 0; i--)
        {
            var g = _allMeshes[i];
            if (_frame - g.LastDrawnFrame <= 120) continue;
            if (g.Source != null && g.Source.TryGetTarget(out var mesh)) _meshes.Remove(mesh);
            _allMeshes.RemoveAt(i);
            g.Dispose();
        }
    }

    /// <summary>
    /// Lets go of everything kept for the scene that was running: the renderers' states, the
    /// merged groups and every GPU copy (a mesh the next scene draws is uploaded again). Until
    /// then the old scene's renderers, and through them all its objects, would stay in memory.
    /// </summary>
    public void ForgetAll()
    {
        _settled = false;
        foreach (var (r, st) in _states)
            if (ReferenceEquals(r.BackendState, st)) r.BackendState = null;
        _states.Clear();
        foreach (var g in _groups.Values) { g.Batch?.Dispose(); g.Batch = null; g.Forgotten = true; g.Members.Clear(); g.Extras.Clear(); }
        _groups.Clear();
        foreach (var g in _allMeshes)
        {
            if (g.Source != null && g.Source.TryGetTarget(out var mesh)) _meshes.Remove(mesh);
            g.Dispose();
        }
        _allMeshes.Clear();
        _meshes.Clear();
        _unitBoxes.Clear();
        _loose.Clear(); _dynamic.Clear(); _ghosts.Clear(); _static.Clear();
        _cacheKey = 0;
        _lastSeen = 0;
        _lastViewKey = 0;
    }

    public void Dispose()
    {
        foreach (var g in _groups.Values) g.Batch?.Dispose();
        foreach (var m in _allMeshes) m.Dispose();
        FreeCache();
        if (Raylib.IsWindowReady()) { Raylib.UnloadShader(_shader); Raylib.UnloadShader(_composite); }
    }
}
