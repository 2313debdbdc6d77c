/*
 * Goes through the first-play character choice with focus moves and submits alone, then restarts
 * and checks that the chosen look returns from the save. Both starts go through the same
 * ShippedGame, which is what carries the save from one to the other. Focus and submit calls run
 * with the scene entered, and frames are ticked between them so the game can react.
 */
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Tests.Bootstrap;

/// <summary>The shipped gym's first play: the character choice with keys only, and the look after a restart.</summary>
public sealed class FirstLookTests : IDisposable
{
    private readonly ShippedGame _shipped = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>
    /// Gives an empty name when nothing has the focus, so a failed comparison shows a plain string
    /// instead of throwing.
    /// </summary>
    private static string Focused(GymGame game) => game.Scene.GetSystem<UiSystem>()!.FocusedControl?.Name ?? "";

    [Fact]
    public void A_look_chosen_with_keys_alone_is_worn_saved_and_back_after_a_restart_through_the_save_file()
    {
        // With chooseLook off the helper leaves the choice screen open for the test to answer.
        var game = _shipped.Start(new ManualClock(), 5, chooseLook: false);
        var ui = game.Scene.GetSystem<UiSystem>()!;
        var player = game.Player;
        Assert.True(player.IsSelectingFirstSkin);
        using (game.Scene.Enter())
        {
            // The back key has nothing to go back to: the choice stays.
            Assert.False(PanelCloser.CloseTop(ui));
            Assert.False(ui.SubmitFocused()); // Enter with no visible focus presses nothing
            // The first arrow key only makes the focus visible on look 0; the second one moves it
            // to look 1.
            ui.MoveFocus(UiDirection.Right);
            Assert.Equal(HudNames.SelectGenderButton + 0, Focused(game));
            ui.MoveFocus(UiDirection.Right);
            Assert.Equal(HudNames.SelectGenderButton + 1, Focused(game));
            Assert.True(ui.SubmitFocused());
        }
        ShippedGame.Tick(game, 2);
        Assert.Equal(VisualTypes.female, player.visualModule!.MeshType);
        Assert.True(game.Hud.SelectGenderScreen!.selectButton!.ActiveSelf);
        using (game.Scene.Enter())
        {
            ui.MoveFocus(UiDirection.Down);
            Assert.Equal(HudNames.SelectGenderRightButton, Focused(game));
            // Submitting on the right arrow steps the colour from 0 to 1, which the materials and
            // the saved colorNumber confirm below.
            ui.SubmitFocused();
            ui.MoveFocus(UiDirection.Down);
            Assert.Equal(HudNames.SelectGenderSelectButton, Focused(game));
            ui.SubmitFocused();
        }
        ShippedGame.Run(game, 1f);
        Assert.False(player.IsSelectingFirstSkin);
        Assert.False(game.Hud.SelectGenderScreen.IsShown);
        Assert.Equal(PlayerLooksOf(VisualTypes.female, 1), player.visualModule!.MeshRenderer!.SharedMaterials);
        // Quitting saves the game, so the second start has a look to load.
        game.Scene.RaiseApplicationQuit();

        var again = _shipped.Start(new ManualClock(), 6, chooseLook: false);
        Assert.False(again.Player.IsSelectingFirstSkin);
        Assert.False(again.Hud.SelectGenderScreen!.IsShown);
        Assert.True(again.Hud.Layer.SceneObject.ActiveSelf);
        // Skin 1 is the female figure picked with the second button, and colour 1 comes from the
        // single right step.
        Assert.Equal((1, 1), (again.Player.Data!.skinSettings.skinNumber, again.Player.Data.skinSettings.colorNumber));
        Assert.Equal(VisualTypes.female, again.Player.visualModule!.MeshType);
        Assert.Equal(PlayerLooksOf(VisualTypes.female, 1), again.Player.visualModule.MeshRenderer!.SharedMaterials);
        Assert.Equal([false, true], again.Player.skinManager!.skins.Select(s => s.IsShown));
    }

    private static Engine.Rendering.Rgba[] PlayerLooksOf(VisualTypes type, int color) => Game.Player.PlayerLooks.Look(type, color).materials;
}
