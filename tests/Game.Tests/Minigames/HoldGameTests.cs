/*
 * Plays the hold games on machines of the shipped gym, with HeldBonus supplying the held client,
 * the input and the frames. Holding Space, the pad's A or the screen button fills a gauge, a full
 * gauge counts one stroke, and three strokes win. The tests read the gauge, the counter and the
 * states of the figure and the moving machine parts after timed runs. The run lengths rest on a
 * full stroke taking about a second, so a change of the fill speed would shift them.
 */
using IronHall.Engine.Input;
using IronHall.Game.Minigames;
using IronHall.Game.Minigames.Visuals;

namespace IronHall.Game.Tests.Minigames;

public sealed class HoldGameTests
{
    /// <summary>
    /// The game is already started on return. The caller owns the HeldBonus and must dispose it;
    /// the design action runs before the client comes, so changed values are in place for the
    /// start.
    /// </summary>
    private static (HeldBonus Held, HoldMinigame Game) Started(string machine, Action<HoldMinigame>? design = null)
    {
        var held = new HeldBonus(machine, g => design?.Invoke((HoldMinigame)g));
        held.Start();
        return (held, (HoldMinigame)held.Game);
    }

    /// <summary>
    /// Machine name, game type and figure module type; two machines share the back training game
    /// and module.
    /// </summary>
    public static TheoryData<string, Type, Type> Machines => new()
    {
        { "Cross trainer 1", typeof(CrossTrainingGame), typeof(CrossTrainingVisualModule) },
        { "Lat pull-down 1", typeof(BackTrainingGame), typeof(BackTrainingVisualModule) },
        { "Biceps 1", typeof(BicepsGame), typeof(BicepsVisualModule) },
        { "Shoulder press", typeof(BackTrainingGame), typeof(BackTrainingVisualModule) },
    };

    /// <summary>Space held for a full stroke, let go, three times; the figure follows the ring the whole way.</summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void Three_full_strokes_held_with_Space_win_and_the_held_client_is_paid_the_bonus(string machine, Type game, Type module)
    {
        var (held, hold) = Started(machine);
        using var _ = held;
        Assert.IsType(game, hold);
        Assert.IsType(module, hold.VisualModule);
        Assert.Equal("0 / 3", hold.CountText!.Text);
        var figure = (IStrokeFigure)hold.VisualModule!;
        // After 0.5 s the gauge is partly full, and ring and figure must show the same value.
        // Another 0.55 s fills it, and the stroke counts while the key is still down. The 1.1 s
        // after letting go empties it, so the next stroke starts from zero.
        for (int stroke = 1; stroke <= 3; stroke++)
        {
            held.Hold(Key.Space);
            held.Run(0.5f);
            Assert.Equal(hold.Gauge.Value, hold.FillImage!.FillAmount);
            Assert.Equal(hold.Gauge.Value, figure.Stroke);
            Assert.InRange(hold.Gauge.Value, 0.5f, 0.99f);
            held.Run(0.55f);
            Assert.Equal(stroke, hold.CurrentRepeations);
            Assert.Equal($"{stroke} / 3", hold.CountText.Text);
            held.Release(Key.Space);
            held.Run(1.1f);
            Assert.Equal(0f, figure.Stroke);
        }
        Assert.True(hold.WinDeclared);
        Assert.False(hold.Interactive);
        Assert.True(held.RunUntil(() => held.Released != null, 5f));
        Assert.True(held.Released);
        Assert.Equal(1, held.Machine.trainingMinigameModule.WonCount);
        // Gives the payment time to reach the storage, which must then hold exactly the bonus
        // profit and not the simple one.
        held.Run(3f);
        Assert.Equal(held.Machine.MoneySpawner!.ProfitOf(1f, isSimple: false), held.Machine.storage!.MoneyCount);
        Assert.Equal(0, held.Errors);
    }

