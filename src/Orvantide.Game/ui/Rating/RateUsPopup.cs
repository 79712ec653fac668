using Orvantide.Engine;

namespace Orvantide.Game.UI;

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
