using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Progression;

/// <summary>
/// The coin mine in its slot of the main screen: the rock to tap, the combo bar beside it with
/// the ×2, ×3 and ×4 labels, the sparks, the rising "+amount" texts and the two upgrade buttons
/// (for coins, or for a video) under it.
/// </summary>
public static class MineLayout
{
    public const string MINE_SPRITE = "mine";
    public const string PICKAXE_SPRITE = "pickaxe";
    public const string SPARK_SPRITE = "spark";
    public const string BUTTON_OFF_SPRITE = "button-off";

    public const int FLOATING_TEXTS = 6;
    public const int SPARKS = 9;

    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Track = new(0, 0, 0, 140);
    private static readonly Color32 Tick = new(255, 255, 255, 150);

    /// <summary>Builds the mine into <paramref name="slot"/> and the <see cref="CoinGenerator"/> that runs it into <paramref name="scene"/>.</summary>
    public static CoinGenerator Build(Scene scene, SceneObject slot)
    {
        // The rock to tap, centred over the slot (where the tutorial arrow points).
        var rock = Node(slot, "Mine", BottomLeft, new Vector2(14, 88), new Vector2(212, 212), pivot: BottomLeft);
        rock.AddImage(MINE_SPRITE, Color32.White, raycast: true);
        var tap = rock.AddComponent<Button>();
        rock.AddComponent<Build.ButtonClickAnimation>();

        var combo = ComboBar(slot);
        var particle = Sparks(slot);
        var labels = ComboLabels(slot);
        var texts = RisingAmounts(slot);
        var buy = CoinUpgradeButton(slot);
        var watch = VideoUpgradeButton(slot);

        return scene.CreateObject("CoinGenerator").AddComponent(new CoinGenerator
        {
            TapButton = tap,
            UpgradeButton = buy,
            WatchToUpgradeButton = watch,
            ComboBarProgress = combo,
            ComboBarParticle = particle,
            ComboTexts = labels,
            generatedAmountObjPool = texts,
        });
    }

