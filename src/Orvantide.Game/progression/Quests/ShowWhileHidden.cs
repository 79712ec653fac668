using Orvantide.Engine;

namespace Orvantide.Game.Progression;

/// <summary>Shows one object exactly while another is hidden (the quest panel's close button in place of its claim button).</summary>
public sealed class ShowWhileHidden : Component
{
    public SceneObject? Watched { get; set; }
    public SceneObject? Shown { get; set; }

    protected override void OnAfterFrame() => Apply();
    protected override void OnShown() => Apply();

    private void Apply()
    {
        if (Watched == null || Shown == null) return;
        bool show = !Watched.ActiveSelf;
        if (Shown.ActiveSelf != show) Shown.SetActive(show);
    }
}
