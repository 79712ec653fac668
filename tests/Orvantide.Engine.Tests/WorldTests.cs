/*
 * Runs small scenes in a headless host to check the engine's cameras, particle bursts, audio
 * sources and list of renderers. A test builds its scene in the callback given to Hosts.WithScene
 * and keeps the components it needs in captured locals. It then moves time on with Step or Seconds
 * and reads the state back. Waits within a test add up, so the limits it checks are counted from
 * the moment the effect started, not from the last wait.
 */
using System.Numerics;

namespace Orvantide.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The callback fills cam while WithScene runs, so it is set before the tuple is returned. The
    /// caller owns the host and must dispose of it.
    /// </summary>
    private static (HeadlessHost host, Camera cam) WithCamera()
    {
        Camera cam = null!;
        var host = Hosts.WithScene(s =>
        {
            var o = s.CreateObject("Main Camera");
            o.LocalPosition = new Vector3(10, 5, -100);
            cam = o.AddComponent<Camera>();
            cam.OrthographicSize = 20;
        });
        return (host, cam);
    }

    [Fact]
    public void Screen_points_map_to_the_world_at_a_depth_and_back()
    {
        var (host, cam) = WithCamera();
        using var _ = host;
        Assert.Same(cam, Camera.Main);
        // The window's centre is straight ahead; its top edge is one size above.
        Assert.Equal(new Vector3(10, 5, 0), cam.ScreenToWorld(new Vector2(540, 960), 100));
        // Screen y grows downwards and world y upwards, so y = 0 is the top edge: 5 + 20 = 25.
        Assert.Equal(new Vector3(10, 25, 0), cam.ScreenToWorld(new Vector2(540, 0), 100));
        // Right of the screen is +x; the view is 20 × 1080 / 1920 = 11.25 units half-wide.
        Assert.Equal(10 + 11.25f, cam.ScreenToWorld(new Vector2(1080, 960), 100).X, 4);

        var p = new Vector3(3, -7, 40);
        var sp = cam.WorldToScreen(p);
        // Z is the depth in front of the camera, not the world z: 40 - (-100) = 140. ScreenToWorld
        // needs that same depth to get back to the point.
        Assert.Equal(140, sp.Z, 4);
        Assert.True(Vector3.Distance(p, cam.ScreenToWorld(new Vector2(sp.X, sp.Y), sp.Z)) < 1e-3f);

        // The same through a turned camera.
        cam.SceneObject.LocalEulerAngles = new Vector3(30, -45, 0);
        sp = cam.WorldToScreen(p);
        Assert.True(Vector3.Distance(p, cam.ScreenToWorld(new Vector2(sp.X, sp.Y), sp.Z)) < 1e-3f);

        // Clip space agrees: the centre of the view is (0, 0).
        var clip = Vector4.Transform(new Vector4(cam.ScreenToWorld(new Vector2(540, 960), 50), 1), cam.ViewProjection);
        Assert.True(MathF.Abs(clip.X) < 1e-4f && MathF.Abs(clip.Y) < 1e-4f);
    }

    [Fact]
    public void Canvas_points_over_the_world_go_through_the_screen()
    {
        var (host, cam) = WithCamera();
        using var _ = host;
        var world = new Vector3(12, 9, 0);
        var canvas = host.Runtime.UI.WorldToCanvas(cam, world);
        // A canvas point carries no depth, so it is given here: the camera at z = -100 looks along
        // +z and the point lies at z = 0, which is 100 ahead.
        Assert.True(Vector3.Distance(world, host.Runtime.UI.CanvasToWorld(cam, canvas, 100)) < 1e-3f);
    }

    [Fact]
    public void A_sign_faces_exactly_the_way_the_camera_faces_under_a_turned_parent()
    {
        var (host, cam) = WithCamera();
        using var _ = host;
        cam.SceneObject.LocalEulerAngles = new Vector3(25, 40, 0);
        // The parent's own turn means that copying the camera's angles into the sign's local
        // rotation would give the wrong result. Comparing both Forward and Up pins the whole
        // orientation, roll included.
        var parent = new SceneObject("Landmark", host.Scene!) { LocalEulerAngles = new Vector3(0, 90, 10) };
        var sign = new SceneObject("Sign", parent);
        sign.AddComponent<FaceCamera>();
        host.Step();
        Assert.True(Vector3.Distance(cam.SceneObject.Forward, sign.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(cam.SceneObject.Up, sign.Up) < 1e-4f);
    }
}