    private static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>The combo bar beside the rock: it fills from the bottom, with marks where ×2, ×3 and ×4 begin.</summary>
    private static ProgressBar ComboBar(SceneObject slot)
    {
        var bar = Node(slot, "ComboBar", BottomLeft, new Vector2(234, 100), new Vector2(26, 180), pivot: BottomLeft);
        bar.AddImage(PanelSprites.Bar, Track);
        var fillObject = Fill(bar, "Fill", 3);
        var fill = fillObject.AddImage(PanelSprites.Bar, Gold);
        fill.FillDirection = FillDirection.BottomToTop;
        fill.FillAmount = 0;
        foreach (float at in new[] { 0.5f, 0.75f, 0.9375f })
        {
            var mark = new SceneObject("Mark", bar);
            var rt = mark.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0, at);
            rt.AnchorMax = new Vector2(1, at);
            rt.SizeDelta = new Vector2(6, 3);
            mark.AddImage("", Tick);
        }
        return bar.AddComponent(new ProgressBar { content = fill });
    }

    /// <summary>The sparks at the top of the combo bar.</summary>
    private static UiSparkle Sparks(SceneObject slot)
    {
        var sparkle = Node(slot, "ComboBarParticle", BottomLeft, new Vector2(247, 280), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        var sparks = new SceneObject[SPARKS];
        for (int i = 0; i < SPARKS; i++)
        {
            sparks[i] = Node(sparkle, "Spark", Center, Vector2.Zero, new Vector2(34, 34));
            sparks[i].AddImage(SPARK_SPRITE, Color32.White);
            sparks[i].SetActive(false);
        }
        return sparkle.AddComponent(new UiSparkle { Sparks = sparks });
    }

    /// <summary>×2, ×3, ×4 up the bar's right side; the one of the current combo is enlarged.</summary>
    private static SceneObject[] ComboLabels(SceneObject slot)
    {
        var places = new Stack(new Vector2(270, 130), new Vector2(0, 62));
        return new[] { ProgressionTexts.Combo2, ProgressionTexts.Combo3, ProgressionTexts.Combo4 }
            .Select((text, i) =>
            {
                var label = Text(slot, "Combo" + (i + 2), text, 50, BottomLeft, places[i], new Vector2(90, 62),
                    i == 2 ? Orange : Gold, TextAlign.Left);
                label.Wrap = false;
                label.RectTransform.Pivot = new Vector2(0, 0.5f);
                label.SceneObject.LocalScale = new Vector3(CoinGenerator.LABEL_SMALL);
                return label.SceneObject;
            }).ToArray();
    }

    /// <summary>The "+amount" texts that rise from the top of the rock.</summary>
    private static FloatingObject[] RisingAmounts(SceneObject slot)
    {
        var textsParent = Node(slot, "GeneratedAmounts", BottomLeft, new Vector2(120, 280), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        var texts = new FloatingObject[FLOATING_TEXTS];
        for (int i = 0; i < FLOATING_TEXTS; i++)
        {
            var o = Node(textsParent, "Amount", Center, Vector2.Zero, new Vector2(320, 70));
            var label = o.AddLabel("", 42, Color32.White);
            label.Wrap = false;
            texts[i] = o.AddComponent(new FloatingObject { Text = label, RandomX = 50, RandomY = 24 });
            o.SetActive(false);
        }
        return texts;
    }

    /// <summary>An upgrade button under the rock: its icon, "UPGRADE" and a line under it for the price or the video (hidden).</summary>
    private static (SceneObject button, Image background, Label header, Label caption) UpgradeButton(SceneObject slot, string name, Color32 color,
        string icon, string captionName, float captionSize)
    {
        var o = Node(slot, name, BottomLeft, Vector2.Zero, new Vector2(290, 80), pivot: BottomLeft);
        var background = o.AddImage(PanelSprites.Button, color, raycast: true);
        o.AddComponent<Button>();
        Picture(o, "Icon", icon, Color32.White, Left, new Vector2(14, 2), new Vector2(58, 58));
        var header = Text(o, "Header", ProgressionTexts.Upgrade, 28, Top, new Vector2(22, -2), new Vector2(200, 40));
        header.Wrap = false;
        var caption = Text(o, captionName, "", captionSize, Bottom, new Vector2(22, 8), new Vector2(200, 44));
        caption.Wrap = false;
        return (o, background, header, caption);
    }

    /// <summary>Buys a level for coins (levels 0 to 4).</summary>
    private static BuyButton CoinUpgradeButton(SceneObject slot)
    {
        var (o, _, header, price) = UpgradeButton(slot, "UpgradeButton", Green, PICKAXE_SPRITE, "Price", 36);
        var buy = o.AddComponent(new BuyButton
        {
            _text = price,
            HeaderText = header,
            BehaviourWhenCanNotBuy = BuyButton.Behaviour.SpriteChange,
            canBuySprite = PanelSprites.Button,
            canNotBuySprite = BUTTON_OFF_SPRITE,
            showCoinSprite = true,
        });
        o.SetActive(false);
        return buy;
    }

    /// <summary>Buys a level for a video (from level 5 on); without advertising it says there is none.</summary>
    private static SceneObject VideoUpgradeButton(SceneObject slot)
    {
        // Its caption is the look's to set (a video or none), in the current language.
        var (watch, background, _, caption) = UpgradeButton(slot, "WatchToUpgradeButton", Orange, PanelSprites.Video, "Caption", 30);
        watch.AddComponent(new WatchButtonLook
        {
            Background = background,
            AvailableColor = Orange,
            Caption = caption,
            AvailableText = ProgressionTexts.WatchToUpgrade,
            UnavailableText = ProgressionTexts.NoVideo,
        });
        watch.SetActive(false);
        return watch;
    }
}