    [Fact]
    public void The_pads_A_plays_the_biceps_game_to_a_win_lift_and_drop_reach_the_figure_and_the_handles()
    {
        var (held, hold) = Started("Biceps 1");
        using var _ = held;
        var module = Assert.IsType<BicepsVisualModule>(hold.VisualModule);
        held.Hold(PadButton.A);
        // Far too short for a full stroke, so the release below must count nothing.
        held.Run(0.2f);
        Assert.Equal(HoldFigure.Lift, module.FigureAnimator!.CurrentStateName);
        Assert.Equal(HoldFigure.Lift, module.HandlesAnim!.CurrentStateName);
        held.Release(PadButton.A);
        held.Run(0.1f);
        Assert.Equal(HoldFigure.Drop, module.FigureAnimator.CurrentStateName);
        Assert.Equal(HoldFigure.Drop, module.HandlesAnim.CurrentStateName);
        // The short stroke counted nothing and drains at the fail speed.
        Assert.Equal(2f, module.HandlesAnim.GetFloat(MinigameFigureAnimations.Speed));
        Assert.Equal(0, hold.CurrentRepeations);

        // The autoplay hand only knows Space. Before a frame its choice is copied to the pad's A,
        // so the win is played through the pad alone.
        var hand = new MinigameHand();
        Assert.True(held.RunUntil(() => hold.WinDeclared, 8f, () =>
        {
            hold.AutoplayHand(hand);
            if (hand.IsHolding(Key.Space)) held.Hold(PadButton.A);
            else held.Release(PadButton.A);
        }));
        Assert.Equal(3, hold.CurrentRepeations);
    }

    /// <summary>
    /// The 1.1 s hold completes a stroke, and the next press must use the other leg. Figure and
    /// pedals are noted as a pair, so one of them falling out of step would show in the list.
    /// </summary>
    [Fact]
    public void The_cross_trainers_legs_take_turns_on_the_figure_and_the_pedals()
    {
        var (held, hold) = Started("Cross trainer 1");
        using var _ = held;
        var module = Assert.IsType<CrossTrainingVisualModule>(hold.VisualModule);
        var seen = new List<(string Figure, string Pedals)>();
        void Note() => seen.Add((module.FigureAnimator!.CurrentStateName!, module.PedalsAnim!.CurrentStateName!));
        for (int i = 0; i < 2; i++)
        {
            held.Hold(Key.Space);
            held.Run(1.1f);
            Note();
            held.Release(Key.Space);
            held.Run(0.2f);
            Note();
        }
        Assert.Equal(
            [
                (CrossTrainingVisualModule.RaiseLeft, CrossTrainingVisualModule.RaiseLeft),
                (CrossTrainingVisualModule.DropLeft, CrossTrainingVisualModule.DropLeft),
                (CrossTrainingVisualModule.RaiseRight, CrossTrainingVisualModule.RaiseRight),
                (CrossTrainingVisualModule.DropRight, CrossTrainingVisualModule.DropRight),
            ], seen);
    }

    [Fact]
    public void A_button_still_held_when_the_game_ends_lets_the_figure_finish_and_the_client_go()
    {
        var (held, hold) = Started("Biceps 1");
        using var _ = held;
        var module = hold.VisualModule!;
        // Presses three times but lets go only twice, so the button is still down when the third
        // stroke wins.
        for (int stroke = 0; stroke < 3; stroke++)
        {
            hold.HoldButton!.OnPress.Invoke();
            held.Run(1.05f);
            if (stroke < 2) hold.HoldButton.OnRelease.Invoke();
            held.Run(0.1f);
        }
        Assert.True(hold.WinDeclared);
        // Still held through the end clip and the stop; the hidden screen lets go of it last.
        Assert.True(held.RunUntil(() => !hold.SceneObject.ActiveSelf, 5f));
        hold.HoldButton!.OnRelease.Invoke();
        // A release that comes after the screen is hidden must not throw the figure back into its
        // drop.
        Assert.NotEqual(HoldFigure.Drop, module.FigureAnimator!.CurrentStateName);
        Assert.True(held.RunUntil(() => held.Released != null, 5f));
        Assert.True(held.Released);
    }

    /// <summary>
    /// Both inputs hold one stroke together: it goes on filling while either is down and drains
    /// only once both are released.
    /// </summary>
    [Fact]
    public void The_hold_button_and_Space_are_one_press_letting_go_of_one_keeps_the_stroke_going()
    {
        var (held, hold) = Started("Lat pull-down 1");
        using var _ = held;
        hold.HoldButton!.OnPress.Invoke();
        held.Hold(Key.Space);
        held.Run(0.3f);
        hold.HoldButton.OnRelease.Invoke();
        held.Run(0.1f);
        Assert.Equal(HoldGaugeState.Filling, hold.Gauge.State);
        held.Release(Key.Space);
        held.Run(0.05f);
        Assert.Equal(HoldGaugeState.Draining, hold.Gauge.State);
    }

    [Fact]
    public void A_gauge_that_never_reaches_its_target_says_it_is_out_of_order_and_lets_the_client_go_with_a_plain_training()
    {
        // A target of 1.5 is beyond what the gauge can reach, so no stroke could ever count and
        // the game has to close itself.
        var (held, hold) = Started("Lat pull-down 1", g => g.TargetFillValue = 1.5f);
        using var _ = held;
        held.AssertClosedAsUnplayable(hold.CountText);
    }
}
