using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// Mask mode of a segment: the segment is one model that a mask object uncovers as it moves
/// along one axis. The mask's place is a pure function of the built fraction of the segment;
/// the early pieces uncover more than their share (the fraction is raised to the power 0.625).
/// The model itself is drawn by a <see cref="MaskedMesh"/> that follows the mask.
/// </summary>
public class MeshReveal : Component
{
    /// <summary>Exponent below 1: at half the pieces the mask has moved about 65 % of its way.</summary>
    public const float REVEAL_EXPONENT = 0.625f;

    /// <summary>The build sound follows each placement after this delay.</summary>
    public const float BUILD_SOUND_DELAY = 0.5f;

    /// <summary>The axis the mask moves along.</summary>
    public UpDirection RevealAxis { get; set; } = UpDirection.Y;

    /// <summary>The object whose position drives the reveal (authored at 0 on the other two axes).</summary>
    public SceneObject? mask { get; set; }

    /// <summary>Gives the landmark index.</summary>
    public LandmarkObject? parentLandmark { get; set; }

    /// <summary>The segment's index in the landmark.</summary>
    public int SegmentId { get; set; }

    /// <summary>Its local position is the mask's position with every piece built.</summary>
    public SceneObject? maskCompletePos { get; set; }

    /// <summary>The mask's local position when the component first ran: its place with nothing built.</summary>
    public Vector3 initialPos { get; set; }

    private LandmarkSegmentModel? Segment =>
        parentLandmark == null ? null : SegmentLookup.Find(parentLandmark.LandmarkId, SegmentId);

    /// <summary>The segment's piece count (T).</summary>
    public int pieceCount => Segment?.TotalPiecesCount ?? 0;

    /// <summary>The segment's built pieces (B).</summary>
    public int curProgress => Segment?.BuiltPiecesCount ?? 0;

    protected override void OnFirstRun()
    {
        if (mask != null) initialPos = mask.LocalPosition;
        // A saved segment shows at its saved fraction at once.
        UpdateMaskPosition();
    }

    /// <summary>Adds <paramref name="batchSize"/> built pieces to the segment and moves the mask.</summary>
    public void BuildPiece(int batchSize)
    {
        var segment = Segment;
        if (segment != null) segment.BuiltPiecesCount += batchSize;
        UpdateMaskPosition();
    }

    /// <summary>Places the mask for the current built fraction (no animation), then plays the build sound half a second later.</summary>
    public void UpdateMaskPosition()
    {
        if (mask != null && maskCompletePos != null)
        {
            float f = RevealFraction(curProgress, pieceCount);
            var end = maskCompletePos.LocalPosition;
            switch (RevealAxis)
            {
                case UpDirection.Y:
                    mask.LocalPosition = new Vector3(0, initialPos.Y + (end.Y - initialPos.Y) * f, 0);
                    break;
                case UpDirection.Z:
                    mask.LocalPosition = new Vector3(0, 0, initialPos.Z + (end.Z - initialPos.Z) * f);
                    break;
            }
        }
        Invoke(PlayBuildSound, BUILD_SOUND_DELAY);
    }

    /// <summary>The same as <see cref="UpdateMaskPosition"/>.</summary>
    public void ShowPieces() => UpdateMaskPosition();

    public void PlayBuildSound() => UI_SoundManager.instance?.PlaySound(UISound.Build);

    /// <summary>
    /// How far along its way the mask is for <paramref name="built"/> of <paramref name="total"/>
    /// pieces: (B / T)^0.625 in single precision. A segment without pieces counts as not started.
    /// </summary>
    public static float RevealFraction(int built, int total)
    {
        if (total <= 0) return 0f;
        float ratio = (float)built / (float)total;
        return MathF.Pow(ratio, REVEAL_EXPONENT);
    }
}
