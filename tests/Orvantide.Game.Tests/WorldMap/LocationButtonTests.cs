/*
 * Checks what the world map shows for each landmark and what its buttons do. A test writes a saved
 * world first and then opens the map, which reads that save, so the order matters. The state tests
 * compare icon, text and arrow with the expected values, and the travel test follows a click
 * through the start-up scene into the chosen landmark.
 */
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Icon = Orvantide.Game.Build.LocationButton.Icon;

namespace Orvantide.Game.Tests.WorldMap;

public sealed class LocationButtonTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory gets
    /// its own game and save, and Dispose ends it afterwards.
    /// </summary>
    private readonly WorldMapFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What one button shows: its icon, its status text and whether its arrow is up.</summary>
    public sealed record Shown(Icon Icon, string Status, bool Arrow);

    private static Shown Build(string status, bool arrow = false) => new(Icon.Build, status, arrow);
    private static Shown Done => new(Icon.Landmark, "100%", false);
    private static Shown Locked => new(Icon.Locked, "Locked", false);
    /// <summary>
    /// The markup must match to the character, including the space after the line break, since the
    /// whole status text is compared.
    /// </summary>
    private static Shown Opens(string previous) =>
        new(Icon.Locked, "<size=28>Complete to unlock:</size>\n <color=#ABFF4F><size=32>" + previous + "</size></color>", false);

    /// <summary>
    /// Each entry holds a state's name, which WorldFor turns into a save, and the expected buttons
    /// in landmark order. A locked button names its predecessor only while that one is open: in the
    /// second state landmark 1 has not been unlocked yet, so landmark 2 reads just "Locked". The
    /// arrow marks a landmark waiting to be started and is gone once the fourth has a piece.
    /// </summary>
    public static TheoryData<string, Shown[]> WorldStates => new()
    {
        {
            "new game",
            [Build("Start to build!", arrow: true), Opens("Eiffel Tower"), Locked, Locked, Locked, Locked]
        },
        {
            "first landmark complete, the next not visited yet",
            [Done, Build("Build now!", arrow: true), Locked, Locked, Locked, Locked]
        },
        {
            "three landmarks complete, the fourth begun",
            [Done, Done, Done, Build("1%"), Opens("Fushimi Inari-taisha"), Locked]
        },
        {
            "all complete",
            [Done, Done, Done, Done, Done, Done]
        },
    };

    /// <summary>
    /// The names must match those in WorldStates exactly; an unknown one throws, so a misspelt row
    /// cannot pass unnoticed.
    /// </summary>
    private static GameDataModel WorldFor(string state) => state switch
    {
        "new game" => WorldMapFixture.World(0, tutorialDone: false),
        "first landmark complete, the next not visited yet" => NotVisited(WorldMapFixture.World(1)),
        "three landmarks complete, the fourth begun" => WorldMapFixture.World(3, nextBuilt: 1),
        "all complete" => WorldMapFixture.World(6),
        _ => throw new ArgumentException(state),
    };

    private static GameDataModel NotVisited(GameDataModel data)
    {
        // Landmark 1 is the one after the completed landmark 0. Clearing its flag is what turns
        // its text into "Build now!".
        data.Landmarks[1].isUnlocked = false;
        return data;
    }

    [Theory]
    [MemberData(nameof(WorldStates))]
    public void Each_button_shows_its_landmarks_state_once_the_map_has_loaded(string state, Shown[] expected)
    {
        _game.WriteSave(WorldFor(state));
        var map = _game.OpenMap();

        for (int i = 0; i < expected.Length; i++)
        {
            var button = map.Buttons[i];
            var shown = new Shown(button.CurrentIcon, button.CompletedPercentageTMP!.Text, button.Arrow!.ActiveSelf);
            // Records compare by value, so one comparison covers icon, text and arrow, and the
            // message can name the landmark that differs.
            Assert.True(expected[i] == shown, $"landmark {i}: expected {expected[i]}, shown {shown}");
            Assert.Equal(map.Data.GameData.Landmarks[i].Name, button.LandmarkNameTMP!.Text);
            // Exactly the icon of the state, on the button and on the ruler.
            Assert.Equal([shown.Icon == Icon.Locked, shown.Icon == Icon.Build, shown.Icon == Icon.Landmark],
                new[] { button.LockedIcon!.ActiveSelf, button.BuildIcon!.ActiveSelf, button.LandmarkIcon!.ActiveSelf });
            var ruler = map.RulerIcons[i];
            Assert.Equal([shown.Icon == Icon.Locked, shown.Icon == Icon.Build, shown.Icon == Icon.Landmark],
                new[] { ruler.LockedIcon!.ActiveSelf, ruler.BuildIcon!.ActiveSelf, ruler.LandmarkIcon!.ActiveSelf });
        }
    }

    /// <summary>
    /// The text is rounded up but the icon follows the real count: 6580 / 6612 is 99.52 %, which
    /// reads "100%" with the build icon, and only piece 6612 brings the landmark icon.
    /// </summary>
    [Theory]
    [InlineData(0, "0%", Icon.Build)]
    [InlineData(1, "1%", Icon.Build)]        // a single piece rounds up
    [InlineData(6580, "100%", Icon.Build)]   // 99.5 %: reads 100 but is not done
    [InlineData(6611, "100%", Icon.Build)]
    [InlineData(6612, "100%", Icon.Landmark)]
    public void The_percentage_is_rounded_up_and_only_a_finished_landmark_shows_as_done(int built, string text, Icon icon)
    {
        var world = WorldMapFixture.World(0);
        int left = built;
        // The pieces are dealt out in building order: each segment takes as many as it can hold,
        // and the first one not filled takes the remainder, leaving 0 for those after it.
        foreach (var segment in world.Landmarks[0].Segments)
        {
            segment.BuiltPiecesCount = Math.Min(left, segment.TotalPiecesCount);
            left -= segment.BuiltPiecesCount;
        }
        // Guards the numbers in the rows above: if the landmark's piece count changed, 6612 would
        // no longer mean finished.
        Assert.Equal(6612, world.Landmarks[0].Segments.Sum(s => s.TotalPiecesCount));
        _game.WriteSave(world);

        var button = _game.OpenMap().Buttons[0];

        Assert.Equal(text, button.CompletedPercentageTMP!.Text);
        Assert.Equal(icon, button.CurrentIcon);
        // The ring shows the exact share, not the rounded one, so at 6580 pieces it stops just
        // short of full.
        Assert.Equal(built / 6612f, button.PercentageCircle!.FillAmount, 5);
    }

    /// <summary>
    /// Floating-point arithmetic can turn 7 / 100 × 100 into slightly more than 7, which rounding
    /// up would make 8. True fractions still go up, 1 of 3 being 33.3 % and so 34, and a total of 0
    /// gives 0 instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(7, 100, 7)]       // an exact share is not pushed up by rounding
    [InlineData(29, 100, 29)]
    [InlineData(1, 3, 34)]
    [InlineData(0, 0, 0)]         // a landmark without pieces
    public void The_percentage_rounds_up_in_whole_numbers(long built, long total, long percent) =>
        Assert.Equal(percent, LocationButton.Percentage(built, total));

    [Fact]
    public void A_button_out_of_reach_does_nothing_and_one_in_reach_travels_through_the_start_up_scene()
    {
        // Landmarks 0 and 1 are complete, 2 has 10 pieces and 0 is the active one, so the saved
        // index has to change from 0 to 2 when the trip works.
        _game.WriteSave(WorldMapFixture.World(2, nextBuilt: 10, active: 0));
        var map = _game.OpenMap();

        // Landmark 3 opens once landmark 2 (begun) is complete: its card only shakes.
        Assert.False(map.Buttons[3].GoToLocation());
        var card = map.Buttons[3].SceneObject;
        var home = card.LocalPosition;
        Assert.False(map.Screen.TryTravel(3));
        _game.Host.Frames(5);
        Assert.NotEqual(home.X, card.LocalPosition.X);
        _game.Host.Seconds(1);
        // The shake must end exactly where it began, or repeated taps would make the card wander.
        Assert.Equal(home, card.LocalPosition);
        Assert.Equal(SceneNumbers.MAP, _game.Host.Scene!.BuildIndex);
        Assert.Equal(0, _game.Saved().ActiveLandmarkIndex);

        // The click goes through the pointer to the button's disc, so the way from input to travel
        // is covered too, unlike the direct calls above.
        _game.Host.Pointer.Click(map.Buttons[2].SceneObject.Find("Disc")!);
        _game.RunUntilScene(SceneNumbers.BOOT, 30);
        Assert.Equal(2, _game.Saved().ActiveLandmarkIndex); // stored before the start-up scene reads it

        _game.RunUntilScene(SceneNumbers.ForLandmark(2));
        _game.Host.Seconds(1);
        var landmark = _game.Landmark!;
        Assert.Equal(2, PersistData.instance!.GameData.ActiveLandmarkIndex);
        Assert.True(landmark.Manager.Landmarks[2].ActiveSelf);
        Assert.False(landmark.Manager.Landmarks[0].ActiveSelf);
        // The 10 pieces must come through the change of scenes twice over: as the count in the
        // first segment and as objects shown on the model.
        Assert.Equal(10, PersistData.instance.GameData.Landmarks[2].Segments[0].BuiltPiecesCount);
        Assert.Equal(10, landmark.Pieces[2][0].activeChildCount); // the built pieces stand on the model
    }
}
