using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The interstitial of the desktop's advertising service: a small card with a landmark fact or a
/// builder's tip that slides in beside the landmark for three seconds and leaves by itself.
///
/// <para>It never takes the game from the player: nothing on it but its small close cross catches
/// a click, it reads no key, and it sits in the sky between the quest strip and the coin mine,
/// clear of the top bar, the button columns, the build rows and the mine, in either window shape.
/// It draws above the main screen and below the dialogs.</para>
///
/// <para>One card per game, made the first time an interstitial shows, kept across scene changes.</para>
/// </summary>
public sealed class AdTipCard : Component
{
    /// <summary>Draw order: above the main screen (0), below the dialogs (10).</summary>
    public const int CARD_SORT = 5;

    public const float SHOW_SECONDS = 3f;

    /// <summary>The slide in from the left edge.</summary>
    public const float SLIDE_SECONDS = 0.25f;

    /// <summary>Room left free at the canvas's left and right edges for the columns of round buttons.</summary>
    public const float SIDE_COLUMNS = 226f;

    /// <summary>The card's top, below the canvas's top: under the landmark's name and the quest strip.</summary>
    public const float PORTRAIT_TOP = 572f;

    public const float WIDTH = 628f, HEIGHT = 250f;

    private static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Teal = Color32.FromHex(0x22B8B0);
    private static readonly Color32 Purple = Color32.FromHex(0x8E6BE8);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);

    private SceneObject _card = null!;
    private RectTransform _rect = null!;
    private Image _stripe = null!, _icon = null!, _barFill = null!;
    private Label _header = null!, _body = null!;
    private float _elapsed;
    private Action? _onClosed;
    private Vector2 _restPosition;

    /// <summary>The card is on screen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Seconds the card has shown.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The card's scene object (its canvas rectangle is where it covers the screen).</summary>
    public SceneObject Card => _card;

    private static readonly GameLocal<AdTipCard?> _shared = new(() => null);

    /// <summary>The card of <paramref name="runtime"/>, made on first use (on the main thread).</summary>
    public static AdTipCard For(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        if (_shared.Value is { IsDestroyed: false } card) return card;
        var root = new SceneObject("AdTipCanvas", runtime.PersistentScene);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = CARD_SORT;
        var built = new AdTipCard();
        built.Build(root);
        root.AddComponent(built);
        root.SetActive(true);
        _shared.Value = built;
        return built;
    }

    private void Build(SceneObject root)
    {
        _card = Node(root, "TipCard", TopLeft, Vector2.Zero, new Vector2(WIDTH, HEIGHT), pivot: new Vector2(0, 1));
        _rect = _card.GetComponent<RectTransform>()!;
        // The card itself is only a frame: its shadow, then its face, then what is on it (children draw over their parents).
        Fill(_card, "Shadow", -10).AddImage(PanelSprites.Shadow, Rgb(0, 0, 0, 110));
        Fill(_card, "Face").AddImage(PanelSprites.Panel, Cream);

        // A coloured stripe down the left with the card's icon; the "AD" tag and the header on top.
        var stripe = Node(_card, "Stripe", Left, new Vector2(0, 0), new Vector2(120, HEIGHT), pivot: new Vector2(0, 0.5f));
        _stripe = stripe.AddImage(PanelSprites.Panel, Teal);
        _icon = Picture(stripe, "Icon", PanelSprites.MapPin, Color32.White, Center, new Vector2(0, 10), new Vector2(84, 84));

        var tag = Node(_card, "AdTag", TopLeft, new Vector2(140, -18), new Vector2(86, 44));
        tag.AddImage(PanelSprites.Button, Gold);
        Fill(tag, "Caption", 4).AddLabel(AdBreakTexts.AdTag, 28, Ink, outlined: false).Wrap = false;
        _header = Text(_card, "Header", "", 32, TopLeft, new Vector2(240, -16), new Vector2(WIDTH - 240 - 64, 48), Ink, TextAlign.Left, outlined: false);
        _header.Wrap = false;
        _body = Text(_card, "Body", "", 28, TopLeft, new Vector2(140, -72), new Vector2(WIDTH - 140 - 22, 150), Ink, TextAlign.Left, outlined: false);

        // How long it stays, as a thin bar along the bottom.
        var bar = Node(_card, "Progress", Bottom, new Vector2(60, 14), new Vector2(WIDTH - 160, 10));
        bar.AddImage(PanelSprites.Bar, Ink.WithAlpha(40));
        _barFill = Fill(bar, "Fill").AddImage(PanelSprites.Bar, Gold);
        _barFill.FillDirection = FillDirection.LeftToRight;

        // The one thing that takes a click: a small cross in the corner.
        var cross = Node(_card, "CloseCross", TopRight, new Vector2(-8, -8), new Vector2(52, 52));
        cross.AddImage(PanelSprites.Disc, Slate, raycast: true);
        Picture(cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(28, 28));
        cross.AddComponent<Button>().OnClick.AddListener(Close);

        _card.SetActive(false);
    }

    protected override void OnShown()
    {
        Runtime.UI.ScreenChanged += Relayout;
        Relayout();
    }

    protected override void OnHidden() => Runtime.UI.ScreenChanged -= Relayout;

    /// <summary>Where the card rests on a canvas of <paramref name="canvas"/> units (top-left corner, from the canvas's top-left; y down).</summary>
    public static Vector2 RestingCorner(Vector2 canvas, bool landscape, out float width)
    {
        float right = landscape ? canvas.X - LandscapeMetrics.For(canvas).SideWidth : canvas.X;
        float room = right - 2 * SIDE_COLUMNS;
        width = MathF.Min(WIDTH, MathF.Max(room, 0));
        float x = SIDE_COLUMNS + MathF.Max(0, (room - width) / 2);
        // In landscape the top bar is lower and so is everything under it (see LandscapeMetrics.Move).
        float top = landscape ? PORTRAIT_TOP - (LandscapeMetrics.PORTRAIT_TOP - LandscapeMetrics.For(canvas).TopHeight) : PORTRAIT_TOP;
        return new Vector2(x, top);
    }

    private void Relayout()
    {
        var ui = Runtime.UI;
        var corner = RestingCorner(ui.CanvasSize, ui.IsLandscape, out float width);
        _rect.SizeDelta = new Vector2(width, HEIGHT);
        _restPosition = new Vector2(corner.X, -corner.Y);
        if (IsOpen) Slide();
        else _rect.AnchoredPosition = _restPosition;
    }

    /// <summary>Shows card <paramref name="content"/>; <paramref name="closed"/> runs when it leaves (by itself or by its cross).</summary>
    public void Show(int content, Action closed)
    {
        if (IsOpen) Close(); // one card at a time: the older one ends as closed
        var (header, title, body, isFact) = AdBreakTexts.Content(content);
        _header.Text = isFact ? title.Localize() : header.Localize();
        _body.Text = body.Localize();
        _icon.Sprite = isFact ? PanelSprites.MapPin : PanelSprites.Hammer;
        _stripe.Color = isFact ? Teal : Purple;
        _elapsed = 0;
        _onClosed = closed;
        IsOpen = true;
        Relayout();
        _card.SetActive(true);
        _barFill.FillAmount = 0;
        Slide();
    }

    // In from beyond the left edge, slowing down as it arrives (at once with reduced motion).
    private void Slide()
    {
        float t = Bobbing.ReduceMotion.Value ? 1f : Math.Clamp(_elapsed / SLIDE_SECONDS, 0f, 1f);
        float eased = 1 - (1 - t) * (1 - t) * (1 - t);
        float from = -WIDTH - 20;
        _rect.AnchoredPosition = new Vector2(from + (_restPosition.X - from) * eased, _restPosition.Y);
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= SHOW_SECONDS)
        {
            Close();
            return;
        }
        _barFill.FillAmount = Math.Min(1f, _elapsed / SHOW_SECONDS);
        if (_elapsed <= SLIDE_SECONDS + Time.UnscaledDeltaTime) Slide();
    }

    /// <summary>Takes the card away (the cross, its time, or a newer card).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _rect.AnchoredPosition = _restPosition;
        _card.SetActive(false);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
