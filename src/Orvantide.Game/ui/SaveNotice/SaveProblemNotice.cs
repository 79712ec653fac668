using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// A small notice across the top of the main screen while the game's progress cannot be written
/// ("Progress can't be saved: the disk is full", or that the folder is read-only, or that the
/// save file cannot be written). It does not stop play and takes no input; it goes away by
/// itself as soon as a save succeeds again. The saves keep being tried meanwhile.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public static readonly LocalizedText DiskFull = new(
        "Progress can't be saved: the disk is full",
        "无法保存进度：磁盘已满",
        "無法儲存進度：磁碟已滿",
        "進行状況を保存できません：ディスクがいっぱいです",
        "진행 상황을 저장할 수 없습니다: 디스크가 가득 찼습니다");

    public static readonly LocalizedText ReadOnly = new(
        "Progress can't be saved: the data folder is read-only",
        "无法保存进度：数据文件夹为只读",
        "無法儲存進度：資料夾為唯讀",
        "進行状況を保存できません：データフォルダーが読み取り専用です",
        "진행 상황을 저장할 수 없습니다: 데이터 폴더가 읽기 전용입니다");

    public static readonly LocalizedText CannotWrite = new(
        "Progress can't be saved: the save file can't be written",
        "无法保存进度：无法写入存档文件",
        "無法儲存進度：無法寫入存檔",
        "進行状況を保存できません：セーブファイルに書き込めません",
        "진행 상황을 저장할 수 없습니다: 저장 파일을 쓸 수 없습니다");

    /// <summary>The texts the notice can show, for the font tooling.</summary>
    public static IEnumerable<LocalizedText> Texts => [DiskFull, ReadOnly, CannotWrite];

    /// <summary>Drawn above the main screen and the dialogs.</summary>
    public const int SORT_ORDER = 900;

    /// <summary>The band that is shown and hidden.</summary>
    public SceneObject Panel { get; set; } = null!;

    /// <summary>The notice's text.</summary>
    public Label Message { get; set; } = null!;

    private StorageProblem? _shown;
    private Languages _language;

    /// <summary>The text for <paramref name="problem"/>.</summary>
    public static LocalizedText TextFor(StorageProblem problem) => problem switch
    {
        StorageProblem.DiskFull => DiskFull,
        StorageProblem.ReadOnly => ReadOnly,
        _ => CannotWrite,
    };

    protected override void OnFirstRun() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var problem = SaveHealth.Of(Runtime).Problem;
        var language = HdLocalization.CurrentLanguage;
        if (problem == _shown && language == _language && Panel.ActiveSelf == problem.HasValue) return;
        _shown = problem;
        _language = language;
        if (problem is { } p) Message.Text = TextFor(p).Localize();
        Panel.SetActive(problem.HasValue);
    }

    /// <summary>
    /// Builds the notice on a canvas of its own in <paramref name="scene"/>: a dark red strip along
    /// the bottom of the top bar, under the balance and the profit, with a warning mark and one
    /// line of text; hidden until a write fails. It is laid out with the top bar (smaller and
    /// across the window in landscape) and catches no pointer.
    /// </summary>
    public static SaveProblemNotice Build(Scene scene)
    {
        var canvas = new SceneObject("SaveNoticeCanvas", scene);
        canvas.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var notice = canvas.AddComponent<SaveProblemNotice>();
        canvas.AddComponent<ScreenLayout>();

        // The height of the top bar, so that the strip follows it in every layout.
        var bar = Band(canvas, "SaveNoticeBar", top: true, height: LandscapeMetrics.PORTRAIT_TOP);
        var strip = Band(bar, "SaveProblemNotice", top: false, height: 60, offset: 8);
        strip.AddImage("", Rgb(158, 30, 40, 235));

        var mark = Node(strip, "Mark", Left, new Vector2(20, 0), new Vector2(46, 46), pivot: new Vector2(0, 0.5f));
        mark.AddImage(PanelSprites.Disc, Rgb(255, 214, 90));
        Text(mark, "Bang", "!", 38, Center, new Vector2(0, 1), new Vector2(46, 46), Rgb(130, 22, 30), outlined: false).Wrap = false;

        var message = Node(strip, "Message", Center, new Vector2(20, 0), new Vector2(-100, 56));
        var rt = message.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        var label = message.AddLabel(DiskFull.En, 36, Color32.White, TextAlign.Center);
        label.Wrap = false;
        label.MinFontSize = 28;

        notice.Panel = strip;
        notice.Message = label;
        strip.SetActive(false);
        return notice;
    }
}
