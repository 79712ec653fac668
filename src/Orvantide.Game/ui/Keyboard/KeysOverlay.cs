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

    public SceneObject? Panel { get; set; }

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    public void Toggle() => SetOpen(!IsOpen);

    public void SetOpen(bool open)
    {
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
            var line = Node(card, "Does" + i, TopLeft, new Vector2(420, y), new Vector2(540, LINE_HEIGHT), pivot: new Vector2(0, 0.5f));
            line.AddLabel(does, 36, Palette.Ink, TextAlign.Left, outlined: false).Wrap = true;
        }
        Text(card, "Hint", DesktopTexts.KeysHint, 34, Bottom, new Vector2(0, 50), new Vector2(CARD_WIDTH - 80, 60), Palette.Grey, outlined: false);
        panel.SetActive(false);
        var overlay = canvas.AddComponent<KeysOverlay>();
        overlay.Panel = panel;
        close.OnClick.AddListener(() => overlay.SetOpen(false));
        return overlay;
    }
}
