using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Content;

public class LandmarkDesignTests
{
    /// <summary>The build quests of the quest chain, in order: landmark, segment, pieces to build; and the landmark quests.</summary>
    private static readonly (int landmark, int segment, int pieces)[] Chain =
    [
        (0, 0, 100), (0, 0, 500), (0, 1, 250), (0, 2, 100), (0, 3, 300), (0, 4, 550), (0, 4, 2000), (0, -1, 0),
        (1, 0, 500), (1, 0, 1000), (1, 1, 650), (1, 2, 150), (1, 3, 750), (1, 4, 1250), (1, 4, 2500), (1, -1, 0),
        (2, 0, 500), (2, 0, 1200), (2, 1, 650), (2, 2, 750), (2, 3, 1000), (2, 4, 1250), (2, 5, 1000), (2, -1, 0),
        (3, 0, 500), (3, 0, 1200), (3, 1, 75), (3, 2, 2000), (3, 3, 600), (3, 4, 1250), (3, 4, 2500), (3, -1, 0),
        (4, 0, 500), (4, 0, 1200), (4, 1, 750), (4, 2, 1200), (4, 3, 75), (4, 4, 850), (4, 5, 1000), (4, -1, 0),
        (5, 0, 350), (5, 0, 1095), (5, 1, 1000), (5, 2, 1200), (5, 3, 1500), (5, 4, 850), (5, 4, 1750), (5, -1, 0),
    ];

    [Fact]
    public void Every_build_quest_finds_its_row_open_when_its_turn_comes()
    {
        // The player is assumed to have built only what the quests before asked for; a landmark
        // quest means every segment of that landmark is full.
        var built = DefaultWorld.Landmarks.Select(l => new int[l.Segments.Count]).ToArray();
        foreach (var (landmark, segment, pieces) in Chain)
        {
            var totals = DefaultWorld.Landmarks[landmark].Segments.Select(s => s.TotalPiecesCount).ToArray();
            if (segment < 0)
            {
                // Completing the landmark: every row can be opened by filling the rows before it.
                Assert.True(CanOpenAll(landmark, totals), $"landmark {landmark} cannot be completed");
                totals.CopyTo(built[landmark], 0);
                continue;
            }
            Assert.True(pieces <= totals[segment], $"landmark {landmark} segment {segment}: the quest asks for more than it has");
            foreach (var r in LandmarkDesigns.All[landmark].Requirements[segment])
                Assert.True(built[landmark][r.PrevSegmentId] >= r.RequiredPieceCount,
                    $"'build {pieces} of segment {segment}' of landmark {landmark} comes while the row still needs {r.RequiredPieceCount} of segment {r.PrevSegmentId} (built {built[landmark][r.PrevSegmentId]})");
            built[landmark][segment] = Math.Max(built[landmark][segment], pieces);
        }
    }

    private static bool CanOpenAll(int landmark, int[] totals)
    {
        var full = new bool[totals.Length];
        for (bool progress = true; progress;)
        {
            progress = false;
            for (int s = 0; s < totals.Length; s++)
            {
                if (full[s]) continue;
                if (LandmarkDesigns.All[landmark].Requirements[s].All(r => full[r.PrevSegmentId] || r.RequiredPieceCount == 0))
                    full[s] = progress = true;
            }
        }
        return full.All(f => f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Requirements_name_other_segments_of_the_landmark_within_their_piece_counts(int landmark)
    {
        var segments = DefaultWorld.Landmarks[landmark].Segments;
        var requirements = LandmarkDesigns.All[landmark].Requirements;
        Assert.Equal(segments.Count, requirements.Count);
        Assert.Empty(requirements[0]);
        for (int s = 0; s < segments.Count; s++)
            foreach (var r in requirements[s])
            {
                Assert.InRange(r.PrevSegmentId, 0, segments.Count - 1);
                Assert.NotEqual(s, r.PrevSegmentId);
                Assert.InRange(r.RequiredPieceCount, 1, segments[r.PrevSegmentId].TotalPiecesCount);
            }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Zoomed_out_and_in_show_the_whole_landmark_between_the_top_bar_and_the_panel(int landmark)
    {
        var model = Models.Of(landmark);
        var f = LandmarkDesigns.All[landmark].Framing;
        var (bottom, top) = LandmarkDesigns.OpenBand;
        var (min, max) = LandmarkDesigns.ViewBounds(model);

        // Zoomed out: every corner inside the open band of a portrait window…
        Assert.True(min.Y >= f.CamZoomedOutY + bottom * f.CamZoomedOutSize, $"the model's foot is under the panel ({min.Y})");
        Assert.True(max.Y <= f.CamZoomedOutY + top * f.CamZoomedOutSize, $"the model's top is under the top bar ({max.Y})");
        float halfWidth = f.CamZoomedOutSize * LandmarkDesigns.PORTRAIT_ASPECT;
        Assert.True(min.X >= -halfWidth && max.X <= halfWidth, "the model is wider than the window");
        // …and filling it: no more than a fifth of the width left empty.
        Assert.True(max.X - min.X >= 1.6f * halfWidth, "the model is framed too small");

        // Zoomed in (the completion shot): closer, and still the whole landmark between the bars.
        Assert.True(f.CamZoomedInSize <= f.CamZoomedOutSize);
        Assert.True(min.Y >= f.CamZoomedInY + bottom * f.CamZoomedInSize, $"the completion shot puts the model's foot under the panel ({min.Y})");
        Assert.True(max.Y <= f.CamZoomedInY + top * f.CamZoomedInSize, $"the completion shot puts the model's top under the top bar ({max.Y})");
        float inHalfWidth = f.CamZoomedInSize * LandmarkDesigns.PORTRAIT_ASPECT;
        Assert.True(min.X >= -inHalfWidth && max.X <= inHalfWidth, "the completion shot cuts the model's sides");
        // The zoomed-out values are the fitted ones (the model fills the view as much as it can).
        var fit = LandmarkDesigns.FitFraming(model, LandmarkDesigns.All[landmark].ZoomedInShare);
        Assert.Equal(fit.CamZoomedOutSize, f.CamZoomedOutSize, 1f);
    }
}
