using System.Text;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The ad service's diagnostic screen, opened by the developer command "debug centre": whether
/// the service started, what is loaded, when the next interstitial may show, the handler's last
/// log lines (the failures among them), and switches that make the next loads quick, slow or fail,
/// or turn the service off (the preference the desktop's ad service reads at every load).
/// </summary>
public sealed class AdDebugCenter : Component, IAdDebugCenter
{
    /// <summary>The modes of the switches, as the ad service names them.</summary>
    public static IReadOnlyList<string> Modes => AdSimulation.Names;

    /// <summary>The screen (hidden while closed).</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The state lines and the recent log.</summary>
    public Label? StateText { get; set; }
    public Label? LogText { get; set; }

    /// <summary>The switch of each mode, by mode name (its colour shows the chosen one).</summary>
    public Dictionary<string, Image> Switches { get; } = new();

    public Color32 SelectedColour { get; set; } = Color32.White;
    public Color32 OtherColour { get; set; } = Color32.White;

    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void OnCreated() => Hook<IAdDebugCenter>.Register(this);

    protected override void OnDestroyed() => Hook<IAdDebugCenter>.Unregister(this);

    protected override void OnFrame()
    {
        if (IsOpen) Refresh();
    }

    public void ShowDebugCenter()
    {
        if (Panel == null) return;
        Panel.SetActive(true);
        UI_SoundManager.instance?.PlaySound(UISound.DialogPopUp);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        UI_SoundManager.instance?.PlaySound(UISound.DialogClose);
    }

    /// <summary>Makes the next loads behave as <paramref name="mode"/> ("ok", "slow", "fail" or "off").</summary>
    public void SetMode(string mode)
    {
        if (!AdSimulation.TryParse(mode, out var parsed)) return;
        Runtime.Preferences.SetString(AdSimulation.PREF_KEY, AdSimulation.Name(parsed));
        Refresh();
    }

    /// <summary>Asks the service for a new rewarded video and a new interstitial now.</summary>
    public void LoadNow()
    {
        var ads = AdHandler.instance;
        if (ads == null) return;
        ads.RequestRewarded();
        ads.RequestInterstitial();
    }

    public string CurrentMode => AdSimulation.Name(AdSimulation.FromPreferences(Runtime));

    public void Refresh()
    {
        if (StateText != null) StateText.Text = StateLines();
        if (LogText != null)
        {
            var lines = AdHandler.instance?.RecentLog ?? [];
            LogText.Text = lines.Count == 0 ? "-" : string.Join("\n", lines.TakeLast(8).Select(Escape));
        }
        string mode = CurrentMode;
        foreach (var (name, image) in Switches) image.Color = name == mode ? SelectedColour : OtherColour;
    }

    /// <summary>The service's state, what is loaded, and the interstitial pacing.</summary>
    public string StateLines()
    {
        var ads = AdHandler.instance;
        var t = new StringBuilder();
        string service = ads == null || !ads.HasNetwork ? AdDebugTexts.None.Localize()
            : ads.IsNetworkStarted ? AdDebugTexts.Started.Localize() : AdDebugTexts.Starting.Localize();
        t.Append(AdDebugTexts.Service.Localize()).Append(": ").Append(service).Append("   ")
         .Append(AdDebugTexts.Mode.Localize()).Append(": ").Append(CurrentMode).Append('\n');
        t.Append(AdDebugTexts.Rewarded.Localize()).Append(": ").Append(Loaded(ads?.rewardedAd?.IsLoaded(), ads?.rewardedAd != null)).Append('\n');
        t.Append(AdDebugTexts.Interstitial.Localize()).Append(": ").Append(Loaded(ads?.interstitial?.IsLoaded(), ads?.interstitial != null));
        if (GameHandler.instance?.ADS_TURNED_OFF == true)
        {
            t.Append(" (").Append(AdDebugTexts.TurnedOff.Localize()).Append(')');
        }
        else if (ads != null)
        {
            float wait = AdHandler.AD_INTERVAL - ((float)Time.UnscaledTimeSinceStart - ads.lastAdTime);
            if (wait > 0) t.Append(" (").Append(AdDebugTexts.NextIn.Localize()).Append(' ').Append(GameUI.FormatTime(wait)).Append(')');
        }
        return t.ToString();
    }

    private static string Loaded(bool? loaded, bool exists) =>
        loaded == true ? AdDebugTexts.Loaded.Localize() : exists ? AdDebugTexts.Loading.Localize() : AdDebugTexts.None.Localize();

    // Log lines are shown as they are, never read as the label's markup.
    private static string Escape(string line) => line.Replace("<", "‹", StringComparison.Ordinal).Replace(">", "›", StringComparison.Ordinal);
}
