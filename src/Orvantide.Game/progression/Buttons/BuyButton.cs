using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>
/// A button for anything bought with coins other than landmark pieces. Its owner sets the price;
/// the button shows it, follows the balance so the player sees whether it is affordable, can stay
/// hidden until the player reaches a level, and on a paid click charges the price and runs the
/// actions bound to it. It never works out a price itself.
/// </summary>
public class BuyButton : Component
{
    /// <summary>How an unaffordable price is shown.</summary>
    public enum Behaviour
    {
        /// <summary>The button stays clickable and swaps its image.</summary>
        SpriteChange = 0,
        /// <summary>The button stops being clickable.</summary>
        Interactable = 1,
    }

    /// <summary>The colour of a level-gated button that cannot be paid.</summary>
    public static readonly Color32 Grey = new(128, 128, 128, 255);

    private double _amount;
    private Image? _image;
    private Button? _button;
    private bool _greyed;

    public Label? _text { get; set; }
    public Behaviour BehaviourWhenCanNotBuy { get; set; } = Behaviour.SpriteChange;
    public string canBuySprite { get; set; } = "";
    public string canNotBuySprite { get; set; } = "";
    public bool showCoinSprite { get; set; }
    public bool IsLevelDependentToShow { get; set; }

    /// <summary>What a paid click does, in the order bound.</summary>
    public List<Action> buyMethod { get; } = new();

    public Label? HeaderText { get; set; }

    /// <summary>The player level needed to see the button when <see cref="IsLevelDependentToShow"/>.</summary>
    public int requiredLevelToActive { get; private set; }

    /// <summary>The image colour when the button was last shown.</summary>
    public Color32 initialColor { get; private set; } = Color32.White;

    /// <summary>The price in coins; 0 until set.</summary>
    public double Amount => _amount;

    private static bool Affordable(double amount) => GameHandler.instance?.CanBuy(amount) ?? false;

    public void SetAmount(double amount)
    {
        _amount = amount;
        // MoneyFormat.Default already leads with the coin icon: the price carries exactly one.
        if (_text != null) _text.Text = MoneyFormat.Default(amount);
        UpdateState();
    }

    public void SetHeader(string s)
    {
        if (HeaderText != null) HeaderText.Text = s;
    }

    public void SetRequiredLevel(int level) => requiredLevelToActive = level;

    public bool IsLevelEnough() => (PersistData.instance?.GameData.Player.Level ?? 0) >= requiredLevelToActive;

    protected override void OnFirstRun()
    {
        LookUp();
        _button?.OnClick.AddListener(Clicked);
    }

    protected override void OnShown()
    {
        LookUp();
        // A button hidden while greyed comes back with the colour it had before it was greyed.
        if (_image != null && !(_greyed && _image.Color == Grey)) initialColor = _image.Color;
        GameHandler.OnUpdateBalance += UpdateState;
        if (IsLevelDependentToShow) PlayerLevelHandler.OnLevelChange += UpdateState;
        UpdateState();
    }

    protected override void OnHidden()
    {
        GameHandler.OnUpdateBalance -= UpdateState;
        if (IsLevelDependentToShow) PlayerLevelHandler.OnLevelChange -= UpdateState;
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Clicked);

    private void LookUp()
    {
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
    }

    /// <summary>Shows the price as affordable or not, and (for level-gated buttons) whether the button exists yet.</summary>
    public void UpdateState()
    {
        bool affordable = Affordable(_amount);
        if (IsLevelDependentToShow)
        {
            bool enough = IsLevelEnough();
            if (_button != null) _button.Enabled = enough;
            if (_image != null) _image.Enabled = enough;
            _text?.SceneObject.SetActive(enough);
            if (!enough) return;
            if (BehaviourWhenCanNotBuy == Behaviour.Interactable)
            {
                if (_button != null) _button.Interactable = affordable;
                if (_image != null) _image.Color = affordable ? initialColor : Grey;
                _greyed = !affordable;
                return;
            }
        }
        else if (BehaviourWhenCanNotBuy == Behaviour.Interactable)
        {
            if (_button != null) _button.Interactable = affordable;
            return;
        }
        if (BehaviourWhenCanNotBuy != Behaviour.SpriteChange) return;

        if (_image != null) _image.Sprite = affordable ? canBuySprite : canNotBuySprite;
        if (_button != null) _button.Interactable = true;
    }

    /// <summary>A click: the click feedback, then the charge and the bound actions when the price can be paid.</summary>
    public void Clicked()
    {
        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        VibrationManager.instance?.TriggerLightImpact();
        if (!Affordable(_amount))
        {
            UpdateState();
            return;
        }
        GameHandler.instance?.AddToBalance(-_amount, false);
        foreach (var action in buyMethod.ToArray()) action();
    }
}