public class ParticleTests
{
    [Fact]
    public void A_burst_plays_once_moves_its_particles_and_ends()
    {
        ParticleBurst burst = null!;
        using var host = Hosts.WithScene(s =>
        {
            var o = s.CreateObject("Puff");
            o.LocalPosition = new Vector3(0, 10, 0);
            burst = o.AddComponent<ParticleBurst>();
            burst.Count = 12;
            // Equal limits leave no spread in the lifetimes, so the particles are all alive at
            // 0.25 s and all gone at 0.55 s.
            burst.MinLifetime = burst.MaxLifetime = 0.5f;
            burst.HideWhenDone = true;
        });
        int finished = 0;
        burst.Finished += () => finished++;
        burst.Play();
        Assert.Equal(12, burst.AliveCount);
        host.Seconds(0.25);
        Assert.Equal(12, burst.AliveCount);
        foreach (var p in burst.Particles)
        {
            Assert.NotEqual(new Vector3(0, 10, 0), p.Position);
            // At 0.25 s of 0.5 s the size should be about 0.15; the range leaves room for frame
            // steps.
            Assert.InRange(p.Size, 0.1f, 0.2f); // half way from 0.3 to 0
        }
        host.Seconds(0.3);
        Assert.Equal(0, burst.AliveCount);
        Assert.Equal(1, finished);
        Assert.False(burst.SceneObject.ActiveSelf);
    }
}

public class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1. At -80 the formula would give 0.0001, which still
    /// shows at four decimals, so the expected 0 requires -80 and below to be cut to silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain(float db, float gain) => Assert.Equal(gain, Decibels.ToGain(db), 4);

    [Fact]
    public void Sources_play_restart_and_one_shot_through_the_mixer_and_end_with_their_clip()
    {
        AudioSource source = null!;
        using var host = Hosts.WithScene(s => source = s.CreateObject("Sound").AddComponent<AudioSource>());
        var mixer = host.Runtime.Audio.Mixer;
        source.OutputGroup = mixer.FindGroup("SFX");
        source.Clip = new AudioClip("ButtonClick", 0.5f);
        source.Pitch = 0.4f;
        source.Play();
        // Restart replaces the source's own voice, while PlayOneShot adds one beside it. That
        // leaves three voices started and the first of them stopped.
        source.Restart();
        source.PlayOneShot(new AudioClip("Coins", 1f));
        Assert.Equal(new[] { "ButtonClick", "ButtonClick", "Coins" }, host.Audio.PlayedNames);
        Assert.True(host.Audio.Played[0].Stopped); // the restart stopped the first
        Assert.Equal(0.4f, host.Audio.Played[1].Pitch);

        Assert.True(mixer.SetFloat("VolSFX", -80));
        // The voices started before the volume changed, so the mixer has to reach voices already
        // playing and not just later ones.
        Assert.All(host.Audio.Playing, v => Assert.Equal(0f, v.Gain));
        Assert.True(mixer.GetFloat("VolSFX", out float db) && db == -80);
        Assert.False(mixer.SetFloat("VolVoices", 0));

        // At pitch 0.4 the half-second clip lasts 1.25 s.
        host.Seconds(1.2);
        Assert.True(source.IsPlaying);
        host.Seconds(0.1);
        // 1.3 s have passed, beyond the clip's 1.25 s. IsPlaying speaks for the source's own clip
        // alone, as the one-shot is still sounding.
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "Coins" }, host.Audio.Playing.Select(v => v.Clip.Name)); // the one-shot plays at the same pitch: 2.5 s
        host.Seconds(1.3);
        Assert.Empty(host.Audio.Playing);
    }

    [Fact]
    public void Hiding_a_source_stops_it_and_a_looping_one_plays_until_stopped()
    {
        AudioSource music = null!;
        using var host = Hosts.WithScene(s =>
        {
            music = s.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = new AudioClip("Theme", 2f);
            music.Loop = true;
            music.PlayOnShown = true;
        });
        // Ten seconds is five lengths of the clip, and no Play call was made: PlayOnShown starts
        // it and Loop keeps it going.
        host.Seconds(10);
        Assert.True(music.IsPlaying);
        music.SceneObject.SetActive(false);
        // There is no step after hiding, so the voice must stop within SetActive itself.
        Assert.False(music.IsPlaying);
        Assert.Empty(host.Audio.Playing);
    }
}

public class RenderWorldTests
{
    [Fact]
    public void Shown_renderers_are_listed_once_and_hidden_ones_leave_the_list()
    {
        var pieces = new List<SceneObject>();
        using var host = Hosts.WithScene(s =>
        {
            var parent = s.CreateObject("Segment");
            for (int i = 0; i < 50; i++)
            {
                var o = new SceneObject($"Piece{i}", parent);
                o.AddComponent<MeshRenderer>();
                pieces.Add(o);
            }
        });
        var world = host.Runtime.Rendering;
        Assert.Equal(50, world.Renderers.Count);

        // Hide every third piece, show one of them twice over, then destroy another.
        for (int i = 0; i < 50; i += 3) pieces[i].SetActive(false);
        pieces[3].SetActive(true);
        pieces[3].SetActive(true);
        pieces[10].Destroy();
        host.Step();

        var expected = pieces.Where((p, i) => (i % 3 != 0 || i == 3) && i != 10)
                             .Select(p => p.GetComponent<MeshRenderer>()!).ToHashSet();
        // SetEquals ignores duplicates, so the count is what catches a renderer listed twice.
        Assert.Equal(expected.Count, world.Renderers.Count);
        Assert.True(expected.SetEquals(world.Renderers));
    }
}
