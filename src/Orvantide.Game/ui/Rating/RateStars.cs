using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// The star version of the rating prompt: the player picks one to five stars and presses rate.
/// Any rating is remembered (the player is not asked again); from three stars on the store page
/// opens so the rating can be given there.
/// </summary>
public class RateStars : Component
{
    /// <summary>The filled star images, from the first star on.</summary>
    public SceneObject[] FillImages { get; set; } = [];

    public SceneObject? RateButton { get; set; }

    /// <summary>The number of stars chosen; 0 until one is.</summary>
    public int SelectedCount { get; set; }

    protected override void OnShown()
    {
        // Every showing starts with no star chosen.
        foreach (var star in FillImages) star.SetActive(false);
        RateButton?.SetActive(false);
        SelectedCount = 0;
    }

    /// <summary>Fills the first <paramref name="count"/> stars (bound to star <paramref name="count"/>) and offers the rate button.</summary>
    public void FillStars(int count)
    {
        count = Math.Clamp(count, 0, FillImages.Length);
        for (int i = 0; i < FillImages.Length; i++) FillImages[i].SetActive(i < count);
        RateButton?.SetActive(true);
        SelectedCount = count;
    }

    /// <summary>The rate button: remembers the rating; from three stars on, closes the prompt and opens the store page.</summary>
    public void GoToStorePage()
    {
        RatingAnswer.Store(Runtime, RatingAnswer.RATED);
        if (SelectedCount < RatingAnswer.STORE_STARS)
        {
            GameUI.instance?.OpenDialogPanel(GameUI.State.Main);
            return;
        }
        GameUI.instance?.DialogClose();
        RatingAnswer.Send(Runtime, RatingAnswer.WENT_TO_STORE_EVENT);
        StorePage.Open(Runtime);
    }
}
