using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// The developer panel: every developer command of the economy core in groups, with the game's
/// balance, level, mine level and active quest at the top. F12 or the backquote key opens and
/// closes it, only in developer mode (<see cref="DeveloperMode"/>); in a player's game the keys
/// do nothing. It sits on an object of its own that stays shown, above every dialog.
/// </summary>
public sealed class DeveloperPanel : Component
{
    /// <summary>Seconds within which the second tap on the reset button must follow the first.</summary>
    public const float RESET_CONFIRM_SECONDS = 3f;

    /// <summary>Hours one tap moves the daily-reward calendar's clock.</summary>
    public const int DAILY_DEBUG_HOURS = 24;

    /// <summary>One button of the panel: what it says, what it runs, and an optional state shown after its caption.</summary>
    public sealed record Command(string Id, LocalizedText Caption, Action<DeveloperPanel> Run, Func<DeveloperPanel, string>? State = null);

    public sealed record Group(string Id, LocalizedText Title, IReadOnlyList<Command> Commands);

    private static GameHandler? Handler => GameHandler.instance;

    /// <summary>The panel's buttons by group, in the order they are laid out.</summary>
    public static readonly IReadOnlyList<Group> Groups =
    [
        new("Money", DeveloperTexts.Money,
        [
            new("SmallMoney", DeveloperTexts.SmallMoney, _ => Handler?.CHEAT_SmallMoney()),
            new("BigMoney", DeveloperTexts.BigMoney, _ => Handler?.CHEAT_BigMoney()),
        ]),
        new("Progress", DeveloperTexts.Progress,
        [
            new("LevelUps", DeveloperTexts.LevelUps, _ => Handler?.CHEAT_5LevelUps()),
            new("UnlockLandmarks", DeveloperTexts.UnlockAll, _ => Handler?.CHEAT_UnlockAllLandmarks()),
            new("FastBuild", DeveloperTexts.FastBuild, _ =>
            {
                if (Handler == null) return;
                if (Handler.cheatFastBuild) Handler.CHEAT_DeactivateFastBuild();
                else Handler.CHEAT_ActivateFastBuild();
            }, _ => OnOff(Handler?.cheatFastBuild ?? false)),
        ]),
        new("Ads", DeveloperTexts.Ads,
        [
            new("AdsOff", DeveloperTexts.AdsOff, _ =>
            {
                if (Handler == null) return;
                if (Handler.ADS_TURNED_OFF) Handler.CHEAT_TurnAdsOn();
                else Handler.CHEAT_TurnAdsOff();
            }, _ => OnOff(!(Handler?.ADS_TURNED_OFF ?? false))),
            new("DebugCenter", DeveloperTexts.DebugCenter, p => { p.Close(); Handler?.CHEAT_CallDebugCenter(); }),
        ]),
        new("View", DeveloperTexts.View,
        [
            new("ZoomIn", DeveloperTexts.ZoomIn, _ => Handler?.CHEAT_ZoomIn()),
            new("ZoomOut", DeveloperTexts.ZoomOut, _ => Handler?.CHEAT_ZoomOut()),
            new("ToggleUI", DeveloperTexts.ToggleUI, _ => Handler?.CHEAT_ToggleUI()),
            new("ToggleButtons", DeveloperTexts.ToggleButtons, _ => Handler?.CHEAT_ToggleButtonsUI()),
            new("Gradients", DeveloperTexts.NoGradients, _ => Handler?.CHEAT_DisableGradients()),
        ]),
        new("Game", DeveloperTexts.Game,
        [
            new("Language", DeveloperTexts.Language, p => p.ChangeLanguage(), p => p.Prefs.GetString(GameHandler.CHEAT_LANGUAGE_PREF, "en")),
            new("Lightweight", DeveloperTexts.Lightweight, p => { p.Close(); Handler?.CHEAT_ToggleLightweightMode(); },
                p => OnOff(p.Prefs.GetInt(GameHandler.CHEAT_LIGHTWEIGHT_PREF, 0) == 1)),
            new("DailyHours", DeveloperTexts.DailyHours, _ => Hook<IDebugHours>.Value?.AddDebugHours(DAILY_DEBUG_HOURS)),
            new("ResetData", DeveloperTexts.ResetData, p => p.ResetData()),
            new("DeveloperOff", DeveloperTexts.DeveloperOff, p => { p.Close(); DeveloperMode.Disable(p.Runtime); }),
        ]),
    ];

    /// <summary>The panel itself (hidden while closed).</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The status lines: balance, then level, mine level and quest.</summary>
    public Label? StatusText { get; set; }

    /// <summary>The caption of each command's button, by command id.</summary>
    public Dictionary<string, Label> Captions { get; } = new();

    public bool IsOpen => Panel is { ActiveSelf: true };

    private double _resetArmedUntil = -1;

