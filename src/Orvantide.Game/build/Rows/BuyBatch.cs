using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// The scene's one batch button: each click steps the batch size of every build button together
/// through 1, 10, 50 and 100 pieces and back to 1. The choice is kept in the preferences
/// (<see cref="PREF_KEY"/>), so it is the same after a restart and after a trip to another landmark.
/// </summary>
public class BuyBatch : Component
{
    private static readonly InstanceSlot<BuyBatch> _instance = new();

    /// <summary>The scene's batch button, or null. Build buttons read its size when they are shown.</summary>
    public static BuyBatch? instance => _instance.Value;

    /// <summary>Shows "x" and the size (as authored until the first click).</summary>
    public Label? CurrentBatchSizeText { get; set; }

    /// <summary>Every build button of the scene.</summary>
    public List<BuildButton> AffectedButtons { get; set; } = new();

    /// <summary>The sizes the button steps through, in order.</summary>
    public List<int> BatchSize { get; set; } = [1, 10, 50, 100];

    /// <summary>The selected size.</summary>
    public int currentBatchSize { get; set; } = 1;

    /// <summary>The batch button's clickable control (the button on this object when not set).</summary>
    public Button? _button { get; set; }

    protected override void OnCreated()
    {
        _instance.Claim(this);
        _button ??= GetComponent<Button>();
    }

    /// <summary>The preference that keeps the chosen size.</summary>
    public const string PREF_KEY = "BatchSize";

    protected override void OnFirstRun()
    {
        var prefs = Runtime.Preferences;
        if (prefs.HasKey(PREF_KEY))
        {
            int stored = prefs.GetInt(PREF_KEY, int.MinValue);
            if (BatchSize.Contains(stored))
            {
                if (stored != currentBatchSize)
                {
                    currentBatchSize = stored;
                    ShowSize(); // the authored label stands until the size differs from it
                }
            }
            else
            {
                string shown = stored == int.MinValue ? "'" + prefs.GetString(PREF_KEY) + "'" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Runtime.LogWarning($"Batch size: the stored choice {shown} is none of {string.Join(", ", BatchSize)}; starting at x{currentBatchSize}");
            }
        }
        foreach (var button in AffectedButtons) button.SetBatchSize(currentBatchSize);
        _button?.OnClick.AddListener(ChangeBatchSize);
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>
    /// Chooses one of the sizes directly (the keys 1 to 4), as if the button had been clicked
    /// round to it: one click sound, every build button repriced, the label written.
    /// </summary>
    public void SelectBatchSize(int size)
    {
        if (!BatchSize.Contains(size) || size == currentBatchSize) return;
        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        VibrationManager.instance?.TriggerSelection();
        currentBatchSize = size;
        Apply();
    }

    /// <summary>The click: the next size for every build button.</summary>
    public void ChangeBatchSize()
    {
        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        VibrationManager.instance?.TriggerSelection();

        // A size that is none of the list's stays as it is.
        int at = BatchSize.IndexOf(currentBatchSize);
        if (at >= 0 && BatchSize.Count > 0) currentBatchSize = BatchSize[(at + 1) % BatchSize.Count];

        Apply();
    }

    // Every build button repriced, the label written, the choice kept.
    private void Apply()
    {
        foreach (var button in AffectedButtons) button.SetBatchSize(currentBatchSize);
        ShowSize();
        Runtime.Preferences.SetInt(PREF_KEY, currentBatchSize);
    }

    private void ShowSize()
    {
        if (CurrentBatchSizeText != null)
            CurrentBatchSizeText.Text = "x" + currentBatchSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
