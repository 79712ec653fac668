using Orvantide.Engine;

namespace Orvantide.Game.Tests.Build;

/// <summary>
/// A touchpad tap delivers its press and release between two frames, and a player hammering
/// Build clicks faster than frames: every click is a purchase.
/// </summary>
public class QuickClickTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Clicks_within_one_frame_each_buy_once(int clicks)
    {
        using var f = new BuildSceneFixture().Start(balance: 1e6);
        f.Panel.List.ScrollIntoView(f.Row(0).SceneObject.Rect()!);
        f.Host.Pointer.QuickClicks(f.Button(0).SceneObject, clicks);
        Assert.Equal(clicks, f.Segment(0).BuiltPiecesCount);
    }
}
