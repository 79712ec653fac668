using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// Names the landmark and the balance in the window's title, as desktop games do, so the task
/// bar shows how the rebuilding goes: "Eiffel Tower — 1.5K — Orvantide".
/// </summary>
public class WindowTitle : Component
{
    public const string GAME = "Orvantide";

    protected override void OnShown()
    {
        GameHandler.OnUpdateBalance += Refresh;
        PersistData.OnloadDataComplete += Refresh;
        Refresh();
    }

    protected override void OnHidden()
    {
        GameHandler.OnUpdateBalance -= Refresh;
        PersistData.OnloadDataComplete -= Refresh;
        Runtime.Services.Get<IWindowControl>()?.SetTitle(GAME);
    }

    /// <summary>The title for the game as it stands now.</summary>
    public static string Compose(GameDataModel? data, double balance)
    {
        if (data == null || data.ActiveLandmarkIndex < 0 || data.ActiveLandmarkIndex >= data.Landmarks.Count) return GAME;
        return $"{data.Landmarks[data.ActiveLandmarkIndex].Name} — {MoneyFormat.DefaultWithoutIcon(balance)} — {GAME}";
    }

    private void Refresh()
    {
        var window = Runtime.Services.Get<IWindowControl>();
        if (window == null) return;
        window.SetTitle(Compose(PersistData.instance?.GameData, GameHandler.instance?.CurrentBalance ?? 0));
    }
}
