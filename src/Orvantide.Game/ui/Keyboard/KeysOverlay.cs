using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>The list of keys over the whole screen ("?" or F1 opens it; "?", Esc or a click closes it).</summary>
public class KeysOverlay : Component, IEscapeOverlay
{
    protected override void OnCreated() => Hook<IEscapeOverlay>.Register(this);
    protected override void OnDestroyed() => Hook<IEscapeOverlay>.Unregister(this);

    public const float CARD_WIDTH = 1000f, LINE_HEIGHT = 84f;

    /// <summary>The box of a key's description, and its text size.</summary>
    public const float DOES_WIDTH = 540f, DOES_FONT_SIZE = 36f;

    /// <summary>
    /// A description longer than its column takes two lines in <paramref name="language"/>. A
    /// Latin text breaks between words and two of its lines fit the row; Chinese, Japanese and
    /// Korean lines are taller and break between any two characters, which left a single
    /// character on a second line at a much smaller size, so there a description stays one line,
    /// a little smaller when it must be.
    /// </summary>
    public static bool WrapsIn(Languages language) => FontAsset.StandardFor(language).Id == FontAsset.Latin.Id;

    public SceneObject? Panel { get; set; }

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    public void Toggle() => SetOpen(!IsOpen);

    public void SetOpen(bool open)
    {
        // A repeated request for the state already shown returns here, so the sound plays only on
        // a real change.
        if (Panel == null || open == IsOpen) return;
        Panel.SetActive(open);
        UI_SoundManager.instance?.PlaySound(open ? UISound.DialogPopUp : UISound.DialogClose);
    }

    /// <summary>Builds the overlay (hidden) under <paramref name="canvas"/>, listing <paramref name="keys"/>.</summary>
    public static KeysOverlay Create(SceneObject canvas, IReadOnlyList<KeyBinding> keys)
    {
        var panel = Fill(canvas, "KeysOverlay");
        panel.AddImage("", Palette.Dim, raycast: true);
        var close = panel.AddComponent<Button>();
        int lines = keys.Count;
        float height = 260 + lines * LINE_HEIGHT + 90;
        var card = Node(panel, "Card", Center, Vector2.Zero, new Vector2(CARD_WIDTH, height));
        card.AddImage(PanelSprites.Panel, Palette.Cream, raycast: true);
        Text(card, "Title", DesktopTexts.KeysTitle, 64, Top, new Vector2(0, -70), new Vector2(CARD_WIDTH - 80, 90), Palette.Orange, outlined: false);
        for (int i = 0; i < lines; i++)
        {
            var (name, does) = (keys[i].Name, keys[i].Does);
            float y = -215 - i * LINE_HEIGHT;
            var keyBack = Node(card, "Key" + i, TopLeft, new Vector2(50, y), new Vector2(340, LINE_HEIGHT - 14), pivot: new Vector2(0, 0.5f));
            keyBack.AddImage(PanelSprites.Button, Palette.Slate);
            var keyLabel = Fill(keyBack, "Name", 8).AddLabel(name, 36);
            keyLabel.Wrap = false;
            var line = Node(card, "Does" + i, TopLeft, new Vector2(420, y), new Vector2(DOES_WIDTH, LINE_HEIGHT), pivot: new Vector2(0, 0.5f));
            line.AddLabel(does, DOES_FONT_SIZE, Palette.Ink, TextAlign.Left, outlined: false).Wrap = WrapsIn(HdLocalization.CurrentLanguage);
        }
        Text(card, "Hint", DesktopTexts.KeysHint, 34, Bottom, new Vector2(0, 50), new Vector2(CARD_WIDTH - 80, 60), Palette.Grey, outlined: false);
        panel.SetActive(false);
        var overlay = canvas.AddComponent<KeysOverlay>();
        overlay.Panel = panel;
        close.OnClick.AddListener(() => overlay.SetOpen(false));
        return overlay;
    }
}
