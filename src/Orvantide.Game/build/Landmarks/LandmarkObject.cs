using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// One landmark's object in its scene. When shown it marks its landmark unlocked and active,
/// frames the camera for it and shows its build rows; after every purchase it tests whether
/// every segment is complete and, when they all are, celebrates and records the landmark as completed.
/// </summary>
public class LandmarkObject : Component
{
    /// <summary>Depth of the camera's zoom points in front of the landmark.</summary>
    public const float CAMERA_DEPTH = -300f;

    /// <summary>Delay after showing (or first running) before the camera glides out (or the quiet test runs).</summary>
    public const float FOLLOW_UP_DELAY = 0.5f;

    public const float ZOOM_OUT_DURATION = 0.2f;
    public const float COMPLETION_ZOOM_DURATION = 1.0f;

    private TimerHandle? _pendingZoomOut;

    /// <summary>Index of the landmark in the game state.</summary>
    public int LandmarkId { get; set; }

    public float CamZoomedOutY { get; set; } = -5f;
    public float CamZoomedInY { get; set; } = 10f;
    public float CamZoomedOutSize { get; set; } = 70f;
    public float CamZoomedInSize { get; set; } = 40f;

    /// <summary>The landmark's bottom panel with its build rows, shown with the landmark.</summary>
    public SceneObject? RelatedBottomPanel { get; set; }

    /// <summary>Shows the landmark's name.</summary>
    public Label? CurrentLocationText { get; set; }

    /// <summary>The landmark in the live game state, or null when there is none at <see cref="LandmarkId"/>.</summary>
    public LandmarkModel? Landmark => SegmentLookup.Landmark(LandmarkId);

    // The scene's camera rig is shown before any landmark (it comes earlier in the scene), so the
    // main camera is known by the time a landmark is shown.
    private CameraControl? CameraControl => Camera.Main?.GetComponent<CameraControl>();

    protected override void OnShown()
    {
        var control = CameraControl;
        if (control != null)
        {
            if (control.ZoomedOutPosition != null)
                control.ZoomedOutPosition.LocalPosition = new Vector3(0, CamZoomedOutY, CAMERA_DEPTH);
            if (control.ZoomedInPosition != null)
                control.ZoomedInPosition.LocalPosition = new Vector3(0, CamZoomedInY, CAMERA_DEPTH);
            control.minSize = CamZoomedInSize;
            control.maxSize = CamZoomedOutSize;
        }

        var landmark = Landmark;
        if (landmark != null)
        {
            landmark.isUnlocked = true;
            PersistData.instance!.GameData.ActiveLandmarkIndex = LandmarkId;
            if (CurrentLocationText != null) CurrentLocationText.Text = landmark.Name;
        }

        _pendingZoomOut?.Cancel();
        _pendingZoomOut = Invoke(SetCameraPos, FOLLOW_UP_DELAY);
        RelatedBottomPanel?.SetActive(true);
    }

    protected override void OnHidden()
    {
        // A landmark that is no longer shown does not move the camera any more.
        _pendingZoomOut?.Cancel();
        _pendingZoomOut = null;
        RelatedBottomPanel?.SetActive(false);
    }

    protected override void OnFirstRun() => Invoke(CheckProgressOnStart, FOLLOW_UP_DELAY);

    /// <summary>Glides the camera out to the whole landmark.</summary>
    public void SetCameraPos() => CameraControl?.SmoothZoomOut(ZOOM_OUT_DURATION);

    /// <summary>
    /// A landmark is complete when every segment has pieces and all of them are built; a
    /// segment without pieces keeps it incomplete, a landmark without segments is complete.
    /// </summary>
    public static bool IsComplete(LandmarkModel landmark)
    {
        bool complete = true;
        foreach (var segment in landmark.Segments)
        {
            if (segment.TotalPiecesCount == 0 || segment.BuiltPiecesCount < segment.TotalPiecesCount)
                complete = false;
        }
        return complete;
    }

    /// <summary>How long the "… complete!" caption shows.</summary>
    public const float COMPLETE_CAPTION_SECONDS = 4f;

    /// <summary>The completion test after a purchase: when every segment is full, celebrate and record it.</summary>
    public void CheckProgress()
    {
        var landmark = Landmark;
        if (landmark == null || !IsComplete(landmark)) return;

        if (!landmark.isCompleted)
        {
            AnalyticsServices.Ready(Runtime)?.LogEvent("LandmarkCompleted", ("LandmarkIndex", LandmarkId));
            StatisticsKeeper.instance?.LandmarkCompleted(LandmarkId);
        }

        UI_SoundManager.instance?.PlaySound(UISound.Complete);
        // Said in words too, with the unlock sound of the segment that finished it.
        Hook<Toast>.Value?.Show(DesktopTexts.Complete.With(landmark.Name), COMPLETE_CAPTION_SECONDS);
        GameUI.instance?.ShowMapArrow();
        if (CompletionShot.instance is { } shot) shot.Begin(SceneObject, COMPLETE_CAPTION_SECONDS, COMPLETION_ZOOM_DURATION);
        else CameraControl?.SmoothZoomIn(COMPLETION_ZOOM_DURATION);
        VibrationManager.instance?.TriggerSuccess();
        landmark.isCompleted = true;
    }

    /// <summary>The quiet completion test after a load: the map arrow, without sound, haptic, zoom or event.</summary>
    public void CheckProgressOnStart()
    {
        var landmark = Landmark;
        if (landmark == null || !IsComplete(landmark)) return;
        GameUI.instance?.ShowMapArrow();
        landmark.isCompleted = true;
    }
}
