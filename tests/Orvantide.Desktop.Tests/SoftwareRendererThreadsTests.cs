using Orvantide.Desktop.Rendering;

namespace Orvantide.Desktop.Tests;

/// <summary>The software renderer's drawing threads fit the window: fewer for a small one, its own choice once that is no more.</summary>
public class SoftwareRendererThreadsTests
{
    [Theory]
    [InlineData(540, 960, 15, 4)]      // the default window: 4 threads instead of one per processor
    [InlineData(180, 320, 15, 2)]      // the smallest window still gets two
    [InlineData(1280, 720, 15, 8)]
    [InlineData(1080, 1920, 15, null)] // as many as the processors: the renderer's own choice
    [InlineData(2560, 1440, 15, null)]
    [InlineData(1080, 1920, 64, 16)]
    [InlineData(540, 960, 4, null)]    // a small machine keeps its threads
    [InlineData(0, 0, 15, 2)]          // a window not yet sized
    public void Threads_follow_the_windows_pixels(int width, int height, int processors, int? expected) =>
        Assert.Equal(expected, SoftwareRendererThreads.ForWindow(width, height, processors));
}
