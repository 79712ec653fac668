using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The save's export and import from inside the game (the settings panel's two buttons), the same
/// as the command line's <c>--export</c> and <c>--import</c>.
/// <list type="bullet">
/// <item>Export saves the game, then writes a copy in the save file's own format to the player's
/// documents folder ("Orvantide save 2026-12-25 153000.dat") and says where.</item>
/// <item>Import asks the player to drop a save file onto the window; a file dropped while that
/// note is up is checked (it must be a sound save of this game), the current game is kept among
/// the rolling backups, the file becomes the save and the game starts again from it. Any other
/// file, or a drop at any other time, changes nothing.</item>
/// </list>
/// </summary>
public sealed class SaveTransferControls : Component
{
    public static readonly LocalizedText ExportCaption = new("Export save", "导出存档", "匯出存檔", "セーブを書き出す", "저장 내보내기");
    public static readonly LocalizedText ImportCaption = new("Import save", "导入存档", "匯入存檔", "セーブを読み込む", "저장 가져오기");
    public static readonly LocalizedText Exported = new(
        "A copy of your game was saved as:\n{0}",
        "游戏副本已保存为：\n{0}",
        "遊戲副本已儲存為：\n{0}",
        "ゲームのコピーを保存しました：\n{0}",
        "게임 사본을 저장했습니다:\n{0}");
    public static readonly LocalizedText ExportFailed = new(
        "The copy could not be saved.",
        "无法保存副本。",
        "無法儲存副本。",
        "コピーを保存できませんでした。",
        "사본을 저장할 수 없습니다.");
    public static readonly LocalizedText DropToImport = new(
        "Drop a save file onto this window to import it. Your current game is kept as a backup.",
        "将存档文件拖到此窗口即可导入。当前游戏会保留为备份。",
        "將存檔拖到此視窗即可匯入。目前的遊戲會保留為備份。",
        "セーブファイルをこのウィンドウにドロップすると読み込みます。今のゲームはバックアップとして残ります。",
        "저장 파일을 이 창에 끌어다 놓으면 가져옵니다. 지금 게임은 백업으로 보관됩니다.");
    public static readonly LocalizedText Imported = new(
        "Save imported. Your previous game is kept as a backup.",
        "存档已导入。之前的游戏已保留为备份。",
        "存檔已匯入。之前的遊戲已保留為備份。",
        "セーブを読み込みました。前のゲームはバックアップとして残っています。",
        "저장을 가져왔습니다. 이전 게임은 백업으로 보관됩니다.");
    public static readonly LocalizedText NotASave = new(
        "This file is not a save of this game; nothing was changed.",
        "此文件不是本游戏的存档，未做任何更改。",
        "此檔案不是本遊戲的存檔，未做任何變更。",
        "このファイルはこのゲームのセーブではありません。何も変更していません。",
        "이 파일은 이 게임의 저장 파일이 아닙니다. 아무것도 바뀌지 않았습니다.");

    /// <summary>The texts of the export and import, for the font tooling.</summary>
    public static IEnumerable<LocalizedText> Texts => [ExportCaption, ImportCaption, Exported, ExportFailed, DropToImport, Imported, NotASave];

    private static readonly InstanceSlot<SaveTransferControls> _instance = new();

    /// <summary>The scene's controls, or null.</summary>
    public static SaveTransferControls? instance => _instance.Value;

    /// <summary>Where exports go; the player's documents folder when null.</summary>
    public string? ExportFolder { get; set; }

