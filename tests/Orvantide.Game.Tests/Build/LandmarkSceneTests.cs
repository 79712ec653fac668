/*
 * Builds the real landmark scene through LandmarkScene.Build, once in piece mode and once in
 * dissolve mode, and checks its state after two frames and after one tap on the first build
 * button. The scene callback hands out the built parts, while the player's data is read from the
 * PersistData singleton. Taps go through the host's pointer, so they also check that the button
 * can be reached on screen.
 */
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Build;

/// <summary>The game's own landmark scene, with the six full models.</summary>
public class LandmarkSceneTests
{
    [Fact]
    public void A_new_player_sees_the_first_landmark_with_its_rows_and_nothing_of_the_others()
    {
        // Assigned inside the scene callback, so it stays null until the host has loaded the
        // scene.
        LandmarkSceneParts parts = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(SceneNumbers.NEW_PLAYER, "new player",
            scene => parts = LandmarkScene.Build(scene, dissolve: false)));
        host.LoadScene(SceneNumbers.NEW_PLAYER);
        host.Frames(2);

        var data = PersistData.instance!.GameData;
        Assert.Equal(SceneNumbers.LANDMARK_COUNT, parts.Landmarks.Count);
        for (int i = 0; i < parts.Landmarks.Count; i++)
        {
            Assert.Equal(i == 0, parts.Landmarks[i].SceneObject.ActiveSelf);
            Assert.Equal(i == 0, parts.Panels[i].Panel.ActiveSelf);
            Assert.Equal(data.Landmarks[i].Segments.Count, parts.Panels[i].Rows.Count);
            // The first model has exactly as many pieces as its segments sell; the others are made when first shown.
            for (int s = 0; s < data.Landmarks[i].Segments.Count; s++)
                Assert.Equal(i == 0 ? DefaultWorld.Landmarks[i].Segments[s].TotalPiecesCount : 0, parts.Models[i].Segments[s].PiecesParent.ChildCount);
        }

        // The same number appears as the total in the first row's progress text, which ties the
        // model's piece count to what the row sells.
        Assert.Equal(2106, parts.Pieces[0][0].totalChildCount);
        var rows = parts.Panels[0].Rows;
        Assert.Equal("Ground", rows[0].NameText!.Text);
        Assert.Equal("0/2106", rows[0].CurrentBuildProgressText!.Text);
        Assert.Equal("<color=#FF9F00><b>+</b></color>" + MoneyFormat.Default(1) + "/s", rows[0].ProfitPerSecondText!.Text);
        Assert.False(rows[0].IsLocked);
        Assert.All(rows.Skip(1), row => Assert.True(row.IsLocked));
        Assert.True(parts.Panels[0].Buttons[0]._button!.Interactable); // 100 coins buy the first piece
        Assert.Equal("Eiffel Tower", parts.Landmarks[0].CurrentLocationText!.Text);
        // The singleton has to be this scene's own batch, because the buttons checked next are
        // registered on it, including those of hidden panels.
        Assert.Same(parts.Batch, BuyBatch.instance);
        Assert.Equal(parts.Panels.Sum(p => p.Buttons.Count), parts.Batch.AffectedButtons.Count);
        Assert.All(parts.Pieces[0].SelectMany(p => p.children), piece => Assert.False(piece.ActiveSelf));

        // The build button the main screen's first-build arrow points at is the one a tap reaches.
        host.Pointer.Click(parts.Panels[0].Buttons[0].SceneObject);
        Assert.Equal(1, data.Landmarks[0].Segments[0].BuiltPiecesCount);
        // The new player's 100 coins less the first piece's price of 40.
        Assert.Equal(60, GameHandler.instance!.CurrentBalance, 9);
    }

    [Fact]
    public void The_mask_mode_scene_uncovers_models_instead_of_dropping_pieces()
    {
        LandmarkSceneParts parts = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(SceneNumbers.DISSOLVE, "mask mode",
            scene => parts = LandmarkScene.Build(scene, dissolve: true)));
        host.LoadScene(SceneNumbers.DISSOLVE);
        host.Frames(2);

        Assert.True(parts.Handler.isDissolveActive);
        // In this mode no piece lists are filled; progress shows as triangles of the baked mesh,
        // which starts active with none shown.
        Assert.All(parts.Pieces, list => Assert.Empty(list));
        var model = parts.Models[0].Segments[0];
        Assert.False(model.PiecesParent.ActiveSelf);
        Assert.True(model.Baked.ActiveSelf);
        Assert.Equal(0, model.Baked.GetComponent<MaskedMesh>()!.ShownTriangles);

        host.Pointer.Click(parts.Panels[0].Buttons[0].SceneObject);
        host.Frames(1);

        Assert.Equal(1, PersistData.instance!.GameData.Landmarks[0].Segments[0].BuiltPiecesCount);
        // Only growth above zero is asked for, since how many triangles one purchase uncovers
        // depends on the model.
        Assert.True(model.Baked.GetComponent<MaskedMesh>()!.ShownTriangles > 0);
    }
}
