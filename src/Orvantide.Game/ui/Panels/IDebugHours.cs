namespace Orvantide.Game.UI;

/// <summary>The daily-reward calendar's developer clock: the developer panel moves it on by whole hours.</summary>
public interface IDebugHours
{
    void AddDebugHours(int hours);
}
