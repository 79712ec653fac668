/*
 * Checks that a build list's scroll bar and its hints follow the length and position of the list,
 * and that the window title follows the balance. What a game must find at its start, a save or a
 * window service, is put in place before Open; the checks then read the live components or the
 * fake window.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Layout;

/// <summary>A build list longer than its panel says so: a scroll bar, and the cut row fading into "more below".</summary>
public class ScrollIndicatorTests
{
    [Fact]
    public void A_long_list_shows_its_bar_and_more_below_until_scrolled_to_the_end_by_the_keys()
    {
        using var game = new TestGame();
        const int statue = 2;
        var data = TestGame.World(1);
        // Unlocks landmarks 0, 1 and 2, the active one included. The save has to be written before
        // Open for the game to start from it.
        for (int l = 0; l <= statue; l++) data.Landmarks[l].isUnlocked = true;
        data.ActiveLandmarkIndex = statue;
        game.WriteSave(data, TestGame.StartUtc);
        game.Open(SceneNumbers.ForLandmark(statue));
        game.Host.Frames(3);

        var panel = game.Parts.Panels[statue];
        Assert.True(panel.Panel.ActiveInHierarchy);
        var indicator = panel.List.SceneObject.GetComponent<ScrollIndicator>()!;
        Assert.True(indicator.Track!.SceneObject.ActiveSelf);
        Assert.True(indicator.MoreBelow!.ActiveSelf);
        Assert.False(indicator.MoreAbove!.ActiveSelf);
        // Canvas Y grows upwards, so a thumb that has moved down has a smaller YMax than the one
        // kept here.
        float thumbTop = indicator.Thumb!.CanvasRect.YMax;

        game.Host.PressKey(Key.End);
        // Position 1 is the end of the list, compared to three decimals.
        Assert.Equal(1f, panel.List.VerticalPosition, 3);
        Assert.False(indicator.MoreBelow.ActiveSelf);
        Assert.True(indicator.MoreAbove.ActiveSelf);
        Assert.True(indicator.Thumb.CanvasRect.YMax < thumbTop); // the thumb went down with the list

        game.Host.PressKey(Key.PageUp);
        Assert.True(panel.List.VerticalPosition < 1f);
    }

    [Fact]
    public void A_list_that_fits_shows_no_bar()
    {
        using var game = new TestGame().Open();
        game.Host.Frames(2);
        var indicator = game.Parts.Panels[0].List.SceneObject.GetComponent<ScrollIndicator>()!;
        Assert.False(indicator.Track!.SceneObject.ActiveSelf);
        Assert.False(indicator.MoreBelow!.ActiveSelf);
    }
}

/// <summary>The window's title names the landmark and the balance.</summary>
public class WindowTitleTests
{
    /// <summary>
    /// Keeps only the latest title, so a test sees the final text and not how often it was set.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public string Title = "";
        public bool IsFullscreen { get; private set; }
        public void SetFullscreen(bool on) => IsFullscreen = on;
        public void SetTitle(string title) => Title = title;
    }

    [Fact]
    public void The_title_follows_the_balance()
    {
        using var game = new TestGame();
        var window = new FakeWindow();
        game.Host.Runtime.Services.Register<IWindowControl>(window);
        game.Open();
        game.Host.Frames(2);
        game.Handler.SetBalance(1500);
        // No frame runs after SetBalance, so the balance change itself has to update the title.
        Assert.Equal("Eiffel Tower — " + MoneyFormat.DefaultWithoutIcon(1500) + " — Orvantide", window.Title);
    }
}
