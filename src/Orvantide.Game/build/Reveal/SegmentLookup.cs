using Orvantide.Game.Core;

namespace Orvantide.Game.Build;

/// <summary>Finds a segment of the live game state by landmark and segment index.</summary>
internal static class SegmentLookup
{
    /// <summary>
    /// <c>Landmarks[landmarkId].Segments[segmentId]</c> of the current game state, or null when
    /// there is no game state or either index names no entry (the scene authored a wrong index).
    /// </summary>
    public static LandmarkSegmentModel? Find(int landmarkId, int segmentId)
    {
        var landmark = Landmark(landmarkId);
        return landmark == null ? null : Segment(landmark, segmentId);
    }

    /// <summary><c>landmark.Segments[segmentId]</c>, or null when the index names no entry.</summary>
    public static LandmarkSegmentModel? Segment(LandmarkModel landmark, int segmentId)
    {
        var segments = landmark.Segments;
        return segmentId >= 0 && segmentId < segments.Count ? segments[segmentId] : null;
    }

    /// <summary>The landmark's record in the current game state, or null.</summary>
    public static LandmarkModel? Landmark(int landmarkId)
    {
        var landmarks = PersistData.instance?.GameData?.Landmarks;
        if (landmarks == null || landmarkId < 0 || landmarkId >= landmarks.Count) return null;
        return landmarks[landmarkId];
    }
}
