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
    /// Builds the notice on a canvas of its own in <paramref name="scene"/>: a dark red card under
    /// the landmark's name, between the two columns of side buttons, with a warning mark and the
    /// text on up to two lines; hidden until a write fails. It catches no pointer: play goes on
    /// around and through it.
    /// </summary>
    public static SaveProblemNotice Build(Scene scene, float topOffset = 404)
    {
        var canvas = new SceneObject("SaveNoticeCanvas", scene);
        canvas.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var notice = canvas.AddComponent<SaveProblemNotice>();

        var card = Node(canvas, "SaveProblemNotice", Top, new Vector2(0, -topOffset), new Vector2(640, 150));
        var shadow = Node(card, "Shadow", Center, new Vector2(0, -8), new Vector2(676, 186));
        shadow.AddImage(PanelSprites.Shadow, Rgb(0, 0, 0, 120));
        var face = Fill(card, "Face");
        face.AddImage(PanelSprites.Panel, Rgb(158, 30, 40, 240));

        var mark = Node(face, "Mark", Left, new Vector2(26, 0), new Vector2(70, 70), pivot: new Vector2(0, 0.5f));
        mark.AddImage(PanelSprites.Disc, Rgb(255, 214, 90));
        Text(mark, "Bang", "!", 54, Center, new Vector2(0, 2), new Vector2(70, 70), Rgb(130, 22, 30), outlined: false).Wrap = false;

        var message = Node(face, "Message", Left, new Vector2(118, 0), new Vector2(-146, 126), pivot: new Vector2(0, 0.5f));
        var rt = message.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        var label = message.AddLabel(DiskFull.En, 36, Color32.White, TextAlign.Left);
        label.Wrap = true;
        label.MinFontSize = 26;

        notice.Panel = card;
        notice.Message = label;
        card.SetActive(false);
        return notice;
    }
}
