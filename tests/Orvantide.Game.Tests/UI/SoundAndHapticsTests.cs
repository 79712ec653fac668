/*
 * Checks the sounds, music and haptics of a scene through the records of the headless host: the
 * voices started, with their pitch, gain and group, and the haptic pulses. Most tests build a
 * SoundFixture, set switches if they need to, step one frame so that the managers start, and then
 * call the managers directly. The last test needs no game: it compares the lengths in the clip
 * table with the wave files in the repository, found by walking up from the test folder.
 */
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.UI;

public class SoundAndHapticsTests
{
    [Fact]
    public void Clicks_draw_a_fresh_pitch_each_and_a_dialog_sound_after_them_plays_at_pitch_one()
    {
        using var f = new SoundFixture();
        f.Host.Step();

        var pitches = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            f.Sound.PlaySound(UISound.ButtonClick);
            // The newest voice is the click just started. Its pitch is noted now and compared
            // again after all the sounds, which would reveal a later click changing an earlier
            // voice.
            pitches.Add(f.Host.Audio.Played[^1].Pitch);
        }
        f.Sound.PlaySound(UISound.DialogPopUp);
        f.Sound.PlaySound(UISound.DialogClose);

        var clicks = f.Voices("ButtonClick");
        Assert.Equal(6, clicks.Count);
        Assert.All(pitches, p => Assert.InRange(p, 0.3f, 0.55f));
        // Asks for two different values, not six, since random draws may coincide.
        Assert.True(pitches.Distinct().Count() > 1, "every click draws its own pitch");
        // A cut click keeps its own pitch to the end.
        Assert.Equal(pitches, clicks.Select(v => v.Pitch));
        // One source: each click cuts the one before it short.
        Assert.All(clicks.SkipLast(1), v => Assert.True(v.Stopped));
        // The clicks before it left a pitch of at most 0.55, so 1 shows that the dialog sounds do
        // not take it over.
        Assert.Equal(1f, f.Voices("DialogPopUp").Single().Pitch);
        Assert.Equal(1f, f.Voices("DialogClose").Single().Pitch);
        // The manager's own source plays through the effects group, like the scene's sources.
        Assert.All(clicks, v => Assert.Equal(FeedbackSetup.SFX_GROUP, v.Group));
    }

    [Theory]
    [InlineData(UISound.Complete, "Complete")]
    [InlineData(UISound.Coins, "Coins")]
    [InlineData(UISound.Unlock, "Unlock")]
    [InlineData(UISound.Build, "Build")]
    public void Event_sounds_play_their_scene_source_at_its_own_pitch(UISound sound, string clip)
    {
        using var f = new SoundFixture();
        f.Host.Step();
        // A click goes first, so that its random pitch would show up in the event sound if the two
        // were linked.
        f.Sound.PlaySound(UISound.ButtonClick);
        f.Sound.PlaySound(sound);

        var voice = f.Voices(clip).Single();
        Assert.Equal(1f, voice.Pitch);
        Assert.Equal(FeedbackSetup.SFX_GROUP, voice.Group);
    }

    [Fact]
    public void A_sound_outside_the_list_plays_nothing()
    {
        using var f = new SoundFixture();
        f.Host.Step();
        int before = f.Host.Audio.Played.Count;
        // The values lie on either side of the list; both calls must return without an exception
        // and start no voice.
        f.Sound.PlaySound((UISound)7);
        f.Sound.PlaySound((UISound)(-1));
        Assert.Equal(before, f.Host.Audio.Played.Count);
    }

    [Fact]
    public void The_music_loops_on_the_music_group_from_the_start_of_the_scene()
    {
        using var f = new SoundFixture();
        f.Host.Step();
        // Single also proves that the music was started just once.
        var music = f.Voices("Music").Single();
        Assert.True(music.Loop);
        Assert.Equal(FeedbackSetup.MUSIC_GROUP, music.Group);
        f.Host.Seconds(25);
        Assert.False(music.Stopped);
    }

    [Fact]
    public void Switched_off_music_and_effects_keep_playing_silently_and_come_back_at_once()
    {
        using var f = new SoundFixture();
        f.Settings.Music = false;
        f.Settings.SoundFx = false;
        f.Host.Step();

        // A switched-off group sits at -80 in the mixer, and its voices then have a gain of
        // exactly 0.
        Assert.Equal(-80f, f.Level("VolMusic"));
        Assert.Equal(-80f, f.Level("VolSFX"));
        f.Sound.PlaySound(UISound.ButtonClick);
        f.Sound.PlaySound(UISound.Complete);
        // These voices are fetched while silent and checked again after the switches are on: the
        // same voices become audible, so nothing was restarted.
        var music = f.Voices("Music").Single();
        var complete = f.Voices("Complete").Single();
        Assert.Equal(0f, music.Gain);
        Assert.Equal(0f, f.Voices("ButtonClick").Single().Gain);
        Assert.Equal(0f, complete.Gain);

        f.SfxToggle.changeSettingToOpposite();
        f.MusicToggle.changeSettingToOpposite();

        Assert.True(f.Settings.SoundFx);
        Assert.True(f.Settings.Music);
        Assert.Equal(0f, f.Level("VolSFX"));
        Assert.Equal(0f, f.Level("VolMusic"));
        Assert.False(music.Stopped);
        // A group level of 0 leaves a voice at its own volume: MUSIC_VOLUME for the music, 1 for
        // the effect. The 3 is the number of decimals compared.
        Assert.Equal(FeedbackSetup.MUSIC_VOLUME, music.Gain, 3);
        Assert.Equal(1f, complete.Gain, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_haptics_off_only_the_plain_device_vibration_is_felt(bool hapticsOn)
    {
        using var f = new SoundFixture();
        f.Settings.HapticFeedBack = hapticsOn;
        f.Host.Step();
        var v = VibrationManager.instance!;

        v.TriggerDefault();
        v.TriggerVibrate();
        v.TriggerSelection();
        v.TriggerSuccess();
        v.TriggerWarning();
        v.TriggerFailure();
        v.TriggerLightImpact();
        v.TriggerMediumImpact();
        v.TriggerHeavyImpact();

        // The pulses are listed in the order of the nine calls above, and Equal checks that order
        // too. With haptics off, only TriggerDefault, the first call, gets through.
        HapticKind[] expected = hapticsOn
            ? [HapticKind.DeviceVibration, HapticKind.Vibrate, HapticKind.Selection, HapticKind.Success, HapticKind.Warning,
               HapticKind.Failure, HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.HeavyImpact]
            : [HapticKind.DeviceVibration];
        Assert.Equal(expected, f.Haptics.Pulses);
    }

    [Fact]
    public void The_vibration_manager_of_the_first_scene_serves_the_next_one_with_haptics_still_running()
    {
        using var f = new SoundFixture();
        f.Host.Step();
        var first = VibrationManager.instance!;

        f.Host.LoadScene(SoundFixture.NEXT_SCENE);
        f.Host.Step();

        Assert.Same(first, VibrationManager.instance);
        // The next scene must not leave a second manager beside the one carried over.
        Assert.Single(f.Host.Runtime.AllComponents.OfType<VibrationManager>());
        Assert.True(f.Haptics.IsEngineRunning);
        // Drops earlier pulses, so that the list compared below holds only the one from
        // TriggerSuccess.
        f.Haptics.ClearPulses();
        VibrationManager.instance!.TriggerSuccess();
        Assert.Equal([HapticKind.Success], f.Haptics.Pulses);
        // The sound manager belongs to its scene: the new scene has its own.
        Assert.Equal(SoundFixture.NEXT_SCENE, UI_SoundManager.instance!.SceneObject.Scene!.BuildIndex);
    }

    [Fact]
    public void A_second_sound_manager_in_the_scene_removes_itself()
    {
        using var f = new SoundFixture();
        f.Host.Step();
        var first = f.Sound;
        var second = FeedbackSetup.AddSoundManager(f.Host.Scene!);
        // The check follows a frame, in which the second manager finds the first and removes its
        // object.
        f.Host.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, UI_SoundManager.instance);
        // The surplus manager must not have started the music a second time.
        Assert.Single(f.Voices("Music"));
    }

    [Fact]
    public void The_sound_files_match_the_clip_table()
    {
        var folder = Path.Combine(RepositoryRoot(), "assets", "sounds");
        foreach (var clip in FeedbackSetup.Clips.All)
        {
            var file = Path.Combine(folder, clip.Name + ".wav");
            Assert.True(File.Exists(file), $"{clip.Name}.wav is missing");
            // Lengths are compared to two decimals, so a changed sound file needs its length in
            // the clip table changed as well.
            Assert.Equal(WavSeconds(file), clip.Length, 2);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the depth of
    /// the build output does not matter. Reaching the drive root without finding it throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvantide.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root was not found above the test folder.");
    }

    /// <summary>Length of a PCM wave file: the data chunk's size over the byte rate.</summary>
    private static float WavSeconds(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        r.ReadBytes(12); // RIFF, size, WAVE
        int byteRate = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            // Chunk ids are ASCII, so four characters are also four bytes and the size follows
            // directly.
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                var fmt = r.ReadBytes(size);
                // The byte rate comes after the format tag (2 bytes), the channel count (2) and
                // the sample rate (4), hence offset 8. Mono 16-bit sound at 44100 Hz has 88200
                // bytes a second, so 44100 bytes of data last 0.5 s.
                byteRate = BitConverter.ToInt32(fmt, 8);
            }
            else if (id == "data")
            {
                // The wave format puts "fmt " before "data", so the byte rate is known by now.
                return (float)size / byteRate;
            }
            else
            {
                // Chunks are padded to an even length and the padding is not part of size: a chunk
                // of 5 bytes takes 6.
                r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException($"{path} has no data chunk.");
    }
}
