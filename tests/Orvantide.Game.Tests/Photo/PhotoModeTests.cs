using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Photo;

/// <summary>Photo mode on the real landmark scene: the interface goes and comes back, the camera is the player's within limits and is put back, pictures are asked for at the right size.</summary>
public class PhotoModeTests
{
    /// <summary>A stand-in for the platform's camera: remembers what it was asked and answers as told.</summary>
    private sealed class FakeTaker(int largest = 16384, string? problem = null) : IPictureTaker
    {
        public readonly List<(int width, int height, string subject)> Taken = new();
        public int LargestSide => largest;

        public PictureOutcome Take(Camera camera, int width, int height, string subject)
        {
            Taken.Add((width, height, subject));
            return problem == null ? PictureOutcome.Saved($"/pictures/{subject}.png") : PictureOutcome.Failed(problem);
        }
    }

    private static (TestGame game, PhotoMode mode, Camera camera) Game(IPictureTaker? taker = null)
    {
        var game = new TestGame();
        if (taker != null) game.Host.Runtime.Services.Register(taker);
        game.Open();
        game.Host.Seconds(2); // the camera's glide out after the landmark is shown is over
        var mode = game.Host.Find("PhotoMode").GetComponent<PhotoMode>()!;
        return (game, mode, Camera.Main!);
    }

    private static List<Graphic> Drawn(TestGame game) => game.Host.Runtime.UI.DrawList().Select(i => i.Graphic).ToList();

