using System.Numerics;
using Orvantide.Desktop.Text;
using Orvantide.Engine;
using Raylib_cs;
using ERect = Orvantide.Engine.Rect;
using EImage = Orvantide.Engine.Image;

namespace Orvantide.Desktop.Rendering;

/// <summary>Draws the interface canvases: images (plain, nine-slice, filled), labels and particles.</summary>
public sealed class UiPainter : IDisposable
{
    /// <summary>How far (canvas units) a panel's shadow reaches beyond it and how far down it falls.</summary>
    private const float ShadowSpread = 22f, ShadowDrop = 10f;

    private readonly GameRuntime _runtime;
    private readonly FontLibrary _fonts;
    private readonly SpriteLibrary _sprites;
    private ERect _vp;
    private float _scale;
    private ERect? _clip;

    public UiPainter(GameRuntime runtime, FontLibrary fonts, SpriteLibrary sprites)
    {
        _runtime = runtime;
        _fonts = fonts;
        _sprites = sprites;
    }

    /// <summary>
    /// Keep the still parts of the interface as pictures (drawn again only when one of their
    /// items changes) instead of drawing every panel, shadow and glyph every frame.
    /// </summary>
    public bool KeepLayers { get; set; } = true;

    /// <summary>Times a kept layer was drawn again into its picture (for the benchmark).</summary>
    public int LayerRedraws { get; private set; }

    /// <summary>This frame's plan of kept and live layers.</summary>
    internal UiLayerPlan Plan => _plan;

    private readonly UiLayerPlan _plan = new();
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[UiLayerPlan.MaxKeptLayers];

    // Into a transparent picture the colours are blended as usual and the coverage adds up, so
    // the picture holds premultiplied colour: laid over the frame with (1, 1 − α) it gives the
    // same pixels as drawing its items straight into the frame.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public void Draw(ERect viewport)
    {
        Prepare(viewport, null);
        Paint();
    }

    private IReadOnlyList<UiDrawItem> _list = Array.Empty<UiDrawItem>();
    private int _paintFrame;
    private readonly int[] _redrawnIn = new int[UiLayerPlan.MaxKeptLayers];

    /// <summary>
    /// Takes this picture's draw list and plans its layers, drawing nothing. With
    /// <paramref name="damage"/>, it also notes where the interface's pixels changed since the
    /// last picture: the old and new places of every item whose look changed, or all of it when
    /// items came, went or changed their order.
    /// </summary>
    public void Prepare(ERect viewport, DamageRegion? damage)
    {
        _paintFrame++;
        _painted.BeginFrame();
        _vp = viewport;
        var ui = _runtime.UI;
        _scale = ui.ScaleFactor;
        _fonts.Glyphs.BeginFrame();
        _list = ui.DrawList();
        if (!KeepLayers) { if (damage != null) NoteDamage(damage); return; }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        _plan.Update(_list, (viewport, _scale, w, h));
        if (damage != null) NoteDamage(damage);
    }

