using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// Puts the game's feedback and framing into a scene: the sound manager with its sources, clips
/// and the background music, the vibration manager, and the landmark camera rig.
/// </summary>
public static class FeedbackSetup
{
    /// <summary>
    /// The interface sounds and the music, by the names of their files in the sounds folder, with
    /// their lengths in seconds. Where the platform loads sound files, the loaded clip is used instead.
    /// </summary>
    public static class Clips
    {
        public static readonly AudioClip DialogPopUp = new("DialogPopUp", 0.22f);
        public static readonly AudioClip DialogClose = new("DialogClose", 0.18f);
        public static readonly AudioClip ButtonClick = new("ButtonClick", 0.12f);
        public static readonly AudioClip Complete = new("Complete", 1.6f);
        public static readonly AudioClip Coins = new("Coins", 0.7f);
        public static readonly AudioClip Unlock = new("Unlock", 0.9f);
        public static readonly AudioClip Build = new("Build", 0.25f);
        public static readonly AudioClip Music = new("Music", 20f);

        public static IReadOnlyList<AudioClip> All { get; } =
            [DialogPopUp, DialogClose, ButtonClick, Complete, Coins, Unlock, Build, Music];
    }

    /// <summary>Name of the mixer group of the music, and of the effects.</summary>
    public const string MUSIC_GROUP = "Music";
    public const string SFX_GROUP = "SFX";

    /// <summary>Volume of the background music under the interface sounds.</summary>
    public const float MUSIC_VOLUME = 0.6f;

    /// <summary>
    /// Adds the sound manager, the vibration manager and the background music to
    /// <paramref name="scene"/>, and puts the haptics and analytics stand-ins in place where the
    /// game has no real ones. Call it once per scene that plays interface sounds.
    /// </summary>
    public static UI_SoundManager AddFeedback(Scene scene)
    {
        HapticsServices.For(scene.Runtime);
        AnalyticsServices.For(scene.Runtime);
        var sound = AddSoundManager(scene);
        AddVibrationManager(scene);
        return sound;
    }

    /// <summary>
    /// A root object "UI_SoundManager" with the manager, its four event sources (children
    /// "Complete", "Coins", "Unlock", "Build" on the effects group) and a child "Music" that starts
    /// the looping music on the music group when the scene starts.
    /// </summary>
    public static UI_SoundManager AddSoundManager(Scene scene)
    {
        var mixer = scene.Runtime.Audio.Mixer;
        var loader = scene.Runtime.Services.Get<IAudioClipLoader>();
        AudioClip Load(AudioClip known) => loader?.Load(known.Name) ?? known;
        var sfx = mixer.FindGroup(SFX_GROUP);
        var root = scene.CreateObject("UI_SoundManager");

        AudioSource EventSource(string name, AudioClip clip)
        {
            var source = new SceneObject(name, root).AddComponent<AudioSource>();
            source.Clip = Load(clip);
            source.OutputGroup = sfx;
            return source;
        }

        var manager = new UI_SoundManager
        {
            mixer = mixer,
            DialogPopUp = Load(Clips.DialogPopUp),
            DialogClose = Load(Clips.DialogClose),
            ButtonClick = Load(Clips.ButtonClick),
            Complete = EventSource("Complete", Clips.Complete),
            Coins = EventSource("Coins", Clips.Coins),
            Unlock = EventSource("Unlock", Clips.Unlock),
            Build = EventSource("Build", Clips.Build),
        };

        var music = new SceneObject("Music", root).AddComponent<AudioSource>();
        music.Clip = Load(Clips.Music);
        music.Loop = true;
        music.Volume = MUSIC_VOLUME;
        music.OutputGroup = mixer.FindGroup(MUSIC_GROUP);
        music.PlayOnShown = true;

        // Last, so the sources exist (and the manager's own source can share their group) when it is created.
        return root.AddComponent(manager);
    }

    /// <summary>A root object "VibrationManager"; the one of the first scene outlives the others.</summary>
    public static VibrationManager AddVibrationManager(Scene scene) =>
        scene.CreateObject("VibrationManager").AddComponent<VibrationManager>();

    /// <summary>
    /// The landmark camera rig: a root "CameraRig" holding the orthographic main camera "Main Camera"
    /// (with its <see cref="CameraControl"/>) and the two zoom points "ZoomedInPosition" and
    /// "ZoomedOutPosition" beside it. The camera starts at the zoomed-out point, 300 units in front
    /// of the landmarks, looking at them; the landmark shown moves the points to its own framing.
    /// </summary>
    public static CameraControl AddCameraRig(Scene scene)
    {
        var rig = scene.CreateObject("CameraRig");
        var zoomedIn = new SceneObject("ZoomedInPosition", rig) { LocalPosition = new Vector3(0, 10f, LandmarkObject.CAMERA_DEPTH) };
        var zoomedOut = new SceneObject("ZoomedOutPosition", rig) { LocalPosition = new Vector3(0, -5f, LandmarkObject.CAMERA_DEPTH) };

        var cameraObject = new SceneObject("Main Camera", rig) { LocalPosition = zoomedOut.LocalPosition };
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        // The landmarks are framed for the portrait screen: a narrower window keeps their width in view.
        cameraObject.AddComponent(new ViewportHandler { UnitsSize = 140f, ReferenceAspect = 9f / 16f });
        var control = new CameraControl
        {
            ZoomedInPosition = zoomedIn,
            ZoomedOutPosition = zoomedOut,
            minSize = 40f,
            maxSize = 70f,
        };
        cameraObject.AddComponent(control);
        return control;
    }
}
