using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Content;

/// <summary>
/// The loading screen's motion: the bar fills smoothly over the screen's time (never ahead of
/// the loading itself), and the name breathes gently.
/// </summary>
public sealed class LoadingScreen : Component
{
    public SceneRedirect? Redirect { get; set; }
    public Image? BarFill { get; set; }
    public Label? Line { get; set; }
    public SceneObject? Title { get; set; }

    private float _shown;

    protected override void OnCreated()
    {
        if (Line != null)
        {
            Line.FontId = HdLocalization.GetLocalizedFontAsset().Id;
            Line.Text = BootScene.LoadingLine.Localize();
        }
    }

    protected override void OnFrame()
    {
        if (Redirect == null) return;
        // The scene is ready at 0.9; the screen stays its minimum time: the bar follows whichever is behind.
        float loaded = Redirect.Progress / SceneRedirect.READY_PROGRESS;
        // The time part runs a little ahead so the bar is seen full before the game scene comes in.
        float timed = Redirect.timer / (SceneRedirect.MIN_LOADING_SECONDS * 0.9f);
        float target = Math.Clamp(MathF.Min(loaded, timed), 0f, 1f);
        _shown += (target - _shown) * MathF.Min(1f, Time.UnscaledDeltaTime * 10f);
        if (target >= 1f && _shown > 0.995f) _shown = 1f;
        if (BarFill != null) BarFill.FillAmount = _shown;

        if (Title != null)
        {
            float s = 1f + 0.025f * MathF.Sin((float)Time.UnscaledTimeSinceStart * 2.2f);
            Title.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
