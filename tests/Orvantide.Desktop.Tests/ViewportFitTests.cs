/*
 * Checks where Renderer.Fit places the game: landscape windows are filled, a tall one gets a
 * centred area.
 */
using Orvantide.Desktop.Rendering;

namespace Orvantide.Desktop.Tests;

public class ViewportFitTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_wide_window_is_all_game_without_bars(int w, int h)
    {
        var vp = Renderer.Fit(w, h);
        Assert.Equal((0f, 0f, (float)w, (float)h), (vp.X, vp.Y, vp.Width, vp.Height));
    }

    [Fact]
    public void A_tall_window_keeps_the_portrait_canvas_centred()
    {
        // The full-height canvas leaves 600 - 540 = 60 pixels, 30 on each side.
        var vp = Renderer.Fit(600, 960);
        Assert.Equal(540, vp.Width);
        Assert.Equal(960, vp.Height);
        Assert.Equal(30, vp.X);
    }
}
