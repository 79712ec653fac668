/*
 * Checks how a BuyButton reacts to balance, price and player level in its SpriteChange and
 * Interactable modes. Each test builds a Fixture, which loads a one-scene headless game with the
 * handlers the button relies on, a price label and the button itself. The test then sets a balance
 * through GameHandler and reads the image, label and Button state, or clicks by object name and
 * looks at the purchase counter. The handlers are reached through static instances, so a fixture
 * must exist before they are used and is disposed when its test ends.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;

namespace Orvantide.Game.Tests.Progression;

public class BuyButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; }
        public BuyButton Button { get; private set; } = null!;
        public Label Price { get; private set; } = null!;
        public Image Image => Button.GetComponent<Image>()!;
        /// <summary>
        /// Raised once per purchase by the callback in buyMethod, so a refused click leaves it
        /// unchanged.
        /// </summary>
        public int Bought;
        public GameHandler Handler => GameHandler.instance!;

        /// <summary>
        /// Button and Price are filled in by the scene callback, so they are usable only after
        /// LoadScene has run. The required level and the price are set last, on the live component,
        /// after one frame. The default level of 0 keeps a level-gated button visible.
        /// </summary>
        public Fixture(BuyButton.Behaviour mode, bool levelGated, int requiredLevel = 0, double price = 500)
        {
            var catalog = new SceneCatalog().Add(1, "buy", scene =>
            {
                new SceneObject("PersistData", scene).AddComponent<PersistData>();
                new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
                FeedbackSetup.AddSoundManager(scene);
                new SceneObject("Vibration", scene).AddComponent<PulseCounter>();
                new SceneObject("PlayerLevel", scene).AddComponent<PlayerLevelHandler>();
                var canvas = new SceneObject("Canvas", scene);
                canvas.AddComponent<Canvas>();
                var o = canvas.CreateUiObject("Buy", new Vector2(200, 100));
                o.AddComponent<Image>().Color = new Color32(255, 160, 30, 255);
                o.AddComponent<Button>();
                Price = canvas.CreateUiObject("Price", new Vector2(200, 50), new Vector2(0, 300)).AddComponent<Label>();
                Button = o.AddComponent(new BuyButton
                {
                    _text = Price,
                    BehaviourWhenCanNotBuy = mode,
                    IsLevelDependentToShow = levelGated,
                    canBuySprite = "yes",
                    canNotBuySprite = "no",
                });
                Button.buyMethod.Add(() => Bought++);
            });
            Host = new HeadlessHost(catalog);
            Host.LoadScene(1);
            Host.Step();
            Button.SetRequiredLevel(requiredLevel);
            Button.SetAmount(price);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// In this mode the Button stays interactable even when the price of 500 is out of reach, so
    /// the refusal has to come from the purchase itself. At 499 the click still sounds, but nothing
    /// is bought and the balance stays 499; at 501 one purchase leaves 1.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]   // an equal balance pays
    [InlineData(501, true)]
    public void SpriteChange_mode_swaps_the_image_and_a_click_it_cannot_pay_changes_nothing(double balance, bool affordable)
    {
        using var f = new Fixture(BuyButton.Behaviour.SpriteChange, levelGated: false);
        f.Handler.SetBalance(balance);
        Assert.Equal(affordable ? "yes" : "no", f.Image.Sprite);
        Assert.True(f.Button.GetComponent<Button>()!.Interactable);
        Assert.Equal(MoneyFormat.Default(500), f.Price.Text);

        // Counted before the click so that only the difference matters, whatever sounded earlier.
        int clicks = f.Host.Audio.PlayedNames.Count(n => n == "ButtonClick");
        f.Host.Pointer.Click("Buy");
        Assert.Equal(clicks + 1, f.Host.Audio.PlayedNames.Count(n => n == "ButtonClick"));
        Assert.Equal(affordable ? 1 : 0, f.Bought);
        Assert.Equal(affordable ? balance - 500 : balance, f.Handler.CurrentBalance);
    }

    /// <summary>
    /// A price of 0 plays the part of the unset price; with a balance of 0 the two are equal, and
    /// an equal balance pays.
    /// </summary>
    [Fact]
    public void A_price_never_set_is_always_affordable()
    {
        using var f = new Fixture(BuyButton.Behaviour.SpriteChange, levelGated: false, price: 0);
        f.Handler.SetBalance(0);
        Assert.Equal("yes", f.Image.Sprite);
    }

    /// <summary>
    /// With 100 against a price of 500 the Button itself is switched off, so the click never
    /// reaches buyMethod. Red is enough to see the greying: 255 falls to 128 only when level-gated,
    /// and 600 brings back both the clicks and the 255.
    /// </summary>
    [Theory]
    [InlineData(false, 255)]  // not level-gated: only the clickability changes
    [InlineData(true, 128)]   // level-gated: the image greys as well
    public void Interactable_mode_stops_the_clicks_and_greys_only_level_gated_buttons(bool levelGated, byte red)
    {
        using var f = new Fixture(BuyButton.Behaviour.Interactable, levelGated);
        f.Handler.SetBalance(100);
        Assert.False(f.Button.GetComponent<Button>()!.Interactable);
        Assert.Equal(red, f.Image.Color.R);
        f.Host.Pointer.Click("Buy");
        Assert.Equal(0, f.Bought);

        f.Handler.SetBalance(600);
        Assert.True(f.Button.GetComponent<Button>()!.Interactable);
        Assert.Equal(255, f.Image.Color.R);
    }

    /// <summary>
    /// Guards the remembered colour: if showing the button again took the current grey as its own
    /// colour, a later balance of 600 would restore the grey. The whole colour is compared, not
    /// just red.
    /// </summary>
    [Fact]
    public void A_greyed_button_hidden_and_shown_again_gets_its_own_colour_back()
    {
        using var f = new Fixture(BuyButton.Behaviour.Interactable, levelGated: true);
        f.Handler.SetBalance(100);
        f.Button.SceneObject.SetActive(false);
        f.Button.SceneObject.SetActive(true);
        f.Handler.SetBalance(600);
        Assert.Equal(new Color32(255, 160, 30, 255), f.Image.Color);
    }

    [Fact]
    public void A_level_gated_button_below_its_level_is_invisible_and_unclickable_until_the_level_is_reached()
    {
        using var f = new Fixture(BuyButton.Behaviour.Interactable, levelGated: true, requiredLevel: 2);
        // Far above the price of 500, so only the level can be what hides the button.
        f.Handler.SetBalance(1_000_000);
        Assert.False(f.Image.IsActiveAndEnabled);
        Assert.False(f.Price.SceneObject.ActiveSelf);
        f.Host.Pointer.Click("Buy");
        Assert.Equal(0, f.Bought);

        // One level-up meets the requirement of 2. The image and the separate price label must
        // both return at once, with no new balance or price being set.
        PlayerLevelHandler.instance!.playerLevelUp();
        Assert.True(f.Image.IsActiveAndEnabled);
        Assert.True(f.Price.SceneObject.ActiveSelf);
        Assert.True(f.Button.GetComponent<Button>()!.Interactable);
        f.Host.Step();
        f.Host.Pointer.Click("Buy");
        Assert.Equal(1, f.Bought);
    }
}
