/*
 * Each test builds a BuildSceneFixture, sets piece counts before Start if it needs a partly built
 * segment, and gets its balance from Start after the first two frames. Taps on the batch and build
 * buttons then go through the simulated pointer. Piece counts, balance and button texts are
 * checked right after the tap, while the falling piece, the build sound and the flying icon need
 * simulated time. Prices depend on the number of pieces built, so a test reads NextCost before the
 * tap whose price it checks.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Build;

/// <summary>Buying pieces through the build rows of a landmark scene, as a player taps them.</summary>
public class PurchaseTests
{
    [Fact]
    public void One_piece_is_paid_drops_onto_its_place_and_sounds_half_a_second_later()
    {
        using var f = new BuildSceneFixture().Start(balance: 1000);
        var segment = f.Segment(0);
        // Read before the tap: afterwards the same call gives the price of the second piece.
        double price = segment.NextCost(1);
        Assert.Equal(40, price); // the first piece costs the segment's base cost

        f.ClickBuild(0);

        Assert.Equal(1, segment.BuiltPiecesCount);
        Assert.Equal(1000 - price, f.Handler.CurrentBalance, 9);
        var piece = f.Pieces(0).children[0];
        var place = f.Pieces(0).positions[0];
        Assert.True(piece.ActiveSelf);
        // The limit of 15 leaves room for the piece to have fallen a little already when the tap
        // returns.
        Assert.True(piece.Position.Y > place.Y + 15, "the piece starts its fall 20 units above its place");
        Assert.False(f.Pieces(0).children[1].ActiveSelf);

        Assert.Equal("1/120", f.Row(0).CurrentBuildProgressText!.Text);
        Assert.Equal("Build x1", f.Button(0).HeaderText!.Text);
        // The button now shows the price of the next piece, so NextCost is asked again with one
        // piece built.
        Assert.Equal(MoneyFormat.Default(segment.NextCost(1)), f.Button(0).CostText!.Text);
        var icon = f.Button(0).FlyingIconPool[0];
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Equal("+1", icon.Text!.Text);
        Assert.Equal("hammer", icon.icon!.Sprite);

        // 0.45 s is just before the sound is due and 0.55 s just after it, which pins the delay to
        // about half a second.
        f.Host.Seconds(0.45);
        Assert.Equal(0, f.Played("Build"));
        f.Host.Seconds(0.1);
        Assert.Equal(1, f.Played("Build"));
        // 0.85 s after the tap, when the fall must have ended on the piece's place.
        f.Host.Seconds(0.3);
        Assert.True(Vector3Near(place, piece.Position), $"landed at {piece.Position}, place {place}");
    }

    /// <summary>
    /// The batch taps 1, 2 and 3 select 10, 50 and 100, cut to what is left of 120. With 113 built,
    /// 7 remain, so the batch is 7 and reads MAX. With 110 built, the 10 left equal the batch, and
    /// that counts as MAX too. From 0 built, even 100 leaves 20 over and is no MAX.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, false)]
    [InlineData(2, 0, 50, false)]
    [InlineData(3, 0, 100, false)]
    [InlineData(1, 113, 7, true)]   // 7 left with the batch at 10: the rest, as the max batch
    [InlineData(1, 110, 10, true)]  // exactly 10 left
    [InlineData(3, 20, 100, true)]
    public void A_batch_is_clamped_to_the_pieces_left_and_priced_as_one_sum(int batchClicks, int built, int bought, bool max)
    {
        using var f = new BuildSceneFixture();
        // Set before Start, so the first frame finds these pieces already built, as after loading
        // a save.
        f.Segment(0).BuiltPiecesCount = built;
        f.Start(balance: 1e12);

        f.ClickBatch(batchClicks);
        var button = f.Button(0);
        Assert.Equal(bought, button.currentBatchSize);
        Assert.Equal(max ? "Build MAX" : "Build x" + bought, button.HeaderText!.Text);
        // The sum for the whole batch, taken before the purchase raises the built count and with
        // it the price.
        double price = f.Segment(0).NextCost(bought);
        Assert.Equal(price, button._amount);
        Assert.Equal(MoneyFormat.Default(price), button.CostText!.Text);

        f.ClickBuild(0);

        Assert.Equal(built + bought, f.Segment(0).BuiltPiecesCount);
        // Three decimals are about what a double can still hold near 1e12, where neighbouring
        // values lie roughly 0.0001 apart.
        Assert.Equal(1e12 - price, f.Handler.CurrentBalance, 3);
        // Counts the pieces shown from the loaded state together with those just bought.
        Assert.Equal(built + bought, f.Pieces(0).children.Count(c => c.ActiveSelf));
        Assert.Equal("+" + bought, button.FlyingIconPool[0].Text!.Text);
        // The button keeps its own size, clamped again to what is left now.
        Assert.Equal(Math.Min(bought, 120 - built - bought), button.currentBatchSize);
        // A MAX batch takes all that is left, so the row is finished and swaps its buy controls
        // for the done mark.
        Assert.Equal(max, f.Row(0).DoneMark!.ActiveSelf);
        Assert.Equal(!max, f.Row(0)._buyObject!.ActiveSelf);
    }

    /// <summary>
    /// Row 1 is still locked, as nothing is built in segment 0, yet its button follows the batch
    /// size as well. The fourth tap wraps from 100 back to 1.
    /// </summary>
    [Fact]
    public void The_batch_button_steps_every_row_through_1_10_50_100_and_writes_its_label_only_when_clicked()
    {
        using var f = new BuildSceneFixture().Start(balance: 1e12);
        var label = f.Parts.Batch.CurrentBatchSizeText!;
        Assert.Equal("<b>x1</b>", label.Text);

        var seen = new List<(string label, int row0, int row1)>();
        for (int i = 0; i < 4; i++)
        {
            f.ClickBatch(1);
            // Records the label and both rows after each tap, so one comparison covers the whole
            // cycle.
            seen.Add((label.Text, f.Button(0).currentBatchSize, f.Button(1).currentBatchSize));
        }

        // Row 1 has 12 pieces: 50 and 100 are clamped to them.
        Assert.Equal([("x10", 10, 10), ("x50", 50, 12), ("x100", 100, 12), ("x1", 1, 1)], seen);
        Assert.Equal(4, f.Haptics.Pulses.Count(p => p == HapticKind.Selection));
        Assert.Equal(4, f.Played("ButtonClick"));
    }

    /// <summary>
    /// The strength follows the number of pieces really bought, not the selected batch: with 71
    /// built, a batch of 50 shrinks to 49 and gives the light pulse.
    /// </summary>
    [Theory]
    [InlineData(2, 71, HapticKind.LightImpact)]   // 49 pieces left with the batch at 50
    [InlineData(0, 0, HapticKind.LightImpact)]    // batch 1
    [InlineData(2, 0, HapticKind.HeavyImpact)]    // batch 50
    [InlineData(3, 0, HapticKind.HeavyImpact)]    // batch 100
    public void Batches_below_50_give_a_light_haptic_and_larger_ones_a_heavy_one(int batchClicks, int built, HapticKind expected)
    {
        using var f = new BuildSceneFixture();
        f.Segment(0).BuiltPiecesCount = built;
        f.Start(balance: 1e12);
        f.ClickBatch(batchClicks);
        // The batch taps have left pulses of their own; only those after this count belong to the
        // purchase.
        int before = f.Haptics.Pulses.Count;

        f.ClickBuild(0);

        Assert.Equal([expected], f.Haptics.Pulses.Skip(before).ToList());
    }

    [Fact]
    public void A_click_that_can_no_longer_be_paid_only_refreshes_the_button()
    {
        using var f = new BuildSceneFixture().Start(balance: 100);
        // The button must still be enabled here, or the tap would not reach the purchase code that
        // checks the balance again.
        Assert.True(f.Button(0)._button!.Interactable);
        // The balance fell below the price without the button hearing of it.
        f.Handler.CurrentBalance = 30;

        f.ClickBuild(0);

        Assert.Equal(0, f.Segment(0).BuiltPiecesCount);
        Assert.Equal(30, f.Handler.CurrentBalance);
        Assert.All(f.Button(0).FlyingIconPool, icon => Assert.False(icon.SceneObject.ActiveSelf));
        Assert.False(f.Button(0)._button!.Interactable);
        // The tap itself is still heard, although nothing is bought.
        Assert.Equal(1, f.Played("ButtonClick"));
        // Twice the delay of the build sound, so a sound wrongly scheduled by the refused tap
        // would have played by now.
        f.Host.Seconds(1.0);
        Assert.Equal(0, f.Played("Build"));
    }

    [Fact]
    public void The_quest_tracker_and_the_ad_handler_hear_of_every_paid_purchase_and_of_nothing_else()
    {
        using var f = new BuildSceneFixture().Start(balance: 100);
        var heard = new List<string>();
        // Both hooks are static and are assigned rather than added to, so these handlers replace
        // any set earlier. The count is read when the hook fires, so "quest 1" proves that the
        // piece was counted before the call.
        Orvantide.Game.Build.BuildRow.QuestRelatedEvent = () => heard.Add("quest " + f.Segment(0).BuiltPiecesCount);
        Orvantide.Game.Build.BuildButton.AfterPurchase = () => heard.Add("ad");

        f.ClickBuild(0);            // 40 coins: paid
        f.Handler.CurrentBalance = 1; // the next piece can no longer be paid
        f.ClickBuild(0);

        // The quest tracker reads the new count; the ad comes last, after the icon and the new price.
        Assert.Equal(["quest 1", "ad"], heard);
    }

    /// <summary>
    /// The boundary case: the first piece costs 40, and a balance of exactly 40 is enough and drops
    /// to 0.
    /// </summary>
    [Fact]
    public void A_balance_equal_to_the_price_pays_for_the_piece()
    {
        using var f = new BuildSceneFixture().Start(balance: 40);
        f.ClickBuild(0);
        Assert.Equal(1, f.Segment(0).BuiltPiecesCount);
        Assert.Equal(0, f.Handler.CurrentBalance);
        Assert.False(f.Button(0)._button!.Interactable); // the next piece costs more than nothing
    }

    [Fact]
    public void With_every_icon_in_flight_a_purchase_completes_without_one()
    {
        using var f = new BuildSceneFixture().Start(balance: 1e6);
        var pool = f.Button(0).FlyingIconPool;

        // One purchase more than there are icons, all made while the first icons are still flying.
        // The extra one finds no free icon and must still be paid and counted.
        for (int i = 0; i < pool.Count + 1; i++) f.ClickBuild(0);

        Assert.Equal(pool.Count + 1, f.Segment(0).BuiltPiecesCount);
        Assert.All(pool, icon => Assert.True(icon.SceneObject.ActiveSelf));
        // Long enough for the flights to end and the icons to be hidden again; the next purchase
        // then takes the first one from the pool.
        f.Host.Seconds(1.1);
        Assert.All(pool, icon => Assert.False(icon.SceneObject.ActiveSelf));
        f.ClickBuild(0);
        Assert.True(pool[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_pieces_raises_the_income_from_the_next_tick()
    {
        using var f = new BuildSceneFixture().Start(balance: 1000);
        f.ClickBatch(1);
        f.ClickBuild(0); // ten Ground pieces, 1 coin per second each
        // Read after the purchase, so the price paid plays no part in the comparison.
        double after = f.Handler.CurrentBalance;

        // One second holds one income tick, which pays 10 pieces at 1 coin each.
        f.Host.Seconds(1.0);

        Assert.Equal(after + 10, f.Handler.CurrentBalance, 9);
    }

    /// <summary>
    /// True up to and including the distance eps, which absorbs the rounding left at the end of a
    /// fall.
    /// </summary>
    internal static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float eps = 1e-3f) =>
        System.Numerics.Vector3.Distance(a, b) <= eps;
}
