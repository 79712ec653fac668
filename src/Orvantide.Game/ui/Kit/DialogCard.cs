using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The look every dialog shares: a dimmed screen and a cream card with a title ribbon, an icon and
/// (unless it must be collected) a close cross; plus the usual controls of a card.
/// </summary>
public static class DialogCard
{
    /// <summary>A dialog panel named <paramref name="name"/> under <paramref name="parent"/> (hidden), and its card.</summary>
    public static (SceneObject panel, SceneObject card) Create(SceneObject parent, string name, LocalizedText title, float width, float height,
        string icon, bool closeCross = true)
    {
        var panel = Fill(parent, name);
        panel.AddImage("", Palette.Dim, raycast: true);
        var shadow = Node(panel, "Shadow", Center, new Vector2(0, -14), new Vector2(width + 40, height + 40));
        shadow.AddImage(PanelSprites.Shadow, Rgb(0, 0, 0, 150));
        var card = Node(panel, "Card", Center, Vector2.Zero, new Vector2(width, height));
        card.AddImage(PanelSprites.Panel, Palette.Cream, raycast: true);

        var ribbon = Node(card, "TitleBar", Top, new Vector2(0, 40), new Vector2(width - 120, 130));
        ribbon.AddImage(PanelSprites.Button, Palette.Blue);
        var titleLabel = Text(ribbon, "Title", title, 60, Center, new Vector2(0, 6), new Vector2(width - 220, 110));
        titleLabel.Wrap = false;
        Picture(card, "Icon", icon, Color32.White, Top, new Vector2(0, -120), new Vector2(130, 130));

        if (closeCross)
        {
            var cross = Node(card, "CloseCross", TopRight, new Vector2(30, 30), new Vector2(100, 100));
            cross.AddImage(PanelSprites.Disc, Palette.Red, raycast: true);
            Picture(cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(60, 60));
            var button = cross.AddComponent<Button>();
            button.OnClick.AddListener(() => GameUI.instance?.DialogClose());
        }
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>The CLOSE button along the bottom of a card.</summary>
    public static Button CloseButton(SceneObject card) =>
        TextButton(card, "CloseButton", PanelTexts.Close, Palette.Slate, Bottom, new Vector2(0, 50), new Vector2(360, 120),
            () => GameUI.instance?.DialogClose());

    /// <summary>A text in the middle of a card, between its icon and its buttons.</summary>
    public static Label Body(SceneObject card, string name, LocalizedText text, float height = 250) =>
        Text(card, name, text, 44, Center, new Vector2(0, -40), new Vector2(780, height), Palette.Ink, outlined: false);

    /// <summary>
    /// The ×1 collect button and the ×3 reward button of a card. The ×3 is made by
    /// <paramref name="times3"/> (a rewarded-video button: the ad handler pays it and closes the
    /// dialog); <paramref name="x3Source"/> names it in the analytics events, <paramref name="coinSource"/>
    /// in the statistics.
    /// </summary>
    public static (Button collect, IRewardAmountButton times3) CollectButtons(SceneObject card, string collectName, string x3Name,
        Action collect, string x3Source, TimesThreeButton times3, CoinSource coinSource)
    {
        var x1 = TextButton(card, collectName, PanelTexts.Collect, Palette.Green, Bottom, new Vector2(-190, 50), new Vector2(340, 130), collect);
        var (x3Button, reward) = times3(card, x3Name, new Vector2(190, 50), new Vector2(340, 130), x3Source, coinSource);
        Parts.Badge(x3Button, "Times3", "Caption", new Vector2(26, 34), 96, PanelTexts.Times3, 40);
        return (x1, reward);
    }
}
