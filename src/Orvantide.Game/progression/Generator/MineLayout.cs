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
        var bottomLeft = Vector2.Zero;

        // The rock to tap, centred over the slot (where the tutorial arrow points).
        var rock = Node(slot, "Mine", bottomLeft, new Vector2(14, 88), new Vector2(212, 212), pivot: bottomLeft);
        rock.AddImage(MINE_SPRITE, Color32.White, raycast: true);
        var tap = rock.AddComponent<Button>();
        rock.AddComponent<Build.ButtonClickAnimation>();

        // The combo bar beside it: it fills from the bottom, with marks where ×2, ×3 and ×4 begin.
        var bar = Node(slot, "ComboBar", bottomLeft, new Vector2(234, 100), new Vector2(26, 180), pivot: bottomLeft);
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
        var combo = bar.AddComponent(new ProgressBar { content = fill });

        // The sparks at the top of the bar.
        var sparkle = Node(slot, "ComboBarParticle", bottomLeft, new Vector2(247, 280), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        var sparks = new SceneObject[SPARKS];
        for (int i = 0; i < SPARKS; i++)
        {
            sparks[i] = Node(sparkle, "Spark", Center, Vector2.Zero, new Vector2(34, 34));
            sparks[i].AddImage(SPARK_SPRITE, Color32.White);
            sparks[i].SetActive(false);
        }
        var particle = sparkle.AddComponent(new UiSparkle { Sparks = sparks });

        // ×2, ×3, ×4 up the bar's right side; the one of the current combo is enlarged.
        var labels = new[] { ProgressionTexts.Combo2, ProgressionTexts.Combo3, ProgressionTexts.Combo4 }
            .Select((text, i) =>
            {
                var label = Text(slot, "Combo" + (i + 2), text, 50, bottomLeft, new Vector2(270, 130 + i * 62), new Vector2(90, 62),
                    i == 2 ? Orange : Gold, TextAlign.Left);
                label.Wrap = false;
                label.RectTransform.Pivot = new Vector2(0, 0.5f);
                label.SceneObject.LocalScale = new Vector3(CoinGenerator.LABEL_SMALL);
                return label.SceneObject;
            }).ToArray();

        // The "+amount" texts rise from the top of the rock.
        var textsParent = Node(slot, "GeneratedAmounts", bottomLeft, new Vector2(120, 280), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        var texts = new FloatingObject[FLOATING_TEXTS];
        for (int i = 0; i < FLOATING_TEXTS; i++)
        {
            var o = Node(textsParent, "Amount", Center, Vector2.Zero, new Vector2(320, 70));
            var label = o.AddLabel("", 42, Color32.White);
            label.Wrap = false;
            texts[i] = o.AddComponent(new FloatingObject { Text = label, RandomX = 50, RandomY = 24 });
            o.SetActive(false);
        }

        // Buy a level for coins (levels 0 to 4)…
        var buyObject = Node(slot, "UpgradeButton", bottomLeft, Vector2.Zero, new Vector2(290, 80), pivot: bottomLeft);
        buyObject.AddImage(PanelSprites.Button, Green, raycast: true);
        buyObject.AddComponent<Button>();
        Picture(buyObject, "Icon", PICKAXE_SPRITE, Color32.White, Left, new Vector2(14, 2), new Vector2(58, 58));
        var header = Text(buyObject, "Header", ProgressionTexts.Upgrade, 28, Top, new Vector2(22, -2), new Vector2(200, 40));
        header.Wrap = false;
        var price = Text(buyObject, "Price", "", 36, Bottom, new Vector2(22, 8), new Vector2(200, 44));
        price.Wrap = false;
        var buy = buyObject.AddComponent(new BuyButton
        {
            _text = price,
            HeaderText = header,
            BehaviourWhenCanNotBuy = BuyButton.Behaviour.SpriteChange,
            canBuySprite = PanelSprites.Button,
            canNotBuySprite = BUTTON_OFF_SPRITE,
            showCoinSprite = true,
        });
        buyObject.SetActive(false);

        // …or for a video (from level 5 on); without advertising it says there is none.
        var watch = Node(slot, "WatchToUpgradeButton", bottomLeft, Vector2.Zero, new Vector2(290, 80), pivot: bottomLeft);
        var watchImage = watch.AddImage(PanelSprites.Button, Orange, raycast: true);
        watch.AddComponent<Button>();
        Picture(watch, "Icon", PanelSprites.Video, Color32.White, Left, new Vector2(14, 2), new Vector2(58, 58));
        var watchHeader = Text(watch, "Header", ProgressionTexts.Upgrade, 28, Top, new Vector2(22, -2), new Vector2(200, 40));
        watchHeader.Wrap = false;
        // Its caption is the look's to set (a video or none), in the current language.
        var watchCaption = Text(watch, "Caption", "", 30, Bottom, new Vector2(22, 8), new Vector2(200, 44));
        watchCaption.Wrap = false;
        watch.AddComponent(new WatchButtonLook
        {
            Background = watchImage,
            AvailableColor = Orange,
            Caption = watchCaption,
            AvailableText = ProgressionTexts.WatchToUpgrade,
            UnavailableText = ProgressionTexts.NoVideo,
        });
        watch.SetActive(false);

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
}
