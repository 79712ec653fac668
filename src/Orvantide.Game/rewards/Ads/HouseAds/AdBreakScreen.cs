using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The rewarded break of the desktop's advertising service, drawn by the game over everything
/// else: a full-screen card with a landmark fact or a builder's tip. (Its interstitials are the
/// small <see cref="AdTipCard"/>, which never takes the screen.)
///
/// <para>A rewarded break counts down five seconds on a ring and then pays; its close button
/// appears when the countdown ends. The player may leave earlier through the cross (after
/// confirming), which earns nothing. The player asked for the video, so while it shows no tap or
/// key reaches the game behind it; the game itself
/// keeps running. The countdown's ring and number are ordinary interface properties, so the
/// renderer draws every frame of it at the display's rate (the player asked for the video).</para>
///
/// <para>One screen per game, made the first time an ad shows, kept across scene changes.</para>
/// </summary>
public sealed class AdBreakScreen : Component
{
    /// <summary>Draw order of the break: above every canvas of the game.</summary>
    public const int AD_SORT = 1000;

    public const float REWARDED_SECONDS = 5f;

    private static readonly Color32 Backdrop = Rgb(9, 14, 32, 242);
    private static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Teal = Color32.FromHex(0x22B8B0);
    private static readonly Color32 Purple = Color32.FromHex(0x8E6BE8);
    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);
    private static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    private static readonly Color32 Red = Color32.FromHex(0xE84A4A);

    private SceneObject _break = null!;
    private Image _headerBar = null!;
    private Label _header = null!, _title = null!, _body = null!, _caption = null!, _seconds = null!;
    private Image _icon = null!, _ringFill = null!;
    private SceneObject _ring = null!, _closeButton = null!, _cross = null!, _confirm = null!;
    private Image _crossDisc = null!;
    private SceneObject _content = null!;
    private SceneObject[] _placed = [];
    private (bool landscape, Vector2 canvas)? _laidOut;

    // The block of the card and the countdown: a column in a portrait window, side by side in a
    // landscape one; the centres of the shadow, card, ring, caption and close button in it.
    // In landscape the block is taller than the card, so the card stays clear of the top bar.
    private static readonly Vector2 PortraitBlock = new(1080, 1920), LandscapeBlock = new(1900, 1400);
    private static readonly Vector2[] PortraitPlaces = [new(0, 176), new(0, 190), new(0, -660), new(0, -770), new(0, -655)];
    private static readonly Vector2[] LandscapePlaces = [new(-380, -74), new(-380, -60), new(470, 10), new(470, -180), new(470, 10)];

    private bool _earned;
    private float _elapsed;
    private int _shownSeconds = -1;
    private Action? _onEarned, _onClosed;

    /// <summary>A break is on screen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The break on screen is a rewarded one.</summary>
    public bool IsRewarded => IsOpen;

    /// <summary>The rewarded break's countdown has ended (its reward is earned).</summary>
    public bool Earned => _earned;

    /// <summary>The player is being asked whether to leave the video early.</summary>
    public bool IsConfirmingLeave => _confirm.ActiveSelf;

    /// <summary>Seconds the break on screen has shown.</summary>
    public float Elapsed => _elapsed;

    // The game's one screen, kept across scenes.
    private static readonly GameLocal<AdBreakScreen?> _screen = new(() => null);

    /// <summary>The screen of <paramref name="runtime"/>, made on first use (on the main thread).</summary>
    public static AdBreakScreen For(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        if (_screen.Value is { IsDestroyed: false } screen) return screen;
        var root = new SceneObject("AdBreakCanvas", runtime.PersistentScene);
        // Built hidden, so its labels come alive with their texts in the game's language.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = AD_SORT;
        var built = new AdBreakScreen();
        built.Build(root);
        root.AddComponent(built);
        root.SetActive(true);
        _screen.Value = built;
        return built;
    }

    private void Build(SceneObject root)
    {
        _break = Fill(root, "AdBreak");
        _break.AddImage("", Backdrop, raycast: true);

        // The top bar: the "AD" tag, the name of the break, the cross.
        var tag = Node(_break, "AdTag", TopLeft, new Vector2(44, -48), new Vector2(130, 70));
        tag.AddImage(PanelSprites.Button, Gold);
        Fill(tag, "Caption", 8).AddLabel(AdBreakTexts.AdTag, 38, Ink, outlined: false).Wrap = false;
        Text(_break, "AdBreakTitle", AdBreakTexts.AdBreak, 40, TopLeft, new Vector2(196, -52), new Vector2(560, 64),
            Color32.White.WithAlpha(200), TextAlign.Left).Wrap = false;

        _cross = Node(_break, "CloseCross", TopRight, new Vector2(-44, -40), new Vector2(96, 96));
        _crossDisc = _cross.AddImage(PanelSprites.Disc, Slate, raycast: true);
        Picture(_cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(54, 54));
        _cross.AddComponent<Button>().OnClick.AddListener(Back);

        // The card, the countdown and the close button sit in one block that is laid out for the
        // window's shape and scaled down to fit it (see Relayout).
        _content = Node(_break, "Content", Center, Vector2.Zero, PortraitBlock);
        var shadow = Node(_content, "Shadow", Center, Vector2.Zero, new Vector2(940, 960));
        shadow.AddImage(PanelSprites.Shadow, Rgb(0, 0, 0, 160));
        var card = Node(_content, "Card", Center, Vector2.Zero, new Vector2(900, 920));
        card.AddImage(PanelSprites.Panel, Cream);
        var ribbon = Node(card, "HeaderBar", Top, new Vector2(0, 44), new Vector2(720, 130));
        _headerBar = ribbon.AddImage(PanelSprites.Button, Teal);
        _header = Text(ribbon, "Header", "", 58, Center, new Vector2(0, 6), new Vector2(640, 104));
        _header.Wrap = false;
        Picture(card, "Glow", PanelSprites.Glow, Gold.WithAlpha(170), Top, new Vector2(0, -110), new Vector2(360, 360));
        _icon = Picture(card, "Icon", PanelSprites.MapPin, Color32.White, Top, new Vector2(0, -150), new Vector2(200, 200));
        _title = Text(card, "Title", "", 62, Top, new Vector2(0, -370), new Vector2(800, 96), Orange);
        _title.Wrap = false;
        _body = Text(card, "Body", "", 48, Center, new Vector2(0, -150), new Vector2(780, 360), Ink, outlined: false);

        // Under the card: the countdown ring, a caption, the close button.
        _ring = Node(_content, "Countdown", Center, Vector2.Zero, new Vector2(200, 200));
        Fill(_ring, "Track").AddImage(PanelSprites.Ring, Color32.White.WithAlpha(60));
        _ringFill = Fill(_ring, "Fill").AddImage(PanelSprites.Ring, Gold);
        _ringFill.FillDirection = FillDirection.Clockwise;
        _seconds = Fill(_ring, "Seconds").AddLabel("", 84, Color32.White);
        _seconds.Wrap = false;

        _caption = Text(_content, "Caption", "", 44, Center, Vector2.Zero, new Vector2(940, 80), Color32.White);
        _caption.Wrap = false;
        _closeButton = TextButton(_content, "CloseButton", AdBreakTexts.Close, Green, Center, Vector2.Zero, new Vector2(420, 130), Close).SceneObject;
        _placed = [shadow, card, _ring, _caption.SceneObject, _closeButton];

        _confirm = ConfirmLeave(_break);
        _confirm.SetActive(false);
        _break.SetActive(false);
    }

    // Leaving a video early asks first.
    private SceneObject ConfirmLeave(SceneObject parent)
    {
        var confirm = Fill(parent, "ConfirmLeave");
        confirm.AddImage("", Rgb(0, 0, 0, 150), raycast: true);
        var box = Node(confirm, "Card", Center, Vector2.Zero, new Vector2(880, 480));
        box.AddImage(PanelSprites.Panel, Cream, raycast: true);
        Text(box, "Question", AdBreakTexts.LeaveQuestion, 48, Top, new Vector2(0, -56), new Vector2(780, 200), Ink, outlined: false);
        TextButton(box, "KeepWatching", AdBreakTexts.KeepWatching, Green, Bottom, new Vector2(-200, 60), new Vector2(360, 130), HideConfirm, 44);
        TextButton(box, "LeaveVideo", AdBreakTexts.Close, Red, Bottom, new Vector2(200, 60), new Vector2(360, 130), Close, 44);
        return confirm;
    }

    protected override void OnShown()
    {
        Runtime.BeforeFrame += TakeKeys;
        Runtime.UI.ScreenChanged += Relayout;
        Relayout();
    }

    protected override void OnHidden()
    {
        Runtime.BeforeFrame -= TakeKeys;
        Runtime.UI.ScreenChanged -= Relayout;
    }

    /// <summary>Lays the block out for the window's shape and scales it down until it fits the canvas.</summary>
    private void Relayout()
    {
        var ui = Runtime.UI;
        var key = (ui.IsLandscape, ui.CanvasSize);
        if (_laidOut == key) return;
        _laidOut = key;
        var block = ui.IsLandscape ? LandscapeBlock : PortraitBlock;
        var places = ui.IsLandscape ? LandscapePlaces : PortraitPlaces;
        _content.GetComponent<RectTransform>()!.SizeDelta = block;
        for (int i = 0; i < _placed.Length; i++) _placed[i].GetComponent<RectTransform>()!.AnchoredPosition = places[i];
        var canvas = ui.CanvasSize;
        float s = canvas.X > 0 && canvas.Y > 0 ? MathF.Min(1f, MathF.Min(canvas.X / block.X, canvas.Y / block.Y)) : 1f;
        _content.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>Shows a rewarded break with card <paramref name="content"/>; <paramref name="earned"/> runs when its countdown ends, <paramref name="closed"/> when it closes.</summary>
    public void ShowRewarded(int content, Action earned, Action closed)
    {
        if (IsOpen) Close(); // one break at a time: the older one ends as closed
        var (header, title, body, isFact) = AdBreakTexts.Content(content);
        _header.Text = header.Localize();
        _title.Text = title.Localize();
        _body.Text = body.Localize();
        _icon.Sprite = isFact ? PanelSprites.MapPin : PanelSprites.Hammer;
        _headerBar.Color = isFact ? Teal : Purple;

        _earned = false;
        _elapsed = 0;
        _shownSeconds = -1;
        _onEarned = earned;
        _onClosed = closed;
        IsOpen = true;

        _ring.SetActive(true);
        _closeButton.SetActive(false);
        _confirm.SetActive(false);
        _cross.SetActive(true);
        _crossDisc.Color = Slate;
        _caption.Text = AdBreakTexts.WatchToEnd.Localize();
        _break.SetActive(true);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (!_earned && _elapsed >= REWARDED_SECONDS)
        {
            _earned = true;
            _confirm.SetActive(false);
            _ring.SetActive(false);
            _closeButton.SetActive(true);
            _crossDisc.Color = Red;
            _caption.Text = AdBreakTexts.RewardEarned.Localize();
            var earned = _onEarned;
            _onEarned = null;
            earned?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        _ringFill.FillAmount = Math.Min(1f, _elapsed / REWARDED_SECONDS);
        int left = Math.Max(0, (int)MathF.Ceiling(REWARDED_SECONDS - _elapsed));
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            _seconds.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The cross or the Escape key: closes a break whose reward is earned, else asks before leaving the video early.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        if (_earned) Close();
        else if (_confirm.ActiveSelf) HideConfirm();
        else _confirm.SetActive(true);
    }

    private void HideConfirm() => _confirm.SetActive(false);

    /// <summary>Ends the break (a rewarded one closed before its countdown ended earns nothing).</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _break.SetActive(false);
        _onEarned = null;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    // While a break shows, the keys are the break's: Escape goes back here and nothing else hears it.
    private void TakeKeys()
    {
        if (!IsOpen) return;
        var input = Runtime.Input;
        if (input.KeyPressed(Key.Escape)) Back();
        input.ConsumeKeyPresses();
    }
}
