/*
 * Checks how the player's figure and outfit colour are chosen, confirmed and restored, through a
 * PlayerFixture built with load off so that each test supplies its own PlayerData. FirstPlay opens
 * the first-play choice; tests then tap figures with StartedSelectSkin, step colours, and confirm
 * with StopStartedSelectSkin, which writes the record and starts the game. The last test hands
 * over saved numbers directly and checks that bad ones are corrected both in the record and on the
 * figure.
 */
using IronHall.Engine.Logging;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Core.Save;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

/// <summary>The player's looks: the first-play choice, the colours, and saved looks that do not fit.</summary>
public class SkinTests
{
    /// <summary>
    /// Builds a player whose first-play choice is open, and returns it with the record it writes to
    /// and a log of its events in order.
    /// </summary>
    private static (PlayerFixture F, PlayerData Record, List<string> Events) FirstPlay()
    {
        var f = new PlayerFixture(load: false);
        var events = new List<string>();
        // The flag and both handlers are in place before SetData, because the choice is already
        // open when that call returns.
        f.Player.CanSelectSkin = true;
        f.Player.OnFirstSelectSkin += () => events.Add("first tap");
        f.Player.OnStartGame += first => events.Add($"start {first}");
        var record = new PlayerData(0, 0, 40, 0, new SkinSettings(-1, 0, 0), 0, false);
        f.Player.SetData(record);
        return (f, record, events);
    }

    [Fact]
    public void The_first_play_choice_waits_for_a_tap_then_confirms_the_look_and_colour_into_the_record_and_gives_the_player_back()
    {
        var (f, record, events) = FirstPlay();
        var p = f.Player;
        Assert.True(p.IsSelectingFirstSkin);
        Assert.False(f.Joystick.IsActive);
        Assert.True(p.upgradeVirtualCamera!.ActiveSelf);
        Assert.False(p.playerArrow!.IsAllowActivate);

        // Select before any look was tapped: nothing to confirm, the choice stays open.
        p.StopStartedSelectSkin();
        Assert.Empty(events);
        Assert.True(p.IsSelectingFirstSkin);

        // Three taps must raise the first-tap event just once, and the last figure tapped is the
        // one confirmed.
        p.StartedSelectSkin(1);
        p.StartedSelectSkin(0);
        p.StartedSelectSkin(1);
        // Two steps from colour 0 reach colour 2, the second number of the pair expected in the
        // record.
        p.NextColor();
        p.NextColor();
        Assert.Equal(-1, record.skinSettings.skinNumber); // nothing is written before the confirmation
        p.StopStartedSelectSkin();
        p.StopStartedSelectSkin(); // a second press after the start does nothing more

        Assert.Equal(["first tap", "start True"], events);
        Assert.Equal((1, 2), (record.skinSettings.skinNumber, record.skinSettings.colorNumber));
        Assert.Equal(VisualTypes.female, p.visualModule!.MeshType);
        Assert.Equal(PlayerLooks.Look(VisualTypes.female, 2).materials, p.visualModule.MeshRenderer!.SharedMaterials);
        // Confirming leaves the chosen figure as the only one shown.
        Assert.Equal([false, true], p.skinManager!.skins.Select(s => s.IsShown));
        Assert.True(f.Joystick.IsActive);
        Assert.False(p.upgradeVirtualCamera.ActiveSelf);
        Assert.True(p.playerArrow.IsAllowActivate);
    }

    [Fact]
    public void The_chosen_figure_is_the_one_that_walks()
    {
        var (f, _, _) = FirstPlay();
        f.Player.StartedSelectSkin(1);
        f.Player.StopStartedSelectSkin();
        f.Joystick.SetKeyboardVector(new(0f, 1f));
        f.Run(0.5f);
        // Each figure has its own animator, so the walk flag must reach the chosen one and stay
        // off on the other.
        var female = f.Player.skinManager!.skins[1].VisualModule;
        Assert.True(female.selfAnimator!.GetBool(PlayerVisualModule.WalkBool));
        Assert.False(f.Player.skinManager.skins[0].VisualModule.selfAnimator!.GetBool(PlayerVisualModule.WalkBool));
    }

    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void The_colour_arrows_wrap_round_the_three_outfits(int start, int step, int expected)
    {
        var (f, _, _) = FirstPlay();
        f.Player.SelectColor(start);
        // Only the sign of step matters here; it picks which arrow is pressed.
        if (step > 0) f.Player.NextColor();
        else f.Player.PrevColor();
        Assert.Equal(expected, f.Player.skinManager!.colorNumber);
        // The colour goes onto each figure, not just the visible one, so switching figures
        // afterwards keeps the outfit.
        Assert.All(f.Player.skinManager.skins, s => Assert.Equal(PlayerLooks.Look(s.VisualModule.MeshType, expected).materials, s.VisualModule.MeshRenderer!.SharedMaterials));
    }

    [Theory]
    [InlineData(7, 0, 1, 0, true)]
    [InlineData(-4, 0, 0, 0, true)]
    [InlineData(1, 5, 1, 2, true)]   // colours wrap: 5 of three is the third
    [InlineData(0, -1, 0, 2, true)]
    [InlineData(1, 2, 1, 2, false)]
    public void A_saved_look_or_colour_out_of_range_is_brought_into_range_with_a_warning(int skin, int color, int keptSkin, int keptColor, bool warned)
    {
        var f = new PlayerFixture(load: false);
        var warnings = new List<string>();
        using var sink = f.Scene.AddLogSink(e => { if (e.Level == LogLevel.Warning) warnings.Add(e.ToString()); });
        var record = new PlayerData(0, 0, 40, 0, new SkinSettings(skin, 0, color), 0, false);
        using (f.Scene.Enter()) f.Player.SetData(record);
        // The corrected numbers are read from the record itself, so the correction has to be
        // stored as well as applied.
        Assert.Equal((keptSkin, keptColor), (record.skinSettings.skinNumber, record.skinSettings.colorNumber));
        Assert.Equal(warned, warnings.Any(w => w.Contains("out of range")));
        Assert.Same(f.Player.skinManager!.skins[keptSkin].VisualModule, f.Player.visualModule);
    }
}