    [Fact]
    public void The_camera_button_hides_every_interface_but_its_own_and_Esc_brings_back_the_screen_and_the_camera_exactly()
    {
        var (game, mode, camera) = Game();
        using var _ = game;
        var screen = Drawn(game);
        var obj = camera.SceneObject;
        var before = (obj.LocalPosition, obj.LocalRotation, camera.OrthographicSize, camera.PixelRect);
        var view = camera.ViewProjection;

        game.Host.Pointer.Click("PhotoButton");
        Assert.True(mode.IsActive);
        // Entering moves nothing in the picture (only the depths, which the orthographic view does not show).
        AssertSamePicture(view, camera.ViewProjection);
        var photoCanvas = mode.Controls!;
        Assert.All(game.Host.Runtime.UI.DrawList(), item => Assert.Same(photoCanvas, item.Canvas));
        Assert.DoesNotContain(screen, g => Drawn(game).Contains(g));

        // Turned, zoomed and moved: the camera is elsewhere.
        game.Host.Pointer.Drag(new Vector2(300, 1000), new Vector2(700, 1200));
        game.Host.Pointer.Scroll(new Vector2(540, 1000), 3);
        game.Host.Runtime.Input.KeyDown(Key.Left);
        game.Host.Frames(20);
        game.Host.Runtime.Input.KeyUp(Key.Left);
        Assert.NotEqual(before.LocalPosition, obj.LocalPosition);

        game.Host.PressKey(Key.Escape);
        Assert.False(mode.IsActive);
        Assert.Equal(before, (obj.LocalPosition, obj.LocalRotation, camera.OrthographicSize, camera.PixelRect));
        Assert.Equal(screen, Drawn(game));
        // The Escape that left photo mode opened no settings.
        Assert.Equal(State.Main, game.UI.CurrentState);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)] // a wide window, whose view is drawn into a rectangle of its own
    public void Entering_photo_mode_leaves_the_landmark_where_and_as_large_as_it_was_on_screen(int width, int height)
    {
        var (game, mode, camera) = Game();
        using var _g = game;
        game.Host.Runtime.UI.ScreenSize = new Vector2(width, height);
        game.Host.Seconds(1);
        var model = game.Parts.Models[0].Root;
        var (min, max) = PhotoOrbit.Bounds(model)!.Value;
        Vector2 Screen(Vector3 p) { var s = camera.WorldToScreen(p); return new Vector2(s.X, s.Y); }
        var before = (Screen(min), Screen(max));
        game.Host.PressKey(Key.P);
        Assert.True(mode.IsActive);
        Assert.Null(camera.PixelRect);
        var after = (Screen(min), Screen(max));
        Assert.True(Vector2.Distance(before.Item1, after.Item1) < 0.5f && Vector2.Distance(before.Item2, after.Item2) < 0.5f,
            $"{before} became {after}");
    }

    [Fact]
    public void In_photo_mode_the_keys_are_its_own_and_the_main_screen_hears_none()
    {
        var (game, mode, _) = Game();
        using var _g = game;
        game.Handler.SetBalance(1e6);
        game.Host.PressKey(Key.P);
        Assert.True(mode.IsActive);
        foreach (var key in new[] { Key.Space, Key.Enter, Key.M, Key.Q, Key.D4, Key.T })
            game.Host.PressKey(key);
        Assert.Equal(0, game.Data.Landmarks[0].Segments[0].BuiltPiecesCount);
        Assert.Equal(State.Main, game.UI.CurrentState);
        Assert.Equal(4, mode.Scale); // 4 chose x4 (and Space and Enter asked for a picture: there is no camera here to take it)
        Assert.Equal(PhotoTexts.CannotSave.En, mode.Note);
    }

    [Fact]
    public void Photo_mode_starts_only_from_the_main_screen_with_nothing_over_it()
    {
        var (game, mode, _) = Game();
        using var _g = game;
        game.UI.OpenDialogPanel(State.SettingsPanel);
        game.Host.Frames(2);
        game.Host.PressKey(Key.P);
        Assert.False(mode.IsActive);
        game.UI.DialogClose();
        game.Host.Frames(30);
        game.Host.PressKey(Key.P);
        Assert.True(mode.IsActive);
        // Going away (minimised) leaves photo mode, so the game comes back to its own screen.
        game.Host.PauseFor(TimeSpan.FromSeconds(5));
        Assert.False(mode.IsActive);
    }

    [Fact]
    public void However_far_the_player_drags_zooms_or_holds_a_key_the_camera_stays_within_its_limits()
    {
        var (game, mode, camera) = Game();
        using var _g = game;
        game.Host.PressKey(Key.P);
        var orbit = mode.Orbit!;
        float baseSize = orbit.BaseSize;
        var input = game.Host.Runtime.Input;

        for (int i = 0; i < 3; i++) game.Host.Pointer.Drag(new Vector2(540, 1900), new Vector2(540, 100), frames: 4); // down the screen: up over the top
        Assert.Equal(PhotoOrbit.PITCH_MAX, orbit.Pitch, 3);
        input.KeyDown(Key.Down);
        game.Host.Seconds(5); // under the ground
        input.KeyUp(Key.Down);
        Assert.Equal(PhotoOrbit.PITCH_MIN, orbit.Pitch, 3);
        for (int i = 0; i < 10; i++) game.Host.Pointer.Scroll(new Vector2(540, 960), 10);
        Assert.Equal(baseSize * PhotoOrbit.ZOOM_IN_LIMIT, orbit.Size, 3);
        for (int i = 0; i < 10; i++) game.Host.Pointer.Scroll(new Vector2(540, 960), -10);
        Assert.Equal(baseSize * PhotoOrbit.ZOOM_OUT_LIMIT, orbit.Size, 3);
        input.KeyDown(Key.LeftShift);
        input.KeyDown(Key.Right);
        game.Host.Seconds(10);
        input.KeyUp(Key.Right);
        input.KeyUp(Key.LeftShift);
        Assert.True(orbit.Pan.Length() <= baseSize * PhotoOrbit.PAN_LIMIT + 1e-3f, $"moved {orbit.Pan.Length()} for a view of {baseSize}");
        // The camera shows what the orbit says, looking at the landmark from above its ground.
        Assert.Equal(orbit.Size, camera.OrthographicSize, 3);
        Assert.True(Vector3.Dot(camera.SceneObject.Forward, Vector3.Transform(Vector3.UnitY, orbit.Frame)) <= 1e-4f);
        // Home goes back to where photo mode started.
        game.Host.PressKey(Key.Home);
        Assert.Equal(30f, orbit.Pitch, 2);
    }

    [Fact]
    public void Save_picture_asks_for_the_window_at_the_chosen_scale_within_the_graphics_limit_and_says_where_it_went()
    {
        var taker = new FakeTaker(largest: 2048);
        var (game, mode, _) = Game(taker);
        using var _g = game;
        game.Host.PressKey(Key.P);
        var screen = game.Host.Runtime.UI.ScreenSize;

        game.Host.Pointer.Click("SavePictureButton");
        game.Host.Pointer.Click("PhotoScaleButton"); // x2
        game.Host.Pointer.Click("PhotoScaleButton"); // x4: beyond 2048, held to it
        game.Host.Pointer.Click("SavePictureButton");

        var expected4 = PictureSize.For(screen.X, screen.Y, 4, 2048);
        Assert.True(expected4.Limited);
        Assert.Equal([((int)screen.X, (int)screen.Y, "Eiffel Tower"), (expected4.Width, expected4.Height, "Eiffel Tower")], taker.Taken);
        Assert.Equal(PhotoTexts.Saved.With("/pictures/Eiffel Tower.png").En, mode.Note);
        Assert.Contains($"{expected4.Width} × {expected4.Height}", mode.SizeText!.Text);
        Assert.Equal(PhotoTexts.Limited.With($"{expected4.Width} × {expected4.Height}").En, mode.SizeText.Text);
        // The note goes after a while.
        game.Host.Seconds(PhotoMode.NOTE_SECONDS + 0.5);
        Assert.Null(mode.Note);
    }

    [Fact]
    public void A_picture_that_could_not_be_written_is_said_so()
    {
        var (game, mode, _) = Game(new FakeTaker(problem: "read-only"));
        using var _g = game;
        game.Host.PressKey(Key.P);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(PhotoTexts.NotSaved.En, mode.Note);
        Assert.Contains(game.Host.Log, line => line.Contains("read-only"));
    }

    [Theory]
    [InlineData(540, 960, 1, 16384, 540, 960, false)]
    [InlineData(1920, 1080, 4, 16384, 7680, 4320, false)]
    [InlineData(1080, 1920, 4, 16384, 4320, 7680, false)]   // portrait: 8K the other way round
    [InlineData(2560, 1440, 4, 16384, 7680, 4320, true)]     // beyond 8K
    [InlineData(1920, 1080, 4, 4096, 4096, 2304, true)]      // beyond the graphics
    [InlineData(541, 963, 2, 1000, 561, 1000, true)]         // the shape kept, rounded down
    public void Picture_sizes(float w, float h, int scale, int largest, int width, int height, bool limited) =>
        Assert.Equal(new PictureSize(width, height, limited), PictureSize.For(w, h, scale, largest));

    /// <summary>The two views put every point at the same place of the picture (clip x and y: the first two columns).</summary>
    private static void AssertSamePicture(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 2; c++)
                Assert.True(MathF.Abs(a[r, c] - b[r, c]) < 1e-4f, $"[{r},{c}] {a[r, c]} vs {b[r, c]}");
    }
}