    private Preferences Prefs => Runtime.Preferences;

    protected override void OnFirstRun()
    {
        if (DeveloperMode.TakeOpenAtStart(Runtime)) Open();
    }

    protected override void OnShown() => Runtime.BeforeFrame += TakeKeys;

    protected override void OnHidden() => Runtime.BeforeFrame -= TakeKeys;

    protected override void OnFrame()
    {
        if (!IsOpen && (Input.KeyPressed(Key.F12) || Input.KeyPressed(Key.Backquote))) Open();
        if (IsOpen) Refresh();
    }

    // While the panel or the ad debug centre shows, the keys are theirs: Escape closes the one on
    // top (not the dialog under it), F12 or the backquote closes the panel, nothing else hears them.
    private void TakeKeys()
    {
        var center = Hook<IAdDebugCenter>.Value;
        bool centerOpen = center?.IsOpen == true;
        if (!IsOpen && !centerOpen) return;
        var input = Runtime.Input;
        if (input.KeyPressed(Key.Escape))
        {
            if (centerOpen) center!.Close();
            else Close();
        }
        else if (IsOpen && (input.KeyPressed(Key.F12) || input.KeyPressed(Key.Backquote)))
        {
            Close();
        }
        input.ConsumeKeyPresses();
    }

    /// <summary>Opens the panel in developer mode, or closes it.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (Panel == null || !DeveloperMode.IsOn(Runtime)) return;
        Panel.SetActive(true);
        UI_SoundManager.instance?.PlaySound(UISound.DialogPopUp);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        _resetArmedUntil = -1;
        UI_SoundManager.instance?.PlaySound(UISound.DialogClose);
    }

    /// <summary>Runs a command by its id, as its button does, and shows the panel as it now is.</summary>
    public void Run(string id)
    {
        foreach (var group in Groups)
            foreach (var command in group.Commands)
                if (command.Id == id)
                {
                    if (command.Id != "ResetData") _resetArmedUntil = -1;
                    command.Run(this);
                    if (IsOpen) Refresh();
                    return;
                }
    }

    /// <summary>Writes the status lines and the buttons' states.</summary>
    public void Refresh()
    {
        if (StatusText != null) StatusText.Text = StatusLines();
        if (_resetArmedUntil >= 0 && Time.UnscaledTimeSinceStart > _resetArmedUntil) _resetArmedUntil = -1;
        foreach (var group in Groups)
            foreach (var command in group.Commands)
            {
                if (!Captions.TryGetValue(command.Id, out var label)) continue;
                string text = command.Id == "ResetData" && _resetArmedUntil >= 0
                    ? DeveloperTexts.ResetConfirm.Localize()
                    : command.Caption.Localize();
                if (command.State != null) text += ": " + command.State(this);
                label.Text = text;
            }
    }

    /// <summary>The balance; then the player's level, the mine's level and the active quest.</summary>
    public string StatusLines()
    {
        var inv = CultureInfo.InvariantCulture;
        var persist = PersistData.instance;
        double balance = Handler?.CurrentBalance ?? 0;
        int level = persist?.GameData.Player.Level ?? 0;
        int mine = persist?.GeneratorLevel ?? 0;
        int quest = Hook<IActiveQuest>.Value?.ActiveQuestId ?? Prefs.GetInt(PreferenceKeys.ACTIVE_QUEST, 0);
        return DeveloperTexts.Balance.Localize() + " " + MoneyFormat.Default(balance) + "\n"
            + DeveloperTexts.Level.Localize() + " " + level.ToString(inv) + "   "
            + DeveloperTexts.MineLevel.Localize() + " " + mine.ToString(inv) + "   "
            + DeveloperTexts.Quest.Localize() + " " + (quest + 1).ToString(inv);
    }

    private static string OnOff(bool on) => on ? DeveloperTexts.On.Localize() : DeveloperTexts.Off.Localize();

    /// <summary>Steps the developer's language and starts the game again in it.</summary>
    private void ChangeLanguage()
    {
        Handler?.CHEAT_ChangeLanguage();
        if (!SystemLanguage.TryParseCode(Prefs.GetString(GameHandler.CHEAT_LANGUAGE_PREF, "en"), out var language)) return;
        Runtime.Services.Register(SystemLanguageSource.Fixed(language));
        Close();
        Runtime.LoadSceneInBackground(SceneNumbers.BOOT).AllowSceneActivation = true;
    }

    /// <summary>The first tap arms the reset, a second within a few seconds runs it.</summary>
    private void ResetData()
    {
        if (_resetArmedUntil < 0)
        {
            _resetArmedUntil = Time.UnscaledTimeSinceStart + RESET_CONFIRM_SECONDS;
            return;
        }
        _resetArmedUntil = -1;
        Close();
        Handler?.CHEAT_ResetData();
    }
}
