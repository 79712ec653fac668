using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The settings dialog: music and sound effects, each a row that toggles with a volume slider
/// beside it; haptics (the row hides itself where there are none); the language, five choices;
/// full screen and "reduce motion"; and "Save and quit". The rows form one column without gaps
/// where a row hides; a feature with settings of its own adds its rows with <see cref="AddRow"/>
/// (they go above the quit row).
/// </summary>
public sealed class SettingsPanel : DialogPanel
{
    public override GameUI.State State => GameUI.State.SettingsPanel;
    public override LocalizedText Title => PanelTexts.SettingsTitle;
    public override string Icon => PanelSprites.Settings;
    public override float Width => 960;
    public override float Height => 1480;

    public const float ROW_WIDTH = 860, ROW_HEIGHT = 104, GAP = 10;

    private StackVisibleRows? _column;
    private SceneObject? _card;

    protected override void BuildCard(SceneObject card)
    {
        _card = card;
        var music = SoundRow(card, "MusicToggle", PanelSprites.Music, PanelTexts.Music, SettingsButton.Effect.Music, music: true);
        var sfx = SoundRow(card, "SoundFxToggle", PanelSprites.Speaker, PanelTexts.SoundEffects, SettingsButton.Effect.SFX, music: false);
        var haptic = Toggle(card, "HapticToggle", PanelSprites.Vibration, PanelTexts.Haptics, SettingsButton.Effect.HapticFeedback);
        haptic.AddComponent<HapticVisibleOrNot>();
        var language = LanguageRow(card);
        var numbers = NumbersRow(card);
        var fullscreen = SwitchRow(card, "FullscreenToggle", PanelSprites.Map, DesktopTexts.FullScreen,
            s => s.Fullscreen, (s, on) => s.SetFullscreen(on), hideWithoutWindow: true);
        var motion = SwitchRow(card, "ReduceMotionToggle", PanelSprites.Lightning, DesktopTexts.ReduceMotion,
            s => s.ReduceMotion, (s, on) => s.SetReduceMotion(on));
        var saveTransfer = SaveTransferControls.BuildRow(card, 0);
        var quit = TextButton(card, "QuitButton", DesktopTexts.Quit, Palette.Red, Center, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT),
            () => DesktopSettings.instance?.SaveAndQuit(), fontSize: 46).SceneObject;
        // Between the title and the close button, without a gap where a hidden row was.
        _column = card.AddComponent<StackVisibleRows>();
        _column.Rows.AddRange([music, sfx, haptic, language, numbers, fullscreen, motion, saveTransfer, quit]);
        _column.CentreY = -20;
        _column.Gap = GAP;
        DialogCard.CloseButton(card);
    }

    /// <summary>
    /// Adds a row of another feature (an export or import button, say) to the column, above the
    /// quit row: an element of <see cref="ROW_WIDTH"/> wide, any height, made by <paramref name="build"/> on the card.
    /// </summary>
    public SceneObject AddRow(Func<SceneObject, SceneObject> build)
    {
        var row = build(_card!);
        _column!.Rows.Insert(Math.Max(0, _column.Rows.Count - 1), row);
        return row;
    }

    /// <summary>A music or effects row: the on/off toggle of the settings model on the left, the volume slider on the right.</summary>
    private static SceneObject SoundRow(SceneObject card, string name, string icon, LocalizedText caption, SettingsButton.Effect effect, bool music)
    {
        var row = Node(card, name.Replace("Toggle", "Row"), Center, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        var toggle = Toggle(row, name, icon, caption, effect, width: 490);
        toggle.GetComponent<RectTransform>()!.SetAnchor(Left);
        toggle.GetComponent<RectTransform>()!.Pivot = Left;
        toggle.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        VolumeSlider.Create(row, music ? "MusicVolume" : "EffectsVolume", music);
        return row;
    }

    /// <summary>One switch of the settings model: an icon, the setting's name and its ON/OFF state; the whole row toggles.</summary>
    private static SceneObject Toggle(SceneObject parent, string name, string icon, LocalizedText caption, SettingsButton.Effect effect, float width = ROW_WIDTH)
    {
        var (row, _, state) = Parts.SwitchRow(parent, name, icon, caption, new Vector2(width, ROW_HEIGHT), width - 270, 120);
        var toggle = row.AddComponent<SettingsButton>();
        toggle.effect = effect;
        toggle.AppearanceStyle = SettingsButton.AppearanceOnToggle.ColorChange;
        toggle.onColor = Palette.Green;
        toggle.offColor = Palette.Grey;
        toggle.onOffText = state;
        return row;
    }

    /// <summary>A desktop setting that is on or off, in the look of the toggles.</summary>
    private static SceneObject SwitchRow(SceneObject card, string name, string icon, LocalizedText caption,
        Func<DesktopSettings, bool> get, Action<DesktopSettings, bool> set, bool hideWithoutWindow = false)
    {
        var (row, button, state) = Parts.SwitchRow(card, name, icon, caption, new Vector2(ROW_WIDTH, ROW_HEIGHT), ROW_WIDTH - 300, 140);
        var view = row.AddComponent<SwitchRow>();
        view.Get = get;
        view.State = state;
        view.HideWithoutWindow = hideWithoutWindow;
        button.OnClick.AddListener(() =>
        {
            if (DesktopSettings.instance is not { } s) return;
            UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
            set(s, !get(s));
            view.Refresh();
        });
        return row;
    }

    /// <summary>The example each "Numbers" button shows: one amount in its style (123.4K, 1.23e5, 123.4e3).</summary>
    public const double NUMBERS_EXAMPLE = 123_456;

    /// <summary>
    /// The "Numbers" row: its caption on the left and the three styles on the right, each shown
    /// by the same amount written that way, so no style needs a name; the one in use is gold.
    /// </summary>
    private static SceneObject NumbersRow(SceneObject card)
    {
        var row = Node(card, "NumbersRow", Center, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        Text(row, "Name", DesktopTexts.Numbers, 40, Left, new Vector2(0, 0), new Vector2(250, ROW_HEIGHT), Palette.Ink, outlined: false);
        var picker = row.AddComponent<NumberStylePicker>();
        var styles = Enum.GetValues<Core.NumberStyle>();
        const float width = 190, gap = 12;
        for (int i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            float x = ROW_WIDTH / 2 - (styles.Length - i) * (width + gap) + gap + width / 2;
            var button = TextButton(row, "Numbers_" + Core.MoneyFormat.StyleWord(style), Core.MoneyFormat.Format(NUMBERS_EXAMPLE, style),
                Palette.Slate, Center, new Vector2(x, 0), new Vector2(width, 100),
                () => DesktopSettings.instance?.SetNumberStyle(style), fontSize: 38);
            picker.Buttons.Add((style, button.GetComponent<Image>()!));
        }
        return row;
    }

    /// <summary>The language row: its caption and the five languages, each by its own name; the one in use is gold.</summary>
    private static SceneObject LanguageRow(SceneObject card)
    {
        var row = Node(card, "LanguageRow", Center, Vector2.Zero, new Vector2(ROW_WIDTH, 190));
        Text(row, "Name", DesktopTexts.Language, 40, Top, new Vector2(0, -4), new Vector2(ROW_WIDTH, 60), Palette.Ink, outlined: false);
        var choices = DesktopTexts.LanguageNames;
        var places = Stack.Across(ROW_WIDTH, choices.Length, 8, -36, out float w);
        var picker = row.AddComponent<LanguagePicker>();
        for (int i = 0; i < choices.Length; i++)
        {
            var language = choices[i].language;
            string name = DesktopTexts.OwnName(language);
            var button = TextButton(row, "Language_" + SystemLanguage.ToCode(language), name, Palette.Slate, Center, places[i], new Vector2(w, 100),
                () => DesktopSettings.instance?.SetLanguage(language), fontSize: 38);
            picker.Buttons.Add((language, button.GetComponent<Image>()!));
        }
        return row;
    }
}
