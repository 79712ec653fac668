using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The rating prompt the quest tracker opens after certain claims: a question, five stars to
/// choose from, the rate control (shown once stars are chosen) and a not-now control.
/// </summary>
public sealed class RateUsPanel : DialogPanel
{
    private static readonly Color32 EmptyStar = Rgb(70, 70, 90, 120);

    public override GameUI.State State => GameUI.State.RateUsPanel;
    public override LocalizedText Title => PanelTexts.RateUsTitle;
    public override string Icon => PanelSprites.Star;
    public override float Height => 860;

    /// <summary>The stars of the prompt.</summary>
    public RateStars Stars { get; private set; } = null!;

    /// <summary>The plain prompt's controls (the not-now control uses it).</summary>
    public RateUsPopup Plain { get; private set; } = null!;

    protected override void BuildCard(SceneObject card)
    {
        Text(card, "Question", RatingTexts.Question, 48, Top, new Vector2(0, -262), new Vector2(800, 130), Palette.Ink, outlined: false);

        var row = Node(card, "Stars", Top, new Vector2(0, -420), new Vector2(760, 140));
        var filled = new SceneObject[5];
        var stars = new RateStars();
        for (int i = 0; i < filled.Length; i++)
        {
            int count = i + 1;
            var star = Node(row, "Star" + count, Left, new Vector2(i * 152 + 6, 0), new Vector2(140, 140));
            star.AddImage(PanelSprites.Star, EmptyStar, raycast: true);
            star.AddComponent<Button>().OnClick.AddListener(() =>
            {
                UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
                stars.FillStars(count);
            });
            filled[i] = Picture(star, "Fill", PanelSprites.Star, Color32.White, Center, Vector2.Zero, new Vector2(140, 140)).SceneObject;
        }
        stars.FillImages = filled;

        Plain = card.AddComponent<RateUsPopup>();
        var notNow = TextButton(card, "NotNowButton", RatingTexts.NotNow, Palette.Slate, Bottom, new Vector2(-190, 50), new Vector2(340, 130),
            () => { Plain.NotNow(); GameUI.instance?.DialogClose(); });
        var rate = TextButton(card, "RateButton", RatingTexts.Rate, Palette.Green, Bottom, new Vector2(190, 50), new Vector2(340, 130), stars.GoToStorePage);
        stars.RateButton = rate.SceneObject;
        // Until a star is chosen the not-now control stands alone in the middle.
        card.AddComponent(new CentreWhileAlone { Element = notNow.SceneObject, Partner = rate.SceneObject, PairedX = -190 });
        Stars = card.AddComponent(stars);
    }
}
