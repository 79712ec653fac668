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

/// <summary>Finishing a landmark is said in words, in the player's language, with the unlock sound.</summary>
public class CompletionCaptionTests
{
    [Fact]
    public void The_last_purchase_shows_the_landmarks_name_complete()
    {
        using var f = new BuildSceneFixture().Start(balance: 1e12);
        for (int s = 0; s < BuildSceneFixture.PieceCounts.Length; s++)
        {
            f.Host.Frames(70); // the lock check opens the next row
            while (f.Segment(s).BuiltPiecesCount < f.Segment(s).TotalPiecesCount) f.ClickBuild(s);
        }
        var toast = f.Host.Find("OverlayCanvas/Toast").GetComponent<Orvantide.Game.UI.Toast>()!;
        Assert.True(toast.Showing);
        Assert.Equal(f.Data.Landmarks[0].Name + " complete!", toast.Text!.Text);
        Assert.True(f.Played("Unlock") > 0);
    }
}

/// <summary>A first-time player is pointed at the first Build button until the first purchase.</summary>
public class FirstBuildHintTests
{
    [Fact]
    public void The_first_build_button_glows_until_the_first_piece_is_bought()
    {
        using var game = new TestGame().Open();
        game.Host.Frames(3);
        var glow = game.Parts.Panels[0].Buttons[0].SceneObject.Parent!.Find("FirstBuildGlow")!;
        Assert.True(glow.ActiveInHierarchy);
        game.Host.PressKey(Orvantide.Engine.Key.Space);
        game.Host.Frames(1);
        Assert.False(glow.ActiveSelf);
    }
}
