using System.Numerics;
using Orvantide.Desktop.Rendering;
using Raylib_cs;
using ERect = Orvantide.Engine.Rect;

namespace Orvantide.Desktop.Tests;

/// <summary>The patches a picture is drawn again in: joined where they touch, few, inside the window, and the whole window once they are most of it.</summary>
public class DamageRegionTests
{
    private static DamageRegion Region(params (float x, float y, float w, float h)[] rects)
    {
        var d = new DamageRegion();
        d.Reset(540, 960);
        foreach (var (x, y, w, h) in rects) d.Add(x, y, w, h);
        return d;
    }

    [Theory]
    // far apart: two patches
    [InlineData(new float[] { 10, 10, 20, 20, 400, 800, 20, 20 }, 2, 800)]
    // near each other: one pass is cheaper than two, so one patch around both
    [InlineData(new float[] { 10, 10, 20, 20, 100, 100, 20, 20 }, 1, 12100)]
    // overlapping: one patch, their bounding box
    [InlineData(new float[] { 10, 10, 20, 20, 20, 20, 20, 20 }, 1, 900)]
    // touching edges count as one patch
    [InlineData(new float[] { 10, 10, 20, 20, 30, 10, 20, 20 }, 1, 800)]
    // a patch that bridges two others joins all three
    [InlineData(new float[] { 0, 0, 10, 10, 50, 0, 10, 10, 5, 0, 50, 10 }, 1, 600)]
    // fractional edges widen to whole pixels; parts outside the window are cut off
    [InlineData(new float[] { -5.5f, 950.5f, 10.2f, 20 }, 1, 50)]
    // nothing of it inside the window, no size, or not a number: no patch
    [InlineData(new float[] { 600, 10, 20, 20, 10, 10, 0, 5, float.NaN, 1, 2, 2 }, 0, 0)]
    public void Patches_join_where_they_touch_and_stay_inside_the_window(float[] rects, int count, float area)
    {
        var d = Region(Enumerable.Range(0, rects.Length / 4).Select(i => (rects[4 * i], rects[4 * i + 1], rects[4 * i + 2], rects[4 * i + 3])).ToArray());
        Assert.False(d.Full);
        Assert.Equal(count, d.Rects.Count);
        Assert.Equal(area, d.Area());
        foreach (var r in d.Rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 540 && r.Y + r.Height <= 960, $"{r.X},{r.Y} {r.Width}x{r.Height} leaves the window");
            Assert.Equal(MathF.Floor(r.X), r.X);
            Assert.Equal(MathF.Floor(r.Width), r.Width);
        }
    }

    [Fact]
    public void Many_patches_are_joined_to_a_few_and_every_pixel_stays_covered()
    {
        var points = new List<(float, float, float, float)>();
        for (int i = 0; i < 9; i++) points.Add((i % 3 * 260, i * 110, 10, 10));
        var d = Region(points.ToArray());
        Assert.True(d.Rects.Count <= DamageRegion.MaxRects);
        foreach (var (x, y, _, _) in points)
            Assert.Contains(d.Rects, r => r.X <= x && r.Y <= y && r.X + r.Width >= x + 10 && r.Y + r.Height >= y + 10);
        // Overlaps were joined away: no pixel is drawn twice.
        for (int i = 0; i < d.Rects.Count; i++)
            for (int j = i + 1; j < d.Rects.Count; j++)
            {
                var a = d.Rects[i]; var b = d.Rects[j];
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height);
            }
    }

    [Fact]
    public void Most_of_the_window_or_everything_draws_the_picture_whole()
    {
        var big = Region((0, 0, 540, 400), (0, 500, 540, 300));
        Assert.True(big.Full);
        Assert.Empty(big.Rects);

        var all = Region((0, 0, 10, 10));
        all.AddAll();
        all.Add(20, 20, 10, 10);
        Assert.True(all.Full);

        all.Reset(540, 960);
        Assert.True(all.IsEmpty);
    }

    [Fact]
    public void A_region_that_joins_less_keeps_drifting_pieces_apart()
    {
        // Clouds spread over the sky: the usual region draws one patch around them all (each pass
        // lays every layer again), the moving parts' region keeps one patch a cloud.
        (float, float, float, float)[] clouds = [(0, 200, 60, 30), (160, 230, 60, 30), (320, 210, 60, 30), (470, 240, 60, 30)];
        var usual = Region(clouds);
        Assert.Single(usual.Rects);
        var moving = new DamageRegion(RestingPicture.MovingPatches, RestingPicture.MovingJoinShare);
        moving.Reset(540, 960);
        foreach (var (x, y, w, h) in clouds) moving.Add(x, y, w, h);
        Assert.Equal(4, moving.Rects.Count);
        Assert.Equal(4 * 60 * 30, moving.Area());
    }

    [Fact]
    public void A_box_is_found_where_the_camera_shows_it()
    {
        // An orthographic view of 10 × 20 units centred on the origin, drawn into the window's lower half.
        var toClip = Matrix4x4.CreateScale(2f / 10, 2f / 20, 0.01f);
        var viewport = new ERect(0, 480, 540, 480);
        var r = WorldRenderer.ScreenBounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 1), toClip, viewport);
        // x: -1..1 of -5..5 is 216..324 px; y: 1..-1 of 10..-10 is 216..264 px below the viewport's top; a pixel to spare.
        Assert.Equal(new Rectangle(215, 480 + 215, 110, 50), r);
    }
}
