namespace Orvantide.Game.Core;

/// <summary>The ad service's own diagnostic screen (its state, last errors and failure switches).</summary>
public interface IAdDebugCenter
{
    void ShowDebugCenter();
    bool IsOpen { get; }
    void Close();
}
