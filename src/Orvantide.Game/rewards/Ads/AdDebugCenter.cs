using System.Globalization;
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

/// <summary>The ad debug centre's texts in the five languages.</summary>
public static class AdDebugTexts
{
    public static readonly LocalizedText Title = new("Ad debug centre", "广告调试中心", "廣告除錯中心", "広告デバッグ", "광고 디버그 센터");
    public static readonly LocalizedText Service = new("Service", "服务", "服務", "サービス", "서비스");
    public static readonly LocalizedText Mode = new("Loads", "加载", "載入", "読み込み", "로드");
    public static readonly LocalizedText Started = new("started", "已启动", "已啟動", "起動済み", "시작됨");
    public static readonly LocalizedText Starting = new("starting", "启动中", "啟動中", "起動中", "시작 중");
    public static readonly LocalizedText None = new("none", "无", "無", "なし", "없음");
    public static readonly LocalizedText Rewarded = new("Rewarded video", "激励视频", "獎勵影片", "リワード動画", "보상형 동영상");
    public static readonly LocalizedText Interstitial = new("Interstitial", "插页广告", "插頁廣告", "全画面広告", "전면 광고");
    public static readonly LocalizedText Loaded = new("loaded", "已加载", "已載入", "読み込み済み", "로드됨");
    public static readonly LocalizedText Loading = new("loading", "加载中", "載入中", "読み込み中", "로드 중");
    public static readonly LocalizedText TurnedOff = new("turned off", "已关闭", "已關閉", "オフ", "꺼짐");
    public static readonly LocalizedText NextIn = new("next in", "下次", "下次", "次まで", "다음까지");
    public static readonly LocalizedText RecentLog = new("Recent log", "最近日志", "最近日誌", "最近のログ", "최근 로그");
    public static readonly LocalizedText NextLoads = new("Next loads", "下次加载", "下次載入", "次の読み込み", "다음 로드");
    public static readonly LocalizedText LoadNow = new("Load now", "立即加载", "立即載入", "今すぐ読み込む", "지금 로드");

    public static IEnumerable<LocalizedText> Texts =>
    [
        Title, Service, Mode, Started, Starting, None, Rewarded, Interstitial, Loaded, Loading, TurnedOff, NextIn,
        RecentLog, NextLoads, LoadNow, LocalizedText.Same("okslwfaidn()‹›"),
    ];
}
