using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// The boot scene: the loading screen with the game's name, a short line in the player's
/// language and a progress bar, and the <see cref="SceneRedirect"/> that opens the player's scene.
/// </summary>
public static class BootScene
{
    public const string TITLE = "Orvantide";

    /// <summary>The line under the bar, in the five languages.</summary>
    public static readonly LocalizedText LoadingLine = new(
        "Rebuilding the wonders of the world…",
        "正在重建世界奇观…",
        "正在重建世界奇觀…",
        "世界の名所を再建中…",
        "세계의 명소를 재건하는 중…");

    /// <summary>The texts the loading screen shows (the name is the same in every language).</summary>
    public static IEnumerable<LocalizedText> Texts => [LoadingLine, LocalizedText.Same(TITLE)];

    private static readonly Color32 SkyTop = Color32.FromHex(0x2A6A9E);
    private static readonly Color32 SkyBottom = Color32.FromHex(0x0B1B33);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 BarTrack = new(6, 18, 36, 200);

    public static void Build(Scene scene)
    {
        // The language first: the loading line is built in it.
        scene.CreateObject("Localization").AddComponent<LocalizationManager>();

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        NightSky(canvasObject);
        Glow(canvasObject, "GlowTitle", new Vector2(0, 300), 1500, new Color32(255, 214, 120, 70));
        Glow(canvasObject, "GlowLow", new Vector2(-260, -700), 1100, new Color32(90, 200, 255, 45));
        Skyline(canvasObject);
        var middle = Middle(canvasObject);

        // The coin over the name.
        var coin = middle.CreateUiObject("Coin", new Vector2(260, 260), new Vector2(0, 520));
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = "coin";
        coinImage.PreserveAspect = true;
        coinImage.RaycastTarget = false;

        var title = Title(middle);
        var fillImage = Bar(middle);

        // The line under the bar, in the player's language.
        var line = middle.CreateUiObject("LoadingLine", new Vector2(900, 90), new Vector2(0, -620));
        var lineLabel = line.AddComponent<Label>();
        lineLabel.FontSize = 46;
        lineLabel.Color = new Color32(220, 232, 245);
        lineLabel.Wrap = false;
        lineLabel.ShrinkToFit = true;

        var director = scene.CreateObject("SceneRedirect");
        var redirect = director.AddComponent<SceneRedirect>();
        var screen = director.AddComponent<LoadingScreen>();
        screen.Redirect = redirect;
        screen.BarFill = fillImage;
        screen.Line = lineLabel;
        screen.Title = title;
    }

    /// <summary>How tall the coin, the name, the bar and the line are together, from the coin's top to the line's foot.</summary>
    public const float MIDDLE_HEIGHT = 1320f;

    // The coin, the name, the bar and the line, on one block in the middle of the screen. A window
    // wider than tall has a canvas only 1080 units high: there the block is scaled down to fit it,
    // as a dialog card is, instead of losing the coin off the top and the line off the bottom.
    private static SceneObject Middle(SceneObject canvasObject)
    {
        var fit = canvasObject.CreateUiObject("Fit", Vector2.Zero);
        fit.Rect()!.Stretch();
        fit.AddComponent(new DialogFit { Depth = 1 });
        return fit.CreateUiObject("Middle", new Vector2(1000, MIDDLE_HEIGHT - DialogFit.OVERHANG));
    }

    // The night sky: deep blue, lighter towards the top, and a few stars.
    private static void NightSky(SceneObject canvasObject)
    {
        var background = canvasObject.CreateUiObject("Background", Vector2.Zero);
        background.Rect()!.Stretch();
        background.AddComponent<Image>().Color = SkyBottom;
        const int bands = 48;
        for (int i = 0; i < bands; i++)
        {
            float t = (i + 1) / (float)bands;
            var band = canvasObject.CreateUiObject("Sky" + i, Vector2.Zero);
            var rect = band.Rect()!;
            rect.AnchorMin = new Vector2(0, i / (float)bands);
            rect.AnchorMax = new Vector2(1, (i + 1) / (float)bands);
            rect.SizeDelta = new Vector2(0, 1); // overlap by a unit: no seams between the bands
            rect.AnchoredPosition = Vector2.Zero;
            var image = band.AddComponent<Image>();
            image.Color = Lerp(SkyBottom, SkyTop, t * t);
            image.RaycastTarget = false;
        }
        var random = new Random(7);
        for (int i = 0; i < 36; i++)
        {
            float size = 4 + (float)random.NextDouble() * 7;
            var star = canvasObject.CreateUiObject("Star" + i, new Vector2(size, size),
                new Vector2(-520 + (float)random.NextDouble() * 1040, -150 + (float)random.NextDouble() * 1080));
            var image = star.AddComponent<Image>();
            image.Sprite = "circle";
            image.Color = new Color32(255, 250, 230, (byte)random.Next(90, 220));
            image.RaycastTarget = false;
        }
    }

    // The name of the game (the same in every language).
    private static SceneObject Title(SceneObject canvasObject)
    {
        var title = canvasObject.CreateUiObject("Title", new Vector2(1000, 240), new Vector2(0, 250));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "<b>" + TITLE + "</b>";
        titleLabel.FontId = FontAsset.Latin.Id;
        titleLabel.MaterialId = TextMaterial.LatinOutline.Id;
        titleLabel.Outlined = true;
        titleLabel.FontSize = 170;
        titleLabel.Color = Gold;
        titleLabel.Wrap = false;
        titleLabel.ShrinkToFit = true;
        return title;
    }

    // The bar: a dark track and a gold fill that grows from the left.
    private static Image Bar(SceneObject canvasObject)
    {
        var track = canvasObject.CreateUiObject("BarTrack", new Vector2(760, 56), new Vector2(0, -520));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = "bar";
        trackImage.Color = BarTrack;
        var fill = track.CreateUiObject("BarFill", Vector2.Zero);
        fill.Rect()!.Stretch(8);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = "bar";
        fillImage.Color = Gold;
        fillImage.FillDirection = FillDirection.LeftToRight;
        fillImage.FillAmount = 0;
        return fillImage;
    }

    public const float SKYLINE_HALF_WIDTH = 1300f;

    // A row of dark towers along the bottom edge, the world waiting to be rebuilt.
    private static void Skyline(SceneObject parent)
    {
        var random = new Random(11);
        var dark = new Color32(7, 17, 33);
        // Across the canvas of a wide window too (a 21:9 one is 2520 units wide).
        float x = -SKYLINE_HALF_WIDTH;
        int n = 0;
        while (x < SKYLINE_HALF_WIDTH)
        {
            float width = 50 + (float)random.NextDouble() * 90;
            float height = 70 + (float)random.NextDouble() * 230;
            var tower = parent.CreateUiObject("Tower" + n++, new Vector2(width, height));
            var rect = tower.Rect()!;
            rect.SetAnchor(new Vector2(0.5f, 0));
            rect.Pivot = new Vector2(0, 0);
            rect.AnchoredPosition = new Vector2(x, 0);
            var image = tower.AddComponent<Image>();
            image.Color = dark;
            image.RaycastTarget = false;
            x += width - 6;
        }
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t));

    private static void Glow(SceneObject parent, string name, Vector2 position, float size, Color32 color)
    {
        var glow = parent.CreateUiObject(name, new Vector2(size, size), position);
        var image = glow.AddComponent<Image>();
        image.Sprite = "glow";
        image.Color = color;
        image.RaycastTarget = false;
    }
}