    /// <summary>Draws what <see cref="Prepare"/> planned (into the patch being drawn, if any).</summary>
    public void Paint()
    {
        var list = _list;
        if (!KeepLayers)
        {
            DrawRange(list, 0, list.Count);
            return;
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        foreach (var layer in _plan.Layers)
        {
            if (!layer.Kept) { DrawRange(list, layer.Start, layer.Count); continue; }
            RefreshKept(list, layer, w, h);
            LayKept(layer.Slot, h);
        }
    }

    /// <summary>Draws a kept layer's picture again when it is out of date (once a frame at most, however many patches the frame has).</summary>
    private void RefreshKept(IReadOnlyList<UiDrawItem> list, UiLayerPlan.Layer layer, int w, int h)
    {
        bool fresh = EnsureTarget(layer.Slot, w, h);
        if (!fresh && !(layer.Redraw && _redrawnIn[layer.Slot] != _paintFrame)) return;
        _redrawnIn[layer.Slot] = _paintFrame;
        MeasureCoverage(list, layer.Start, layer.Count, _coverage[layer.Slot], w, h);
        FrameSurface.BeginPicture(_targets[layer.Slot]);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawRange(list, layer.Start, layer.Count);
        Raylib.EndBlendMode();
        FrameSurface.EndPicture();
        LayerRedraws++;
    }

    /// <summary>
    /// Lays a kept layer's picture over the frame. Only the parts of the picture that hold
    /// something are laid: most of the window's middle is the landmark, and blending empty pixels
    /// costs a software renderer as much as full ones. A picture is stored bottom row first.
    /// </summary>
    private void LayKept(int slot, int h)
    {
        var target = _targets[slot];
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var band in _coverage[slot])
            Raylib.DrawTexturePro(target.Texture, new Rectangle(band.X, h - band.Y - band.Height, band.Width, -band.Height),
                band, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Whether the interface can be drawn over the picture of its resting parts (see
    /// <see cref="RestingPicture"/>) in this picture, adding the items drawn live to
    /// <paramref name="moving"/>, where they draw. False when the layers are off or this
    /// picture's items have no extents. Kept layers out of date are drawn again by
    /// <see cref="RefreshKept()"/> before the resting parts' picture is mended or laid.
    /// </summary>
    internal bool Resting(DamageRegion moving)
    {
        if (!KeepLayers || _lastExtents.Count != _list.Count) return false;
        foreach (var layer in _plan.Layers)
        {
            if (layer.Kept) continue;
            // The extents the damage was noted with are this picture's (see NoteDamage).
            for (int i = layer.Start; i < layer.Start + layer.Count; i++) moving.Add(_lastExtents[i]);
        }
        return true;
    }

    /// <summary>Draws again the kept layers that are out of date in this picture (before any drawing into the window).</summary>
    internal void RefreshKept()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        foreach (var layer in _plan.Layers)
            if (layer.Kept) RefreshKept(_list, layer, w, h);
    }

    /// <summary>
    /// Where the kept layers laid together changed since <see cref="RestMade"/>: the old and new
    /// places of every kept item whose look changed, and of every item that joined or left the
    /// kept layers; all of the window when items came, went or changed their order.
    /// </summary>
    internal DamageRegion RestChanges => _restChanges;

    /// <summary>Items came, went or changed their order in this picture.</summary>
    internal bool ItemsChanged { get; private set; }

    /// <summary>The picture of the resting parts was made or brought up to date: changes count from here.</summary>
    internal void RestMade(int width, int height) => _restChanges.Reset(width, height);

    private readonly DamageRegion _restChanges = new();
    private List<bool> _keptNow = new(), _keptLast = new();

    /// <summary>Lays the kept layers alone over the picture being drawn (the resting parts' picture, once <see cref="Resting"/> said it can be used).</summary>
    internal void PaintKept()
    {
        int h = Raylib.GetRenderHeight();
        foreach (var layer in _plan.Layers)
            if (layer.Kept) LayKept(layer.Slot, h);
    }

    /// <summary>Adds to <paramref name="moving"/> where the shown bursts' particles draw this picture.</summary>
    internal static void AddParticles(RenderWorld world, Camera camera, ERect viewport, DamageRegion moving)
    {
        float pxPerUnit = camera.ScreenSize.Y / (2 * camera.OrthographicSize);
        foreach (var burst in world.Bursts)
        {
            if (!burst.IsActiveAndEnabled) continue;
            foreach (var p in burst.Particles)
            {
                float size = p.Size * pxPerUnit;
                if (size < 0.5f || p.Color.A == 0) continue;
                var sp = camera.WorldToScreen(p.Position);
                // A pixel to spare around each dot for the rasteriser's rounding.
                moving.Add(viewport.X + sp.X - size / 2 - 1, viewport.Y + sp.Y - size / 2 - 1, size + 2, size + 2);
                if (moving.Full) return;
            }
        }
    }

    // What the last picture drew of each item (in draw order), to tell where the next one differs.
    private List<UiItemState> _lastStates = new(), _states = new();
    private List<Rectangle> _lastExtents = new(), _extents = new();
    private (ERect, float) _extentKey;
    private readonly Dictionary<Graphic, (UiItemState State, Rectangle Extent, int Seen)> _extentOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds to <paramref name="damage"/> where this picture's interface differs from the last one's.</summary>
    private void NoteDamage(DamageRegion damage)
    {
        _states.Clear(); _extents.Clear();
        // Extents are in window pixels: another viewport or scale makes every one of them stale.
        if ((_vp, _scale) != _extentKey) { _extentOf.Clear(); _extentKey = (_vp, _scale); }
        var planned = KeepLayers ? _plan.Items : null;
        for (int i = 0; i < _list.Count; i++)
        {
            var item = _list[i];
            var state = planned != null ? planned[i] : UiItemState.Of(item);
            _states.Add(state);
            // An item's extent follows from its drawn state alone: it is worked out again only when that changed.
            if (!_extentOf.TryGetValue(item.Graphic, out var known) || known.State != state)
                known = (state, Extent(item), _paintFrame);
            else known.Seen = _paintFrame;
            _extentOf[item.Graphic] = known;
            _extents.Add(known.Extent);
        }
        if (_paintFrame % 120 == 0)
            foreach (var g in _extentOf.Where(kv => _paintFrame - kv.Value.Seen > 120).Select(kv => kv.Key).ToList()) _extentOf.Remove(g);
        bool sameItems = _states.Count == _lastStates.Count;
        for (int i = 0; sameItems && i < _states.Count; i++) sameItems = ReferenceEquals(_states[i].Graphic, _lastStates[i].Graphic);
        ItemsChanged = !sameItems;
        _keptNow.Clear();
        if (KeepLayers)
            foreach (var layer in _plan.Layers)
                for (int k = 0; k < layer.Count; k++) _keptNow.Add(layer.Kept);
        if (!sameItems) { damage.AddAll(); _restChanges.AddAll(); }
        else
            for (int i = 0; i < _states.Count && !(damage.Full && _restChanges.Full); i++)
            {
                bool changed = _states[i] != _lastStates[i];
                bool kept = i < _keptNow.Count && _keptNow[i], wasKept = i < _keptLast.Count && _keptLast[i];
                if (changed && !damage.Full)
                {
                    damage.Add(_lastExtents[i]);
                    damage.Add(_extents[i]);
                }
                if ((changed && (kept || wasKept) || kept != wasKept) && !_restChanges.Full)
                {
                    _restChanges.Add(_lastExtents[i]);
                    _restChanges.Add(_extents[i]);
                }
            }
        (_keptLast, _keptNow) = (_keptNow, _keptLast);
        (_lastStates, _states) = (_states, _lastStates);
        (_lastExtents, _extents) = (_extents, _lastExtents);
    }

    /// <summary>
    /// The window pixels an item can touch: its rectangle, with room for a panel's soft shadow
    /// (images) or for text that runs past it and its outline (labels), inside its clip.
    /// </summary>
    private Rectangle Extent(in UiDrawItem item)
    {
        var r = ToScreen(item.Rect);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        float margin;
        if (item.Graphic is Label label)
        {
            margin = 3 + label.FontSize * _scale * 0.25f;
            if (!string.IsNullOrEmpty(label.Text))
            {
                var layout = label.Layout();
                var own = label.RectTransform.Size;
                float sc = _scale * (own.X > 0 ? item.Rect.Width / own.X : 1);
                var topLeft = _runtime.UI.CanvasToScreen(new Vector2(item.Rect.X, item.Rect.YMax)) + new Vector2(_vp.X, _vp.Y);
                foreach (var line in layout.Lines)
                {
                    x0 = MathF.Min(x0, topLeft.X + line.X * sc); x1 = MathF.Max(x1, topLeft.X + (line.X + line.Width) * sc);
                    y0 = MathF.Min(y0, topLeft.Y + line.Y * sc); y1 = MathF.Max(y1, topLeft.Y + (line.Y + line.Height) * sc);
                    foreach (var run in line.Runs)
                    {
                        x0 = MathF.Min(x0, topLeft.X + run.X * sc); x1 = MathF.Max(x1, topLeft.X + (run.X + run.Width) * sc);
                        margin = MathF.Max(margin, 3 + run.Size * sc * 0.25f);
                    }
                }
            }
        }
        else margin = (ShadowSpread + ShadowDrop + 8f) * _scale;
        x0 -= margin; y0 -= margin; x1 += margin; y1 += margin;
        if (item.Clip is { } clip)
        {
            var c = ToScreen(clip);
            x0 = MathF.Max(x0, c.X); y0 = MathF.Max(y0, c.Y);
            x1 = MathF.Min(x1, c.X + c.Width); y1 = MathF.Min(y1, c.Y + c.Height);
        }
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Horizontal bands of the window in which a kept layer has something, by slot.</summary>
    private readonly List<Rectangle>[] _coverage = Enumerable.Range(0, UiLayerPlan.MaxKeptLayers).Select(_ => new List<Rectangle>()).ToArray();

    /// <summary>Height in pixels of the bands a kept layer's coverage is measured in.</summary>
    private const int CoverageBand = 32;

    /// <summary>
    /// Works out where the items of a kept layer draw: per band of <see cref="CoverageBand"/>
    /// rows, the span from the leftmost to the rightmost item, widened by the soft shadows'
    /// reach; neighbouring bands with the same span are joined.
    /// </summary>
    private void MeasureCoverage(IReadOnlyList<UiDrawItem> list, int start, int count, List<Rectangle> bands, int w, int h)
    {
        bands.Clear();
        int rows = (h + CoverageBand - 1) / CoverageBand;
        Span<float> min = rows <= 512 ? stackalloc float[rows] : new float[rows];
        Span<float> max = rows <= 512 ? stackalloc float[rows] : new float[rows];
        min.Fill(float.MaxValue);
        max.Fill(float.MinValue);
        float reach = (ShadowSpread + ShadowDrop + 8f) * _scale;
        for (int i = start; i < start + count; i++)
        {
            var item = list[i];
            var r = ToScreen(item.Rect);
            if (item.Clip is { } clip)
            {
                var c = ToScreen(clip);
                float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y);
                float x1 = MathF.Min(r.X + r.Width, c.X + c.Width), y1 = MathF.Min(r.Y + r.Height, c.Y + c.Height);
                if (x1 <= x0 || y1 <= y0) continue;
                r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            }
            float left = MathF.Max(0, r.X - reach), right = MathF.Min(w, r.X + r.Width + reach);
            float top = MathF.Max(0, r.Y - reach), bottom = MathF.Min(h, r.Y + r.Height + reach);
            if (right <= left || bottom <= top) continue;
            int first = (int)(top / CoverageBand), last = Math.Min(rows - 1, (int)((bottom - 1) / CoverageBand));
            for (int b = first; b <= last; b++)
            {
                if (left < min[b]) min[b] = left;
                if (right > max[b]) max[b] = right;
            }
        }
        for (int b = 0; b < rows; b++)
        {
            if (max[b] <= min[b]) continue;
            float x = MathF.Floor(min[b]), width = MathF.Ceiling(max[b]) - x;
            int y = b * CoverageBand, height = Math.Min(CoverageBand, h - y);
            if (bands.Count > 0 && bands[^1] is var prev && prev.X == x && prev.Width == width && prev.Y + prev.Height == y)
                bands[^1] = new Rectangle(prev.X, prev.Y, prev.Width, prev.Height + height);
            else
                bands.Add(new Rectangle(x, y, width, height));
        }
    }

    /// <summary>Makes sure the picture of a kept layer has the window's size; true when it was made anew.</summary>
    private bool EnsureTarget(int slot, int w, int h)
    {
        var t = _targets[slot];
        if (t.Id != 0 && t.Texture.Width == w && t.Texture.Height == h) return false;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        _targets[slot] = ColourTarget(w, h);
        return true;
    }

    /// <summary>
    /// A picture to draw the interface into: colour only. The interface is drawn without depth,
    /// and a software renderer keeps every buffer in the computer's memory (a depth buffer would be
    /// another four bytes a pixel for each kept layer).
    /// </summary>
    internal static unsafe RenderTexture2D ColourTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(fbo);
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void DrawRange(IReadOnlyList<UiDrawItem> list, int start, int count)
    {
        _clip = null;
        for (int i = start; i < start + count; i++)
        {
            var item = list[i];
            SetClip(item.Clip);
            switch (item.Graphic)
            {
                case EImage image: DrawImage(image, item.Rect); break;
                case Label label: DrawLabel(label, item.Rect); break;
            }
        }
        SetClip(null);
    }

    /// <summary>Lets go of what was kept for the old scene's interface: its items and the pictures it painted.</summary>
    public void ForgetScene()
    {
        _plan.ForgetAll();
        _painted.Clear();
        // The last picture's items belong to the old scene: the next picture is new anyway.
        _lastStates.Clear(); _lastExtents.Clear();
        _states.Clear(); _extents.Clear();
        _extentOf.Clear();
        _keptNow.Clear(); _keptLast.Clear();
        _restChanges.AddAll();
        _list = Array.Empty<UiDrawItem>();
    }

    /// <summary>Frees the layers' pictures.</summary>
    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        _painted.Dispose();
        for (int i = 0; i < _targets.Length; i++)
            if (_targets[i].Id != 0) { Raylib.UnloadRenderTexture(_targets[i]); _targets[i] = default; }
    }

    // ------------------------------------------------------------------ coordinates

    /// <summary>A canvas rectangle in window pixels (top-left corner, y down).</summary>
    private Rectangle ToScreen(ERect r)
    {
        var s = _runtime.UI.CanvasToScreen(r);
        return new Rectangle(_vp.X + s.X, _vp.Y + s.Y, s.Width, s.Height);
    }

    private void SetClip(ERect? clip)
    {
        if (clip == _clip) return;
        _clip = clip;
        // Through the frame's surface, so that a clip stays inside the patch being drawn.
        if (clip is { } c)
        {
            var s = ToScreen(c);
            FrameSurface.Clip(new Rectangle(MathF.Floor(s.X), MathF.Floor(s.Y), MathF.Ceiling(s.Width), MathF.Ceiling(s.Height)));
        }
        else FrameSurface.Clip(null);
    }

    private static Color ToColor(Color32 c, float alpha = 1f) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0, 255));

    // ------------------------------------------------------------------ images

    private void DrawImage(EImage image, ERect rect)
    {
        var color = ToColor(image.Color);
        if (color.A == 0) return;
        if (image.Picture is { } picture)
        {
            DrawPicture(image, picture, color);
            return;
        }
        var sprite = _sprites.Get(image.Sprite, _runtime.LogWarning);
        var drawRect = image.DrawRect(sprite?.Aspect ?? 0);
        if (drawRect.Width <= 0 || drawRect.Height <= 0) return;
        var fill = image.FillDirection;
        bool pie = fill is FillDirection.Clockwise or FillDirection.CounterClockwise;
        if (fill != FillDirection.None && image.FillAmount <= 0) return;

        if (sprite == null)
        {
            var (visible, _) = image.FilledPart(drawRect);
            if (pie) DrawPie(null, drawRect, image.FillAmount, fill == FillDirection.Clockwise, color);
            else Raylib.DrawRectangleRec(ToScreen(visible), color);
            return;
        }

        if (sprite.Kind == SpriteKind.Sliced)
        {
            if (sprite.Shadow && fill == FillDirection.None)
            {
                var shadow = _sprites.Get("shadow")!;
                var sr = new ERect(drawRect.X - ShadowSpread, drawRect.Y - ShadowSpread - ShadowDrop, drawRect.Width + 2 * ShadowSpread, drawRect.Height + 2 * ShadowSpread);
                // Under an opaque panel the middle of its shadow is never seen: leave it out.
                DrawSliced(shadow, sr, new Color(0, 0, 0, (int)(color.A * 0.32f)), skipCentre: color.A == 255);
            }
            if (fill == FillDirection.None || pie)
            {
                DrawSliced(sprite, drawRect, color);
                return;
            }
            // A straight fill of a nine-slice bar: the whole bar, cut to the filled part.
            var (visible, _) = image.FilledPart(drawRect);
            var previous = _clip;
            var cut = previous is { } p ? p.Intersect(visible) : visible;
            if (cut.Width <= 0 || cut.Height <= 0) return;
            SetClip(cut);
            DrawSliced(sprite, drawRect, color);
            SetClip(previous);
            return;
        }

        if (pie)
        {
            DrawPie(sprite, drawRect, image.FillAmount, fill == FillDirection.Clockwise, color);
            return;
        }
        var (part, uv) = image.FilledPart(drawRect);
        var tex = sprite.Texture;
        var src = new Rectangle(uv.X * tex.Width, (1 - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToScreen(part), Vector2.Zero, 0, color);
    }

    private readonly PaintedPictures _painted = new();

    /// <summary>A picture the game paints: its texture is painted at the pixel size it is drawn at.</summary>
    private void DrawPicture(EImage image, IPicture picture, Color color)
    {
        var drawRect = image.DrawRect(picture.Aspect);
        if (drawRect.Width <= 0 || drawRect.Height <= 0) return;
        var dst = ToScreen(drawRect);
        var texture = _painted.Get(picture, (int)MathF.Round(dst.Width), (int)MathF.Round(dst.Height));
        if (texture is not { } tex) return;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0, color);
    }

    /// <summary>A nine-slice sprite over a canvas rectangle: its corners keep their size in canvas units.</summary>
    private void DrawSliced(SpriteInfo sprite, ERect rect, Color color, bool skipCentre = false)
    {
        var tex = sprite.Texture;
        float b = sprite.Border;
        var dst = ToScreen(rect);
        float db = b * _scale;
        // A rectangle narrower than two corners gets smaller corners.
        float k = MathF.Min(1f, MathF.Min(dst.Width / (2 * db), dst.Height / (2 * db)));
        db *= k;
        // The centre may only be skipped while it lies inside the caster (the shadow reaches past it by its spread and drop).
        if (skipCentre && db < (ShadowSpread + ShadowDrop) * _scale) skipCentre = false;
        float[] sx = [0, b, tex.Width - b, tex.Width];
        float[] sy = [0, b, tex.Height - b, tex.Height];
        float[] dx = [dst.X, dst.X + db, dst.X + dst.Width - db, dst.X + dst.Width];
        float[] dy = [dst.Y, dst.Y + db, dst.Y + dst.Height - db, dst.Y + dst.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0.01f || h <= 0.01f || (skipCentre && i == 1 && j == 1)) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0, color);
            }
    }

    /// <summary>A pie of the picture that grows from the top, clockwise or not, up to <paramref name="amount"/> of the circle.</summary>
    private void DrawPie(SpriteInfo? sprite, ERect rect, float amount, bool clockwise, Color color)
    {
        var dst = ToScreen(rect);
        var centre = new Vector2(dst.X + dst.Width / 2, dst.Y + dst.Height / 2);
        int steps = Math.Max(3, (int)MathF.Ceiling(64 * amount));
        // Begin first: a change of primitive starts a draw with the plain texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(sprite?.Texture.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 Point(float t)
        {
            // 0 at the top; clockwise on the screen (y down) for a clockwise fill.
            float a = (clockwise ? 1 : -1) * t * MathF.Tau - MathF.PI / 2;
            // Reach the rectangle's edge: a square pie inside the rectangle.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return d / m;
        }
        for (int i = 0; i < steps; i++)
        {
            var a = Point(amount * i / steps);
            var b = Point(amount * (i + 1) / steps);
            Vertex(centre, Vector2.Zero, dst);
            if (clockwise) { Vertex(centre, b, dst); Vertex(centre, a, dst); }
            else { Vertex(centre, a, dst); Vertex(centre, b, dst); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Hand the next sprite a fresh batch: otherwise its quad would start a new draw in quad mode
        // with the plain texture, and a sprite drawn right after a pie would come out as a square.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector2 centre, Vector2 unit, Rectangle dst)
    {
        Rlgl.TexCoord2f(0.5f + unit.X * 0.5f, 0.5f + unit.Y * 0.5f);
        Rlgl.Vertex2f(centre.X + unit.X * dst.Width / 2, centre.Y + unit.Y * dst.Height / 2);
    }

    // ------------------------------------------------------------------ text

    private readonly List<(int face, float px, int cp, float x, float y, Color color)> _glyphRuns = new();

    private void DrawLabel(Label label, ERect rect)
    {
        if (label.Color.A == 0 || string.IsNullOrEmpty(label.Text)) return;
        var layout = label.Layout();
        // The layout is in the label's own units; a scaled element (a landscape top bar, a fitted
        // dialog) draws its text that much smaller or larger.
        var own = label.RectTransform.Size;
        float sc = _scale * (own.X > 0 ? rect.Width / own.X : 1);
        var topLeft = _runtime.UI.CanvasToScreen(new Vector2(rect.X, rect.YMax)) + new Vector2(_vp.X, _vp.Y);
        float alpha = label.Color.A / 255f;
        bool outlined = label.Outlined || label.MaterialId.EndsWith("-outline", StringComparison.Ordinal);
        string fontId = string.IsNullOrEmpty(label.FontId) ? label.MaterialId : label.FontId;

        _glyphRuns.Clear();
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                float size = run.Size;
                float lineHeight = _fonts.LineHeight(fontId, size) * (label.LineSpacing <= 0 ? 1 : label.LineSpacing);
                float runTop = run.Y;
                float rh = line.Height;
                // Runs sit on the line's bottom; the baseline is the run's own distance from there.
                float baseline = line.Y + rh - (_fonts.LineHeight(fontId, size) - _fonts.Baseline(fontId, size));
                var color = ToColor(run.Color, alpha);
                if (run.IsSprite)
                {
                    var icon = _sprites.InlineSprite(run.Sprite);
                    float iconSize = size * 1.05f;
                    float cy = baseline - size * 0.36f;
                    var dst = new Rectangle(topLeft.X + (run.X + (run.Width - iconSize) / 2) * sc, topLeft.Y + (cy - iconSize / 2) * sc,
                        iconSize * sc, iconSize * sc);
                    Raylib.DrawTexturePro(icon.Texture, new Rectangle(0, 0, icon.Texture.Width, icon.Texture.Height), dst, Vector2.Zero, 0,
                        new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
                    continue;
                }
                _ = lineHeight; _ = runTop;
                int face = _fonts.FaceFor(fontId, run.Bold);
                float pen = run.X;
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    int f = _fonts.FaceForChar(face, rune.Value);
                    var ff = _fonts.Faces[f];
                    _glyphRuns.Add((f, size * sc, rune.Value, topLeft.X + pen * sc, MathF.Round(topLeft.Y + baseline * sc), color));
                    pen += ff.AdvanceUnits(rune.Value) / (float)ff.UnitsPerEm * size;
                }
            }
        }
        if (_glyphRuns.Count == 0) return;

        if (outlined)
        {
            int outlinePx = Math.Max(1, (int)MathF.Round(label.FontSize * sc * 0.07f));
            var ink = new Color((byte)40, (byte)24, (byte)12, (byte)(220 * alpha));
            DrawGlyphs(outlinePx, ink);
        }
        DrawGlyphs(0, null);
    }

    private void DrawGlyphs(int outline, Color? overrideColor)
    {
        var glyphs = _fonts.Glyphs;
        Span<GlyphSlot> slots = _glyphRuns.Count <= 512 ? stackalloc GlyphSlot[_glyphRuns.Count] : new GlyphSlot[_glyphRuns.Count];
        for (int i = 0; i < _glyphRuns.Count; i++)
        {
            var g = _glyphRuns[i];
            slots[i] = g.cp is ' ' or '\u3000' ? default : glyphs.Get(g.face, g.px, g.cp, outline);
        }
        for (int i = 0; i < _glyphRuns.Count; i++)
        {
            var s = slots[i];
            if (s.Empty) continue;
            var g = _glyphRuns[i];
            var dst = new Rectangle(MathF.Round(g.x + s.OffsetX * s.Scale), MathF.Round(g.y + s.OffsetY * s.Scale),
                s.Source.Width * s.Scale, s.Source.Height * s.Scale);
            Raylib.DrawTexturePro(glyphs.PageTexture(s.Page), s.Source, dst, Vector2.Zero, 0, overrideColor ?? g.color);
        }
    }

    // ------------------------------------------------------------------ particles

    /// <summary>Particles of the shown bursts, as soft round dots over the 3D view.</summary>
    public void DrawParticles(RenderWorld world, Camera camera, ERect viewport)
    {
        var circle = _sprites.Get("circle")!;
        var src = new Rectangle(0, 0, circle.Texture.Width, circle.Texture.Height);
        float pxPerUnit = camera.ScreenSize.Y / (2 * camera.OrthographicSize);
        foreach (var burst in world.Bursts)
        {
            if (!burst.IsActiveAndEnabled) continue;
            foreach (var p in burst.Particles)
            {
                var sp = camera.WorldToScreen(p.Position);
                float size = p.Size * pxPerUnit;
                if (size < 0.5f || p.Color.A == 0) continue;
                Raylib.DrawTexturePro(circle.Texture, src, new Rectangle(viewport.X + sp.X - size / 2, viewport.Y + sp.Y - size / 2, size, size),
                    Vector2.Zero, 0, ToColor(p.Color));
            }
        }
    }
}