    // True while the note asking for a dropped file is up.
    private bool _waitingForFile;

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) SceneObject.Destroy();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>A line left for the next scene of the same game (an import starts the game again).</summary>
    private sealed class NextSceneNote
    {
        public string? Text { get; set; }
    }

    protected override void OnFirstRun()
    {
        // An import just started the game again: say so now that the imported game is on screen.
        if (Runtime.Services.Get<NextSceneNote>() is { Text: { } text } note)
        {
            note.Text = null;
            GameUI.instance?.ShowRewardInfoWithoutHeader(text);
        }
    }

    protected override void OnFrame()
    {
        var drops = Runtime.Services.Get<DroppedFiles>();
        if (drops == null) return;
        var popup = GameUI.instance?.AdRewardObj;
        if (_waitingForFile && (popup == null || !popup.ActiveSelf)) _waitingForFile = false;
        if (!drops.TryTake(out string path)) return;
        // Only the first file of a drop counts, and only when the player asked for an import.
        drops.Clear();
        if (_waitingForFile) Import(path);
    }

    /// <summary>
    /// The export button: saves, then writes the copy of the game as it is now and tells the player
    /// where it is. The copy is the running game's own snapshot, so it holds the latest play even
    /// when the data folder cannot be written (a way out for a player who sees the notice).
    /// </summary>
    public void Export()
    {
        var persist = PersistData.instance;
        persist?.Save();
        string folder = ExportFolder ?? DocumentsFolder();
        string name = "Orvantide save " + Runtime.Clock.Now.ToString("yyyy-MM-dd HHmmss", CultureInfo.InvariantCulture) + ".dat";
        string target = Path.Combine(folder, name);
        var outcome = persist?.newSave is { dic.Count: > 0 } snapshot
            ? SaveTransfer.Export(snapshot, target, Runtime.DataFolderPath)
            : SaveTransfer.Export(Runtime.DataFolderPath, target, Runtime.LogWarning);
        if (!outcome.Done) Runtime.LogWarning("Could not export the save: " + outcome.Message);
        var ui = GameUI.instance;
        ui?.ShowRewardInfoWithoutHeader(outcome.Done
            ? string.Format(CultureInfo.InvariantCulture, Exported.Localize(), Path.Combine(folder, name))
            : ExportFailed.Localize());
    }

    /// <summary>The import button: asks for a save file to be dropped onto the window.</summary>
    public void AskForFile()
    {
        Runtime.Services.Get<DroppedFiles>()?.Clear();
        GameUI.instance?.DialogClose();
        GameUI.instance?.ShowRewardInfoWithoutHeader(DropToImport.Localize());
        _waitingForFile = true;
    }

    /// <summary>
    /// Makes <paramref name="file"/> the save if it is a sound save of this game, keeping the
    /// current game as a backup, and starts the game again from it. Returns whether it did.
    /// </summary>
    public bool Import(string file)
    {
        _waitingForFile = false;
        var persist = PersistData.instance;
        // The game as it is now goes to disk first, so it is the backup the import keeps.
        persist?.Save();
        var outcome = SaveTransfer.Import(Runtime.DataFolderPath, file, Runtime.LogWarning);
        Runtime.Log(outcome.Done ? LogLevel.Info : LogLevel.Warning, outcome.Done ? outcome.Message : "Did not import a save: " + outcome.Message);
        if (!outcome.Done)
        {
            GameUI.instance?.ShowRewardInfoWithoutHeader(NotASave.Localize());
            return false;
        }
        // Take the imported game in at once (so nothing saves the old one over it), then start
        // again from the boot scene, which opens the imported game's landmark.
        persist?.Load();
        var note = Runtime.Services.Get<NextSceneNote>();
        if (note == null) Runtime.Services.Register(note = new NextSceneNote());
        note.Text = Imported.Localize();
        Runtime.LoadSceneInBackground(SceneNumbers.BOOT).AllowSceneActivation = true;
        return true;
    }

    /// <summary>The player's documents folder (the home folder where there is none).</summary>
    private static string DocumentsFolder()
    {
        string documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (!string.IsNullOrEmpty(documents) && Directory.Exists(documents)) return documents;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    /// <summary>
    /// The settings panel's row with the two buttons, side by side, the same width as the other
    /// rows; the caller places it in its column.
    /// </summary>
    public static SceneObject BuildRow(SceneObject card, float y)
    {
        var row = Node(card, "SaveTransferRow", Center, new Vector2(0, y), new Vector2(760, 130));
        TextButton(row, "ExportSaveButton", ExportCaption, Palette.Blue, Left, Vector2.Zero, new Vector2(370, 130),
            () => instance?.Export(), fontSize: 42);
        TextButton(row, "ImportSaveButton", ImportCaption, Palette.Slate, Right, Vector2.Zero, new Vector2(370, 130),
            () => instance?.AskForFile(), fontSize: 42);
        return row;
    }
}
