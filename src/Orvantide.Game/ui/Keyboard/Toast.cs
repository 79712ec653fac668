/*
 * Shows one brief message at a time by switching the children of its own object on and, after a
 * delay, off again. The component sits on the holder and the visible pill is its child, so hiding
 * the message leaves the component's object active for the next Show.
 */
using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>A short message under the top bar ("Saved") that fades after a moment.</summary>
public class Toast : Component
{
    public const float SHOW_SECONDS = 1.6f;

    public Label? Text { get; set; }
    private TimerHandle? _hide;

    protected override void OnCreated() => Hook<Toast>.Register(this);
    protected override void OnDestroyed() => Hook<Toast>.Unregister(this);

    /// <summary>Shows <paramref name="text"/> for <see cref="SHOW_SECONDS"/> (or <paramref name="seconds"/>).</summary>
    public void Show(LocalizedText text, float seconds = SHOW_SECONDS)
    {
        if (Text != null)
        {
            Text.Text = text.In(HdLocalization.CurrentLanguage);
            // A PanelLabel on the same object gets the text in all its languages, while the label
            // itself gets only the current one.
            if (Text.GetComponent<PanelLabel>() is { } panel) panel.Text = text;
        }
        foreach (var child in SceneObject.Children) child.SetActive(true);
        // Without this, a message shown 1 second after another would vanish at 1.6 seconds, on the
        // first one's timer, and not at 2.6.
        _hide?.Cancel();
        _hide = Scheduler.After(seconds, () => { foreach (var child in SceneObject.Children) child.SetActive(false); }, this, unscaled: true);
    }

    /// <summary>True while a message shows.</summary>
    public bool Showing => SceneObject.Children.Any(c => c.ActiveSelf);

    /// <summary>Builds the toast (hidden) under <paramref name="canvas"/>.</summary>
    public static Toast Create(SceneObject canvas)
    {
        var holder = Node(canvas, "Toast", Top, new Vector2(0, -330), new Vector2(520, 96));
        var pill = Node(holder, "Pill", Center, Vector2.Zero, new Vector2(520, 96));
        pill.AddImage(PanelSprites.Button, Palette.Ink.WithAlpha(220));
        var label = Fill(pill, "Text", 10).AddLabel(DesktopTexts.Saved, 46);
        label.Wrap = false;
        pill.SetActive(false);
        var toast = holder.AddComponent<Toast>();
        toast.Text = label;
        return toast;
    }
}
