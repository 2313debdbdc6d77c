/*
 * Plays the treadmill minigame, and its bike variant, from start to win through a HeldBonus, which
 * sets up a machine with its game and feeds it time and input. A game starts at the lowest speed
 * with a random target and tolerance, and it is won once the speed has rested inside that band for
 * half a second. The speed is changed by writing to the slider, by arrow keys, by pad stick or by
 * the autoplayer's hand. Further tests cover the layout of the band, the payout to the held
 * client, and settings that leave little or no room to play.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Game.Minigames;
using IronHall.Game.Minigames.Visuals;

namespace IronHall.Game.Tests.Minigames;

public sealed class TreadmillGameTests
{
    /// <summary>
    /// The design callback adjusts the game's settings before its target is chosen, so changed
    /// limits take part in the draw. The caller must dispose Held, which owns the running game;
    /// that is why each test opens with a using.
    /// </summary>
    private static (HeldBonus Held, TreadmillGame Game) Started(string machine = "Treadmill 1", Action<TreadmillGame>? design = null)
    {
        var held = new HeldBonus(machine, g => design?.Invoke((TreadmillGame)g));
        held.Start();
        return (held, (TreadmillGame)held.Game);
    }

    [Fact]
    public void The_target_is_drawn_in_the_upper_half_of_the_slider_and_the_band_from_its_range()
    {
        var (held, game) = Started();
        using var _ = held;
        Assert.Equal(5f, game.MaxSpeed);
        // The game starts at the bottom, outside its band, with the slider laid over the target.
        Assert.Equal(TreadmillGame.SpeedOnStart, game.CurrentSpeed);
        Assert.Equal(game.TargetSpeed, game.SpeedSlider!.TargetValue);
        Assert.Equal(game.MaxSpeedDifference, game.SpeedSlider.TargetValueRange);
        Assert.True(game.TooSlowAnimObject!.ActiveSelf);
        Assert.False(game.TooFastAnimObject!.ActiveSelf);
        // Once its screen is laid out, the band is drawn over the target, as wide as the range on both sides.
        held.Run(0.05f);
        var marker = game.SpeedSlider.TargetValueMarker;
        float track = game.SpeedSlider.FillArea.Size.X;
        Assert.True(track > 0f);
        // The slider runs from 1 to 5, hence the shift by 1 and the division by 4. With a track of
        // 200, a target of 4 sits at 200 * 3 / 4 = 150, and a tolerance of 0.5 gives a band 200 *
        // 1 / 4 = 50 wide.
        Assert.Equal(track * (game.TargetSpeed - 1f) / 4f, marker.AnchoredPosition.X, 2);
        Assert.Equal(track * 2f * game.MaxSpeedDifference / 4f, marker.SizeDelta.X, 2);
        // The target is random, so one draw proves little; 300 draws check that it stays between
        // the middle of the slider, (1 + 5) / 2 = 3, and its top. The draws are made with the
        // gym's scene entered.
        using (held.Gym.Scene.Enter())
            for (int i = 0; i < 300; i++)
            {
                game.SetRandomTargetSpeed();
                Assert.InRange(game.TargetSpeed, 3f, 5f);
                Assert.InRange(game.MaxSpeedDifference, 0.1f, 0.5f);
            }
    }

    [Theory]
    [InlineData(-1f, true)] // the lower edge
    [InlineData(1f, true)] // the upper edge
    [InlineData(0f, true)]
    [InlineData(1.02f, false)]
    [InlineData(-1.02f, false)]
    public void A_speed_left_in_the_band_for_half_a_second_wins_its_edges_included(float side, bool wins)
    {
        var (held, game) = Started();
        using var _ = held;
        // The side is a multiple of the tolerance: 1 lands on the upper edge, while 1.02 with a
        // tolerance of 0.1 misses it by only 0.002.
        float speed = game.TargetSpeed + side * game.MaxSpeedDifference;
        game.SpeedSlider!.SelfSlider.Value = speed;
        Assert.Equal(speed, game.CurrentSpeed);
        // The two runs bracket the half second: nothing may be won after 0.45 s, and the verdict
        // must be in after 0.55 s.
        held.Run(0.45f);
        Assert.False(game.WinDeclared);
        held.Run(0.1f);
        Assert.Equal(wins, game.WinDeclared);
        if (!wins)
        {
            Assert.Equal(side > 0, game.TooFastAnimObject!.ActiveSelf);
            Assert.Equal(side < 0, game.TooSlowAnimObject!.ActiveSelf);
            return;
        }
        // Locked once won; from the end clip on, a change is not even seen.
        Assert.False(game.SpeedSlider.SelfSlider.Interactable);
        // Winning and stopping are separate moments: the game goes on for StopMinigameAnimDelay
        // after the win, and only then does MinigameStarted turn false and CurrentSpeed stop
        // following the slider.
        held.Run(game.StopMinigameAnimDelay + 0.05f);
        Assert.False(game.MinigameStarted);
        game.SpeedSlider.SelfSlider.Value = TreadmillGame.SpeedOnStart + 0.2f;
        Assert.Equal(speed, game.CurrentSpeed);
    }

    [Fact]
    public void Passing_through_the_band_does_not_win_and_every_move_rearms_the_half_second()
    {
        var (held, game) = Started();
        using var _ = held;
        var slider = game.SpeedSlider!.SelfSlider;
        slider.Value = game.TargetSpeed;
        held.Run(0.3f);
        // Leaves the band after 0.3 s, then waits longer than a win takes, so a timer left running
        // from the visit would show up here.
        slider.Value = game.TargetSpeed + game.MaxSpeedDifference + 0.2f;
        held.Run(1f);
        Assert.False(game.WinDeclared);

        slider.Value = game.TargetSpeed - game.MaxSpeedDifference * 0.5f;
        held.Run(0.3f);
        slider.Value = game.TargetSpeed; // still inside, but a move
        // The speed has now been in the band for 0.6 s in total but at rest for only 0.3 s, so
        // there is no win yet. The next 0.25 s bring the rest since the last move to 0.55 s.
        held.Run(0.3f);
        Assert.False(game.WinDeclared);
        held.Run(0.25f);
        Assert.True(game.WinDeclared);
    }

    [Fact]
    public void The_arrows_move_the_speed_the_figure_and_belt_follow_and_a_win_pays_the_held_client_the_bonus()
    {
        var (held, game) = Started();
        using var _ = held;
        var module = Assert.IsType<TreadmillVisualModule>(game.VisualModule);
        held.Run(0.05f);
        Assert.Equal("minigame", module.FigureAnimator!.CurrentStateName);
        // A tap nudges a step; held, the arrow sweeps.
        held.Hold(Key.Right);
        held.Run(0.05f);
        held.Release(Key.Right);
        held.Run(0.05f);
        // A press of 0.05 s has to end exactly four KeySteps above the start, and the further 0.05
        // s after the release must add nothing.
        Assert.Equal(TreadmillGame.SpeedOnStart + 4f * TreadmillGame.KeyStep, game.CurrentSpeed, 4);
        held.Hold(Key.Right);
        held.Run(0.8f);
        Assert.True(game.CurrentSpeed > 1.8f, $"speed {game.CurrentSpeed}");
        // The figure's animator and the belt must both carry the game's own speed, unscaled, so
        // what is seen agrees with what is judged.
        Assert.Equal(game.CurrentSpeed, module.FigureAnimator.GetFloat(MinigameFigureAnimations.Speed));
        Assert.Equal(game.CurrentSpeed, module.TapeRate);
        Assert.True(module.TapeAnimation!.IsPlaying);

        // Played with the autoplayer's hand: the same keys a player holds.
        var hand = new MinigameHand();
        // The key is let go before the hand takes over, so the sweep above does not carry on into
        // the autoplayer's turn.
        held.Release(Key.Right);
        Assert.True(held.RunUntil(() => game.WinDeclared, 6f, () =>
        {
            // Each step the hand's wishes are copied to both arrows, releases included; copying
            // presses alone would leave a key down after the hand had let go and carry the speed
            // past the target.
            game.AutoplayHand(hand);
            foreach (var key in new[] { Key.Left, Key.Right })
                if (hand.IsHolding(key)) held.Hold(key);
                else held.Release(key);
        }));
        held.Release(Key.Left);
        held.Release(Key.Right);
        Assert.True(game.InBand(game.CurrentSpeed));
        // Released is null until the client is let go, so this wait only shows that an answer
        // came; the next assert checks that it was the good one.
        Assert.True(held.RunUntil(() => held.Released != null, 5f));
        Assert.True(held.Released);
        Assert.False(held.Machine.MinigameIsAvaible);
        Assert.Equal(1, held.Machine.trainingMinigameModule.WonCount);
        // Gives the payment time to reach the machine's storage and the game time to close. By
        // then the game object is off and the speed is back at its start value, ready for the next
        // client.
        held.Run(3f);
        Assert.Equal(held.Machine.MoneySpawner!.ProfitOf(1f, isSimple: false), held.Machine.storage!.MoneyCount);
        Assert.False(game.SceneObject.ActiveSelf);
        Assert.Equal(TreadmillGame.SpeedOnStart, game.CurrentSpeed);
        Assert.Equal(0, held.Errors);
    }

    /// <summary>A band narrower than a tap's step: the hand once rocked the speed across its middle for ever.</summary>
    [Theory]
    [InlineData(4.787666f, 0.10245299f)]
    [InlineData(3.0f, 0.1f)]
    [InlineData(5.0f, 0.1f)]
    public void The_autoplayers_hand_wins_a_narrow_band(float target, float band)
    {
        var (held, game) = Started();
        using var _ = held;
        // Written after the start, so these values replace the random ones. With 3.0 and 0.1 the
        // hand must come to rest between 2.9 and 3.1; with 5.0 the target is the very top of the
        // slider, leaving only the lower half of the band to land in.
        game.TargetSpeed = target;
        game.MaxSpeedDifference = band;
        var hand = new MinigameHand();
        Assert.True(held.RunUntil(() => game.WinDeclared, 15f, () =>
        {
            game.AutoplayHand(hand);
            foreach (var key in new[] { Key.Left, Key.Right })
                if (hand.IsHolding(key)) held.Hold(key);
                else held.Release(key);
        }), $"speed {game.CurrentSpeed} against {target} ± {band}");
    }

    [Fact]
    public void The_stick_moves_the_bike_pace_and_its_pedals_turn_at_it()
    {
        var (held, game) = Started("Bike 1");
        using var _ = held;
        var module = Assert.IsType<BikeVisualModule>(game.VisualModule);
        Assert.True(module.PedalsAnimation!.IsPlaying);
        // The stick is pushed during the first 0.05 s and nothing centres it afterwards, so the
        // following 0.95 s count as one long push.
        held.Run(0.05f, () => held.Input.SetPadStick(new Vector2(0.8f, 0f)));
        held.Run(0.95f);
        Assert.True(game.CurrentSpeed > 1.8f, $"speed {game.CurrentSpeed}");
        Assert.Equal(game.CurrentSpeed, module.PedalsRate);
    }

    [Fact]
    public void A_slider_whose_band_could_cover_the_start_speed_is_kept_off_it_so_standing_still_never_wins()
    {
        var (held, game) = Started(design: g =>
        {
            // The slider now runs from 1 to 1.6, so its upper half begins at 1.3. With a tolerance
            // of 0.5 a target there would have a band reaching down to 0.8, below the start speed,
            // and doing nothing would win.
            g.MaxSpeed = 1.6f;
            g.MaxDifferenceRandomRange = new Vector2(0.5f, 0.5f);
        });
        using var _ = held;
        Assert.True(game.TargetSpeed - game.MaxSpeedDifference > TreadmillGame.SpeedOnStart);
        held.Run(2f);
        Assert.False(game.WinDeclared);
        game.SpeedSlider!.SelfSlider.Value = game.TargetSpeed;
        held.Run(0.6f);
        Assert.True(game.WinDeclared);
    }

    [Fact]
    public void A_slider_with_no_range_says_it_is_out_of_order_and_lets_the_client_go_with_a_plain_training()
    {
        // A maximum of 1 equals the slider's minimum, so there is no speed to choose. The game has
        // to close itself and release the client instead of keeping them waiting for a win that
        // cannot come.
        var (held, game) = Started(design: g => g.MaxSpeed = 1f);
        using var _ = held;
        held.AssertClosedAsUnplayable(game.StatusText);
    }
}
