using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// Piece mode of a segment: the segment's model is authored as child objects, one per buildable
/// piece, in build order. Every bought piece drops from above into its place; once the last piece
/// has landed the pieces give way to the segment's pre-built ("baked") model, so a finished
/// segment is drawn as one object instead of thousands.
///
/// <para>The component advances the segment's built-piece count itself; the build row only asks
/// for pieces. While the developer's fast-build switch is on, holding the pointer builds five
/// pieces a frame for free, segment after segment.</para>
/// </summary>
public class ShreddedModel : Component
{
    /// <summary>Height above its place from which a bought piece starts its fall.</summary>
    public const float DROP_HEIGHT = 20f;

    /// <summary>Length of a piece's fall.</summary>
    public const float DROP_DURATION = 0.8f;

    /// <summary>The build sound follows each bought piece after this delay.</summary>
    public const float BUILD_SOUND_DELAY = 0.5f;

    /// <summary>The baked model replaces the pieces this long after the last piece has landed.</summary>
    public const float BAKED_SWAP_DELAY = 1.0f;

    /// <summary>Pieces built per frame while fast building.</summary>
    public const int FAST_BUILD_PIECES_PER_FRAME = 5;

    /// <summary>Gives the landmark index.</summary>
    public LandmarkObject? parentLandmark { get; set; }

    /// <summary>The segment's index in its landmark.</summary>
    public int SegmentId { get; set; }

    /// <summary>The piece objects, in the order of this object's children (filled when created).</summary>
    public List<SceneObject> children { get; } = new();

    /// <summary>The world position of each piece when the component was created (its place in the model).</summary>
    public List<Vector3> positions { get; } = new();

    /// <summary>How many pieces are shown.</summary>
    public int activeChildCount { get; set; }

    /// <summary>The whole-segment model shown once every piece is in place; may be empty.</summary>
    public SceneObject? bakedModel { get; set; }

    /// <summary>The number of pieces of the model.</summary>
    public int totalChildCount => children.Count;

    private LandmarkSegmentModel? Segment =>
        parentLandmark == null ? null : SegmentLookup.Find(parentLandmark.LandmarkId, SegmentId);

    protected override void OnCreated()
    {
        // Every piece starts hidden; the first hidden child is always the next piece to build.
        foreach (var child in SceneObject.Children)
        {
            children.Add(child);
            positions.Add(child.Position);
            child.SetActive(false);
        }
    }

    protected override void OnFirstRun() => SyncPieceCount();

    /// <summary>
    /// The model decides how many pieces the segment has (for this run; it is not saved). A saved
    /// segment that is restored complete hides this object before it ever runs, so restoring a
    /// piece sets the count too.
    /// </summary>
    private void SyncPieceCount()
    {
        var segment = Segment;
        if (segment != null) segment.TotalPiecesCount = totalChildCount;
    }

    protected override void OnFrame()
    {
        if (!Runtime.Input.PrimaryHeld) return;
        if (GameHandler.instance is not { cheatFastBuild: true }) return;
        if (!MayFastBuild()) return;
        for (int i = 0; i < FAST_BUILD_PIECES_PER_FRAME; i++) BuildPiece();
    }

    /// <summary>
    /// The simple order rule of fast building: the first segment always, a later one once the
    /// segment before it is complete; never a segment with a negative index.
    /// </summary>
    private bool MayFastBuild()
    {
        if (SegmentId == 0) return true;
        if (SegmentId < 1 || parentLandmark == null) return false;
        var previous = SegmentLookup.Find(parentLandmark.LandmarkId, SegmentId - 1);
        return previous != null && previous.BuiltPiecesCount == previous.TotalPiecesCount;
    }

    private int NextHiddenPiece()
    {
        for (int i = 0; i < children.Count; i++)
            if (!children[i].ActiveSelf) return i;
        return -1;
    }

    /// <summary>
    /// Adds one piece with its fall: the next hidden piece appears 20 units above its place and
    /// glides down in 0.8 s; the segment's built count follows at once, the build sound half a
    /// second later. Does nothing on a fully shown segment.
    /// </summary>
    public void BuildPiece()
    {
        int index = NextHiddenPiece();
        if (index < 0) return;

        var piece = children[index];
        var place = positions[index];
        piece.Position = place + Vector3.UnitY * DROP_HEIGHT;
        piece.SetActive(true);

        activeChildCount++;
        var segment = Segment;
        if (segment != null) segment.BuiltPiecesCount = activeChildCount;

        piece.TweenPosition(place, DROP_DURATION)
            .SetEase(Ease.InOutExpo)
            .OnComplete(OnPieceLanded);
        Invoke(PlayBuildSound, BUILD_SOUND_DELAY);
    }

    private void OnPieceLanded()
    {
        if (activeChildCount == totalChildCount && bakedModel != null)
            Invoke(ActivateBakedModel, BAKED_SWAP_DELAY);
    }

    /// <summary>
    /// Adds one piece at once, in its place, without touching the built count (restoring a saved
    /// game); a segment whose pieces are now all shown turns into its baked model at once.
    /// </summary>
    public void ShowPiece()
    {
        SyncPieceCount();
        int index = NextHiddenPiece();
        if (index >= 0)
        {
            var piece = children[index];
            piece.Position = positions[index];
            piece.SetActive(true);
            activeChildCount++;
        }
        if (bakedModel != null && activeChildCount == totalChildCount)
        {
            bakedModel.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the baked model and hides the pieces (nothing happens without a baked model).</summary>
    public void ActivateBakedModel()
    {
        if (bakedModel == null) return;
        bakedModel.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void PlayBuildSound() => UI_SoundManager.instance?.PlaySound(UISound.Build);
}
