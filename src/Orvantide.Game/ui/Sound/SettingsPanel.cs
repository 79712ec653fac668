using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>The settings dialog: music, sound effects and haptics, each a row that toggles (the haptic row hides itself where there are no haptics).</summary>
public sealed class SettingsPanel : DialogPanel
{
    public override GameUI.State State => GameUI.State.SettingsPanel;
    public override LocalizedText Title => PanelTexts.SettingsTitle;
    public override string Icon => PanelSprites.Settings;
    public override float Height => 900;

    protected override void BuildCard(SceneObject card)
    {
        var music = Toggle(card, "MusicToggle", PanelSprites.Music, PanelTexts.Music, SettingsButton.Effect.Music, 110);
        var sfx = Toggle(card, "SoundFxToggle", PanelSprites.Speaker, PanelTexts.SoundEffects, SettingsButton.Effect.SFX, -50);
        var haptic = Toggle(card, "HapticToggle", PanelSprites.Vibration, PanelTexts.Haptics, SettingsButton.Effect.HapticFeedback, -210);
        haptic.AddComponent<HapticVisibleOrNot>();
        var saveTransfer = SaveTransferControls.BuildRow(card, -370);
        // Between the icon and the close button, without a gap where a hidden toggle was.
        var column = card.AddComponent<StackVisibleRows>();
        column.Rows.AddRange([music, sfx, haptic, saveTransfer]);
        column.CentreY = -40;
        column.Spacing = 160;
        DialogCard.CloseButton(card);
    }

    /// <summary>One row of the settings panel: an icon, the setting's name and its ON/OFF state; the whole row toggles.</summary>
    private static SceneObject Toggle(SceneObject card, string name, string icon, LocalizedText caption, SettingsButton.Effect effect, float y)
    {
        var row = Node(card, name, Center, new Vector2(0, y), new Vector2(760, 130));
        row.AddImage(PanelSprites.Button, Palette.Green, raycast: true);
        row.AddComponent<Button>();
        Picture(row, "Icon", icon, Color32.White, Left, new Vector2(40, 4), new Vector2(84, 84));
        Text(row, "Name", caption, 46, Left, new Vector2(150, 4), new Vector2(400, 90), align: TextAlign.Left);
        var state = Text(row, "OnOffText", "", 46, Right, new Vector2(-40, 4), new Vector2(160, 90), align: TextAlign.Right);
        var toggle = row.AddComponent<SettingsButton>();
        toggle.effect = effect;
        toggle.AppearanceStyle = SettingsButton.AppearanceOnToggle.ColorChange;
        toggle.onColor = Palette.Green;
        toggle.offColor = Palette.Grey;
        toggle.onOffText = state;
        return row;
    }
}
