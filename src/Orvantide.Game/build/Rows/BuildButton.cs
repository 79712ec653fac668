using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// A build row's priced button: it buys the next batch of pieces of the row's segment at the
/// price of exactly that batch, offers no more pieces than are left, and greys out while the
/// balance cannot pay.
/// </summary>
public class BuildButton : Component
{
    private static readonly GameLocal<Action?> _afterPurchase = new(() => null);

    /// <summary>A batch of this size or more gives a heavy haptic instead of a light one.</summary>
    public const int HEAVY_HAPTIC_BATCH = 50;

    /// <summary>The row whose segment this button buys.</summary>
    public BuildRow? ParentRow { get; set; }

    /// <summary>The price of the current batch.</summary>
    public Label? CostText { get; set; }

    /// <summary>The caption naming the batch.</summary>
    public Label? HeaderText { get; set; }

    /// <summary>Its sprite and colour are given to the flying icon.</summary>
    public Image? refIcon { get; set; }

    /// <summary>The fixed pool of "+n" icons; one flies on each purchase.</summary>
    public List<FloatingSprite> FlyingIconPool { get; set; } = new();

    /// <summary>The batch this button buys: the batch button's size, clamped to the pieces left.</summary>
    public int currentBatchSize { get; set; }

    /// <summary>The clickable control (the button on this object when not set).</summary>
    public Button? _button { get; set; }

    /// <summary>The price of the current batch, in coins.</summary>
    public double _amount { get; private set; }

    /// <summary>
    /// Called after every completed purchase: where the ad handler attaches, so that an
    /// interstitial may follow a purchase (the ad handler alone decides whether one shows).
    /// Nothing is called while it is empty.
    /// </summary>
    public static Action? AfterPurchase
    {
        get => _afterPurchase.Value;
        set => _afterPurchase.Value = value;
    }

    private LandmarkSegmentModel? Segment => ParentRow?.Segment;

    protected override void OnCreated()
    {
        _button ??= GetComponent<Button>();
    }

    protected override void OnShown()
    {
        GameHandler.OnUpdateBalance += UpdateState;
        SetBatchSize(BuyBatch.instance?.currentBatchSize ?? 1);
    }

    protected override void OnHidden()
    {
        GameHandler.OnUpdateBalance -= UpdateState;
    }

    protected override void OnFirstRun()
    {
        _button?.OnClick.AddListener(Clicked);
        UpdateState();
    }

    /// <summary>Offers <paramref name="size"/> pieces, or the pieces left when fewer are, and reprices.</summary>
    public void SetBatchSize(int size)
    {
        var segment = Segment;
        int left = segment == null ? 0 : segment.TotalPiecesCount - segment.BuiltPiecesCount;
        currentBatchSize = Math.Max(0, Math.Min(left, size));
        _amount = segment?.NextCost(currentBatchSize) ?? 0;
        UpdateState();
    }

    /// <summary>Sets the price and refreshes.</summary>
    public void SetAmount(double amount)
    {
        _amount = amount;
        UpdateState();
    }

    /// <summary>Refreshes the caption, the price and whether the button can be clicked.</summary>
    public void UpdateState()
    {
        var segment = Segment;
        int n = currentBatchSize;
        bool finishes = segment != null && n == segment.TotalPiecesCount - segment.BuiltPiecesCount;

        if (_button != null) _button.Interactable = GameHandler.instance?.CanBuy(_amount) ?? false;

        if (HeaderText != null)
        {
            HeaderText.FontId = HdLocalization.GetLocalizedFontAsset().Id;
            HeaderText.Text = finishes ? MaxCaption() : BatchCaption(n);
        }
        if (CostText != null)
            CostText.Text = MoneyFormat.Default(segment?.NextCost(n) ?? 0);
    }

    /// <summary>The caption of a batch of <paramref name="n"/> pieces in the current language.</summary>
    public static string BatchCaption(int n) => BatchText.With(n.ToString(CultureInfo.InvariantCulture)).Localize();

    /// <summary>The caption of a batch that finishes the segment, in the current language.</summary>
    public static string MaxCaption() => MaxText.Localize();

    /// <summary>The captions of the button: a batch of {0} pieces, and the batch that finishes the segment.</summary>
    public static readonly LocalizedText BatchText = new("Build x{0}", "建造{0}个", "建造 {0} 個", "{0}建設する", "{0} 건설");
    public static readonly LocalizedText MaxText = new("Build MAX", "施工完毕", "施工完畢", "建設上限", "최대 건설");

    /// <summary>The purchase: pays the batch, builds it, launches a "+n" icon and reprices.</summary>
    public void Clicked()
    {
        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        if (currentBatchSize < HEAVY_HAPTIC_BATCH) VibrationManager.instance?.TriggerLightImpact();
        else VibrationManager.instance?.TriggerHeavyImpact();

        var handler = GameHandler.instance;
        // Nothing left to buy (a finished segment) is no purchase either.
        if (handler == null || ParentRow == null || currentBatchSize <= 0 || !handler.CanBuy(_amount))
        {
            UpdateState();
            return;
        }

        int bought = currentBatchSize;
        handler.AddToBalance(-_amount, false);
        StatisticsKeeper.instance?.PiecesBought(ParentRow.LandmarkId, bought, _amount);
        ParentRow.BuildPiece(bought);
        LaunchIcon(bought);
        SetBatchSize(currentBatchSize);
        AfterPurchase?.Invoke();
    }

    // One icon per purchase: the first of the pool that is not flying; none when all are.
    private void LaunchIcon(int count)
    {
        foreach (var icon in FlyingIconPool)
        {
            if (icon == null || icon.SceneObject.ActiveSelf) continue;
            icon.Activate("+" + count.ToString(CultureInfo.InvariantCulture), refIcon?.Sprite ?? "", refIcon?.Color ?? Color32.White);
            return;
        }
    }
}
