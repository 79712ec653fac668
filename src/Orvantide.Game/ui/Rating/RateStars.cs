using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>The rating answer kept in the preferences store, which the quest tracker reads to decide whether to ask again.</summary>
public static class RatingAnswer
{
    /// <summary>Preferences key: 1 once the player rated, 0 after "not now", absent while never answered.</summary>
    public const string RATED_KEY = "AndroidRated";

    public const int RATED = 1;
    public const int PUT_OFF = 0;

    public const string WENT_TO_STORE_EVENT = "AndroidRateUs_WentToStore";
    public const string NOT_NOW_EVENT = "AndroidRateUs_NotNow";

    /// <summary>Ratings from this many stars on send the player on to the store page.</summary>
    public const int STORE_STARS = 3;

    public static void Store(GameRuntime runtime, int answer) => runtime.Preferences.SetInt(RATED_KEY, answer);

    internal static void Send(GameRuntime runtime, string name) => AnalyticsServices.Ready(runtime)?.LogEvent(name);
}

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

/// <summary>The plain version of the rating prompt: a rate control and a not-now control.</summary>
public class RateUsPopup : Component
{
    /// <summary>The rate control: closes the prompt, remembers the rating and opens the store page.</summary>
    public void GoToStorePage()
    {
        GameUI.instance?.DialogClose();
        RatingAnswer.Store(Runtime, RatingAnswer.RATED);
        RatingAnswer.Send(Runtime, RatingAnswer.WENT_TO_STORE_EVENT);
        StorePage.Open(Runtime);
    }

    /// <summary>The not-now control: remembers that the player put it off (the control's own binding closes the prompt).</summary>
    public void NotNow()
    {
        RatingAnswer.Store(Runtime, RatingAnswer.PUT_OFF);
        RatingAnswer.Send(Runtime, RatingAnswer.NOT_NOW_EVENT);
    }
}
