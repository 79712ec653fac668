/*
 * Builds a single scene in code and registers it with the game's catalog under id 0. Build settles
 * the language and font first, then creates the landmark with its motion, the main canvas and, if
 * asked for, a popup on a second canvas. The interface steps all go through the same helpers:
 * Element places an object, Picture adds an image to it, and Text creates a placed label. After
 * that only components act: DemoMotion moves the pieces it was handed, ShowAfter reveals the popup
 * once, and DemoAdBreak reopens the ad screen whenever it has closed or run its time.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using EImage = Orvantide.Engine.Image;

namespace Orvantide.Desktop.Demo;

/// <summary>
/// The backend's demo, run until the game registers its own scenes: a voxel landmark with
/// pieces dropping in, the main screen's bars, buttons and build rows, and a popup with rich
/// text in the chosen language and a line in each of the five.
/// </summary>
public sealed class DemoEntry(int pieces = 3000, bool popup = true, bool adBreak = false) : IGameEntry
{
    public string Name => "demo";
    /// <summary>
    /// Must match the id passed to Add below: the host loads this id right after it takes the
    /// catalog.
    /// </summary>
    public int StartScene => 0;

    /// <summary>
    /// Registers a callback, not a finished scene: the objects are created when the catalog's user
    /// calls it with a scene, and the constructor's arguments are captured until then.
    /// </summary>
    public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "Demo", scene =>
    {
        Build(scene, pieces, popup);
        if (adBreak) scene.CreateObject("AdBreak").AddComponent<DemoAdBreak>();
    });

    /// <summary>
    /// The arguments run English, Simplified Chinese, Traditional Chinese, Japanese, Korean. Keep
    /// that order in each text here, since nothing but position ties a string to its language.
    /// </summary>
    public static readonly LocalizedText Title = new("Welcome back!", "欢迎回来！", "歡迎回來！", "おかえりなさい！", "다시 오신 것을 환영합니다!");
    public static readonly LocalizedText Body = new(
        "While you were away, your builders earned\n<color=#FFB300><b><size=72><sprite=0>12.5K</size></b></color>",
        "你不在的时候，工人们赚到了\n<color=#FFB300><b><size=72><sprite=0>12.5K</size></b></color>",
        "你不在的時候，工人們賺到了\n<color=#FFB300><b><size=72><sprite=0>12.5K</size></b></color>",
        "留守の間に職人たちが稼ぎました\n<color=#FFB300><b><size=72><sprite=0>12.5K</size></b></color>",
        "자리를 비운 동안 일꾼들이 벌었습니다\n<color=#FFB300><b><size=72><sprite=0>12.5K</size></b></color>");
    public static readonly LocalizedText Collect = new("Collect", "领取", "領取", "受け取る", "받기");
    /// <summary>
    /// The same in each language and free of translated words, so BuildPopup can draw it with the
    /// Latin font whatever language is chosen.
    /// </summary>
    public static readonly LocalizedText Triple = new("<sprite=0> ×3", "<sprite=0> ×3", "<sprite=0> ×3", "<sprite=0> ×3", "<sprite=0> ×3");
    public static readonly LocalizedText Profit = new("<color=#2E7D32><b>+1.2K</b></color> per second", "每秒 <color=#2E7D32><b>+1.2K</b></color>",
        "每秒 <color=#2E7D32><b>+1.2K</b></color>", "毎秒 <color=#2E7D32><b>+1.2K</b></color>", "초당 <color=#2E7D32><b>+1.2K</b></color>");
    public static readonly LocalizedText BuildCaption = new("Build", "建造", "建造", "建てる", "건설");
    public static readonly LocalizedText Locked = new("Locked", "未解锁", "未解鎖", "ロック中", "잠김");
    /// <summary>
    /// Added straight after the Build caption in the popup's language lines, so the leading space
    /// is the separator. English and Korean add nothing.
    /// </summary>
    public static readonly LocalizedText Regional = new("", " 直骨画", " 直骨畫", " 直骨画", "");
    public static readonly LocalizedText Level = new("Lv. 12", "等级 12", "等級 12", "レベル 12", "레벨 12");

    /// <summary>Every text the demo shows (the font test checks them too).</summary>
    public static IEnumerable<LocalizedText> Texts =>
        [Title, Body, Collect, Triple, Profit, BuildCaption, Locked, Level, Regional, .. DefaultWorld.Landmarks[0].Segments.Select(s => s.Name), DefaultWorld.Landmarks[0].Name];

    /// <summary>
    /// English and any value without a case of its own get the Latin font, so an unexpected
    /// language does not throw.
    /// </summary>
    public static string FontOf(Languages l) => l switch
    {
        Languages.SimplifiedChinese => FontAsset.SimplifiedChinese.Id,
        Languages.TraditionalChinese => FontAsset.TraditionalChinese.Id,
        Languages.Japanese => FontAsset.Japanese.Id,
        Languages.Korean => FontAsset.Korean.Id,
        _ => FontAsset.Latin.Id,
    };

    private static void Build(Scene scene, int pieceCount, bool withPopup)
    {
        // Read while the scene is being built, so the language source has to be registered before
        // the scene loads. English stands in when the lookup gives null.
        var lang = scene.Runtime.Services.Get<SystemLanguageSource>()?.GetSystemLanguage() ?? Languages.English;
        // Static state, set before any object is built. The demo's own translated texts do not
        // depend on it: they are resolved with In(lang).
        HdLocalization.CurrentLanguage = lang;
        string font = FontOf(lang);

        // The world.
        var camera = DemoLandmark.AddCamera(scene);
        var landmark = scene.CreateObject("Landmark");
        var box = BoxMesh.CreateUnitBox();
        var segments = DemoLandmark.Build(landmark, box, pieceCount);
        var motion = landmark.AddComponent<DemoMotion>();
        // DemoLandmark.Build returns its segments in a fixed order, Ground, Rocks, Tower, Gallery,
        // Lamp, so index 2 is the tower.
        var tower = segments[2];
        for (int i = 0; i < 6 && i < tower.ChildCount; i++)
        {
            // Tower boxes are created ring by ring upwards, so counting back from the last child
            // starts at the top. With 3000 pieces the offsets 0, 7, 14, 21, 28 and 35 fall in the
            // top three rings, and the step of 7 spreads the falling pieces around them.
            var piece = tower.GetChild(tower.ChildCount - 1 - i * 7);
            // Falling and Targets are parallel lists: DemoMotion reads both with one index, so
            // they must grow together. The position is stored now because the motion overwrites it
            // each frame and needs the resting place to add its height to.
            motion.Falling.Add(piece);
            motion.Targets.Add(piece.LocalPosition);
        }
        var burstObject = new SceneObject("Coins", landmark);
        // Level with the lamp room. At cell size 1 the 16 tower rings start two cells up, which
        // puts the gallery at 18 and the two lamp rings at 19 and 20.
        burstObject.LocalPosition = new Vector3(0, 20, 0);
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.Count = 24;
        burst.StartColor = new Color32(255, 214, 64);
        burst.EndColor = new Color32(255, 170, 20, 0);
        burst.StartSize = 0.9f;
        burst.EndSize = 0.3f;
        burst.MinSpeed = 4; burst.MaxSpeed = 9;
        burst.PlayOnShown = true;
        // DemoMotion replays the burst each time its clock passes a multiple of 2.5 seconds, and
        // skips it when this is null.
        motion.Burst = burst;
        _ = camera;

        // The main screen.
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        BuildTopBar(canvasObject, font, lang);
        BuildSideButtons(canvasObject);
        BuildRows(canvasObject, font, lang);

        if (withPopup) BuildPopup(scene, font, lang);
    }

    // ------------------------------------------------------------------ pieces of the interface

    internal static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = parent.CreateUiObject(name, size);
        var rt = o.Rect()!;
        rt.SetAnchor(anchor);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>
    /// Returns the image so that callers can go on to set its fill. Without a color the image is
    /// white.
    /// </summary>
    internal static EImage Picture(SceneObject o, string sprite, Color32? color = null)
    {
        var image = o.AddComponent<EImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color32.White;
        return image;
    }

    internal static Label Text(SceneObject parent, string name, string text, string font, float size, Color32 color,
        Vector2 anchor, Vector2 box, Vector2 position, TextAlign align = TextAlign.Center, bool outlined = false)
    {
        var o = Element(parent, name, anchor, box, position);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontId = font;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.ShrinkToFit = true;
        // A long translation may shrink to half the requested size and no further: a 64 title
        // stops at 32.
        label.MinFontSize = size * 0.5f;
        label.Outlined = outlined;
        return label;
    }

    private static readonly Color32 Ink = new(74, 44, 23);

    private static void BuildTopBar(SceneObject canvas, string font, Languages lang)
    {
        var top = new Vector2(0.5f, 1f);
        // Balance.
        var balance = Element(canvas, "Balance", top, new Vector2(440, 120), new Vector2(0, -110));
        Picture(balance, "panel", new Color32(40, 52, 84, 230));
        // The amount uses the Latin font in each language, while translated labels take the font
        // passed in.
        Text(balance, "Amount", MoneyFormat.Default(1_254_300), FontAsset.Latin.Id, 64, Color32.White,
            new Vector2(0.5f, 0.5f), new Vector2(400, 100), Vector2.Zero, TextAlign.Center, outlined: true);
        // Gems.
        var gems = Element(canvas, "Gems", new Vector2(1, 1), new Vector2(230, 90), new Vector2(-150, -110));
        Picture(gems, "panel", new Color32(40, 52, 84, 230));
        Picture(Element(gems, "Icon", new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(40, 0)), "gem");
        Text(gems, "Count", "250", FontAsset.Latin.Id, 48, Color32.White, new Vector2(0.5f, 0.5f), new Vector2(130, 80), new Vector2(30, 0));
        // Level and its bar.
        var level = Element(canvas, "Level", new Vector2(0, 1), new Vector2(300, 90), new Vector2(175, -110));
        Picture(level, "panel", new Color32(40, 52, 84, 230));
        Picture(Element(level, "Star", new Vector2(0, 0.5f), new Vector2(92, 92), new Vector2(34, 4)), "star");
        Text(level, "Text", Level.In(lang), font, 40, Color32.White, new Vector2(0.5f, 0.5f), new Vector2(190, 70), new Vector2(38, 0));
        // A child of the canvas, not of Level, so it has to be moved along with it by hand. Level
        // ends 155 below the top and the bar starts at 165.
        var bar = Element(canvas, "LevelBar", new Vector2(0, 1), new Vector2(300, 34), new Vector2(175, -182));
        Picture(bar, "bar", new Color32(30, 36, 56, 220));
        // The fill stays 288 by 24, leaving a border of 6 at the sides and 5 above and below.
        // Progress comes from FillAmount alone: 0.62 shows about 179 of the 288.
        var fill = Picture(Element(bar, "Fill", new Vector2(0.5f, 0.5f), new Vector2(288, 24), Vector2.Zero), "bar", new Color32(124, 220, 92));
        fill.FillDirection = FillDirection.LeftToRight;
        fill.FillAmount = 0.62f;
        // Profit per second.
        var profit = Element(canvas, "Profit", top, new Vector2(520, 70), new Vector2(0, -205));
        Picture(profit, "bar", new Color32(255, 255, 255, 210));
        Text(profit, "Text", Profit.In(lang), font, 40, Ink, new Vector2(0.5f, 0.5f), new Vector2(480, 60), Vector2.Zero);
        // The boost clock with a pie fill.
        var boost = Element(canvas, "Boost", new Vector2(1, 1), new Vector2(130, 130), new Vector2(-90, -250));
        Picture(boost, "circle", new Color32(40, 52, 84, 220));
        // 118 inside a circle of 130 leaves a rim of 6 around the pie, and 0.7 of a turn is 252
        // degrees.
        var pie = Picture(Element(boost, "Pie", new Vector2(0.5f, 0.5f), new Vector2(118, 118), Vector2.Zero), "circle", new Color32(255, 196, 40));
        pie.FillDirection = FillDirection.Clockwise;
        pie.FillAmount = 0.7f;
        Picture(Element(boost, "Icon", new Vector2(0.5f, 0.5f), new Vector2(90, 90), Vector2.Zero), "lightning");
    }

    private static void BuildSideButtons(SceneObject canvas)
    {
        string[] left = ["settings", "map", "quest"];
        string[] right = ["gift", "store", "parachute"];
        for (int i = 0; i < left.Length; i++) RoundButton(canvas, left[i], new Vector2(0, 1), new Vector2(90, -330 - i * 150));
        // The right column starts 90 lower than the left to clear the boost clock, which reaches
        // 315 below the top. Its first button begins at 358; at the left column's height it would
        // begin at 268 and overlap the clock.
        for (int i = 0; i < right.Length; i++) RoundButton(canvas, right[i], new Vector2(1, 1), new Vector2(-90, -420 - i * 150));
    }

    /// <summary>
    /// The icon string serves twice, as the sprite's name and as the start of the object's name:
    /// "map" gives "mapButton".
    /// </summary>
    private static void RoundButton(SceneObject canvas, string icon, Vector2 anchor, Vector2 position)
    {
        var o = Element(canvas, icon + "Button", anchor, new Vector2(124, 124), position);
        Picture(o, "button", new Color32(255, 255, 255));
        o.AddComponent<Button>();
        Picture(Element(o, "Icon", new Vector2(0.5f, 0.5f), new Vector2(92, 92), new Vector2(0, 4)), icon);
    }

    private static void BuildRows(SceneObject canvas, string font, Languages lang)
    {
        var panel = Element(canvas, "BuildPanel", new Vector2(0.5f, 0), new Vector2(1040, 600), new Vector2(0, 330));
        Picture(panel, "panel", new Color32(255, 246, 230));
        var segments = DefaultWorld.Landmarks[0].Segments;
        string[] icons = ["map-pin", "star", "clock", "hammer", "lock"];
        double[] prices = [40, 860, 48_750, 56_840, 3_680];
        for (int i = 0; i < 4; i++)
        {
            bool locked = i == 3;
            // Rows are 128 high and 142 apart, leaving gaps of 14. The fourth is centred at 508
            // and ends at 572, inside the panel's 600, so another row needs a taller panel.
            var row = Element(panel, "Row" + i, new Vector2(0.5f, 1), new Vector2(990, 128), new Vector2(0, -82 - i * 142));
            Picture(row, "panel", locked ? new Color32(214, 208, 198) : Color32.White);
            Picture(Element(row, "Icon", new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(70, 0)), locked ? "lock" : icons[i]);
            // The first three rows show segments 0 to 2, and the locked row skips one to show
            // segment 4, so the landmark needs at least five segments.
            Text(row, "Name", segments[i + (i == 3 ? 1 : 0)].Name.In(lang), font, 44, Ink, new Vector2(0, 0.5f), new Vector2(380, 60), new Vector2(330, 24), TextAlign.Left);
            var bar = Element(row, "Progress", new Vector2(0, 0.5f), new Vector2(380, 30), new Vector2(330, -30));
            Picture(bar, "bar", new Color32(224, 216, 204));
            var fill = Picture(Element(bar, "Fill", new Vector2(0.5f, 0.5f), new Vector2(372, 22), Vector2.Zero), "bar", new Color32(255, 180, 40));
            fill.FillDirection = FillDirection.LeftToRight;
            // The open rows show 0.25, 0.45 and 0.65, and the locked one stays empty.
            fill.FillAmount = locked ? 0 : 0.25f + 0.2f * i;
            var buy = Element(row, "Buy", new Vector2(1, 0.5f), new Vector2(330, 104), new Vector2(-185, 0));
            Picture(buy, "button", locked ? new Color32(170, 170, 170) : new Color32(110, 206, 84));
            buy.AddComponent<Button>().Interactable = !locked;
            // Caption and price share one label, so here the price is drawn in the language's
            // font, unlike the balance at the top.
            string caption = locked ? Locked.In(lang) : $"{BuildCaption.In(lang)}\n<size=34>{MoneyFormat.Default(prices[i])}</size>";
            Text(buy, "Caption", caption, font, 40, Color32.White, new Vector2(0.5f, 0.5f), new Vector2(300, 96), new Vector2(0, 4), outlined: true);
        }
    }

    private static void BuildPopup(Scene scene, string font, Languages lang)
    {
        var popupObject = scene.CreateObject("Popup");
        var canvas = popupObject.AddComponent<Canvas>();
        // Puts the popup above the main canvas, which keeps its default order.
        canvas.SortOrder = 10;
        var dim = Element(popupObject, "Dim", new Vector2(0.5f, 0.5f), new Vector2(1080, 1920), Vector2.Zero);
        // Element has pinned the object to a point at a fixed size. Stretching it afterwards lets
        // the dimming follow its parent when the window has another shape.
        dim.Rect()!.Stretch();
        Picture(dim, "", new Color32(10, 14, 28, 120));

        // The popup comes up a second into the demo, over the main screen.
        popupObject.SetActive(false);
        // The timer sits on an object of its own because the popup is inactive by now, and
        // something still active has to count the delay.
        scene.CreateObject("PopupTimer").AddComponent<ShowAfter>().Target = popupObject;

        var panel = Element(popupObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900, 1040), new Vector2(0, 160));
        Picture(panel, "panel", new Color32(255, 248, 236));
        var header = Element(panel, "Header", new Vector2(0.5f, 1), new Vector2(900, 150), new Vector2(0, -75));
        Picture(header, "panel", new Color32(255, 170, 60));
        Text(header, "Title", Title.In(lang), font, 64, Color32.White, new Vector2(0.5f, 0.5f), new Vector2(700, 110), Vector2.Zero, outlined: true);
        // Centred 20 in from the corner and 110 wide, so it sticks out 35 past the panel's top and
        // right edges.
        var close = Element(panel, "Close", new Vector2(1, 1), new Vector2(110, 110), new Vector2(-20, -20));
        Picture(close, "close");
        // Hides the popup without destroying it. It stays hidden, because ShowAfter fires only
        // once.
        close.AddComponent<Button>().OnClick.AddListener(() => popupObject.SetActive(false));

        Text(panel, "Body", Body.In(lang), font, 44, Ink, new Vector2(0.5f, 1), new Vector2(800, 250), new Vector2(0, -290));

        // One line in each language, each in its own font (the regional forms of 直 and 骨 differ).
        var list = Element(panel, "Languages", new Vector2(0.5f, 1), new Vector2(800, 300), new Vector2(0, -590));
        Picture(list, "panel", new Color32(246, 236, 220));
        var name = DefaultWorld.Landmarks[0].Name;
        Languages[] order = [Languages.English, Languages.SimplifiedChinese, Languages.TraditionalChinese, Languages.Japanese, Languages.Korean];
        for (int i = 0; i < order.Length; i++)
        {
            var l = order[i];
            // Uses FontOf(l), not the font passed in, since the five lines appear whatever
            // language is chosen. At 55 apart the last line ends at 286 of the list's 300, so a
            // sixth would not fit.
            Text(list, "Line" + i, $"<b>{SystemLanguage.ToCode(l).ToUpperInvariant()}</b>  {name.In(l)} · {BuildCaption.In(l)}{Regional.In(l)}", FontOf(l), 38, Ink,
                new Vector2(0.5f, 1), new Vector2(740, 52), new Vector2(0, -40 - i * 55), TextAlign.Left);
        }

        // Collect and Triple are 360 wide and centred 200 either side of the middle, which leaves
        // 40 between them.
        var collect = Element(panel, "Collect", new Vector2(0.5f, 0), new Vector2(360, 130), new Vector2(-200, 110));
        Picture(collect, "button", new Color32(110, 206, 84));
        collect.AddComponent<Button>().OnClick.AddListener(() => popupObject.SetActive(false));
        Text(collect, "Caption", Collect.In(lang), font, 52, Color32.White, new Vector2(0.5f, 0.5f), new Vector2(320, 100), new Vector2(0, 6), outlined: true);
        var triple = Element(panel, "Triple", new Vector2(0.5f, 0), new Vector2(360, 130), new Vector2(200, 110));
        Picture(triple, "button", new Color32(255, 150, 60));
        triple.AddComponent<Button>();
        Picture(Element(triple, "Video", new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(60, 6)), "video");
        Text(triple, "Caption", Triple.In(lang), FontAsset.Latin.Id, 52, Color32.White, new Vector2(0.5f, 0.5f), new Vector2(230, 100), new Vector2(40, 6), outlined: true);
    }
}

/// <summary>Shows its target after a delay (the demo's popup).</summary>
public sealed class ShowAfter : Component
{
    public SceneObject? Target { get; set; }
    /// <summary>
    /// Compared on each frame until the target is shown, so it can still be changed while waiting.
    /// Zero or less shows the target on the first frame.
    /// </summary>
    public float Seconds { get; set; } = 1f;
    private float _t;
    /// <summary>
    /// Set once and never cleared, so a popup the player has closed is not opened again.
    /// </summary>
    private bool _done;

    protected override void OnFrame()
    {
        if (_done) return;
        // Adds up frame times, so the target appears on the first frame at or past the delay: with
        // frames of 0.25 seconds and a delay of 1, on the fourth.
        _t += Time.DeltaTime;
        if (_t < Seconds) return;
        _done = true;
        Target?.SetActive(true);
    }
}

/// <summary>Keeps a rewarded ad break counting down over the demo (the pieces benchmark draws it over the landmark).</summary>
public sealed class DemoAdBreak : Component
{
    /// <summary>
    /// Counts the ads opened so far; each ad gets the value before the increment, so the first gets
    /// 0.
    /// </summary>
    private int _shown;

    protected override void OnFrame()
    {
        var screen = Orvantide.Game.Rewards.AdBreakScreen.For(Runtime);
        // Leaves a running ad alone. Once it reaches its full time, or is closed early, the next
        // frame opens another.
        if (screen.IsOpen && screen.Elapsed < Orvantide.Game.Rewards.AdBreakScreen.REWARDED_SECONDS) return;
        // Also reached on the first frame if no ad is open yet, so Close has to accept a screen
        // that is already closed.
        screen.Close();
        // Both callbacks are empty, so finishing an ad here grants nothing.
        screen.ShowRewarded(_shown++, earned: () => { }, closed: () => { });
    }
}
