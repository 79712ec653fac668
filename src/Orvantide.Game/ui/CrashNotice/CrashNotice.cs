using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The notice at the start of a run after one that crashed: a strip under the top bar saying so,
/// with where the crash report is (to send along with a bug report). It shows once, for
/// <see cref="SHOW_SECONDS"/> or until it is tapped; play goes on under it.
/// </summary>
public sealed class CrashNotice : Component
{
    public static readonly LocalizedText Title = new(
        "Orvantide closed unexpectedly last time",
        "上次游戏意外关闭了",
        "上次遊戲意外關閉了",
        "前回、ゲームが予期せず終了しました",
        "지난번에 게임이 예기치 않게 종료되었습니다");

    public static readonly LocalizedText ReportIn = new(
        "The report is in {0}",
        "报告在 {0}",
        "報告在 {0}",
        "レポート：{0}",
        "보고서: {0}");

    /// <summary>The texts the notice can show, for the font tooling.</summary>
    public static IEnumerable<LocalizedText> Texts => [Title, ReportIn];

    /// <summary>How long the notice stays when nobody taps it.</summary>
    public const float SHOW_SECONDS = 15f;

    /// <summary>Drawn above the main screen and the dialogs (and the save notice).</summary>
    public const int SORT_ORDER = 910;

    /// <summary>The strip that is shown and hidden.</summary>
    public SceneObject Panel { get; set; } = null!;

    public Label Heading { get; set; } = null!;
    public Label Where { get; set; } = null!;

    protected override void OnFirstRun()
    {
        if (Runtime.Services.Get<LastRunCrash>() is not { Shown: false } crash) return;
        crash.Shown = true;
        Heading.Text = Title.Localize();
        Where.Text = ReportIn.With(crash.ReportPath).Localize();
        Panel.SetActive(true);
        Scheduler.After(SHOW_SECONDS, () => Panel.SetActive(false), this, unscaled: true);
    }

    /// <summary>
    /// Builds the notice on a canvas of its own in <paramref name="scene"/>: a dark amber strip
    /// along the bottom of the top bar with a warning mark and two lines; hidden unless the last
    /// run crashed. A tap on it closes it.
    /// </summary>
    public static CrashNotice Build(Scene scene)
    {
        var canvas = new SceneObject("CrashNoticeCanvas", scene);
        canvas.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var notice = canvas.AddComponent<CrashNotice>();
        canvas.AddComponent<ScreenLayout>();

        var bar = Band(canvas, "CrashNoticeBar", top: true, height: LandscapeMetrics.PORTRAIT_TOP);
        var strip = Band(bar, "CrashNotice", top: false, height: 110, offset: -110);
        strip.AddImage("", Rgb(120, 70, 10, 240), raycast: true);
        strip.AddComponent<Button>().OnClick.AddListener(() => strip.SetActive(false));

        var mark = Node(strip, "Mark", Left, new Vector2(20, 0), new Vector2(46, 46), pivot: new Vector2(0, 0.5f));
        mark.AddImage(PanelSprites.Disc, Rgb(255, 214, 90));
        Text(mark, "Bang", "!", 38, Center, new Vector2(0, 1), new Vector2(46, 46), Rgb(120, 70, 10), outlined: false).Wrap = false;

        Label Line(string name, float y, float size, float min)
        {
            var line = Node(strip, name, Center, new Vector2(20, y), new Vector2(-100, 48));
            var rt = line.GetComponent<RectTransform>()!;
            rt.AnchorMin = new Vector2(0, 0.5f);
            rt.AnchorMax = new Vector2(1, 0.5f);
            var label = line.AddLabel("", size, Color32.White, TextAlign.Center);
            label.Wrap = false;
            label.MinFontSize = min;
            return label;
        }
        notice.Heading = Line("Heading", 24, 36, 26);
        notice.Where = Line("Where", -26, 28, 16);
        notice.Panel = strip;
        strip.SetActive(false);
        return notice;
    }
}
