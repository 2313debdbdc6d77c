using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The lat pull-down's and the biceps machine's hold games in the real window, through the second hall's door, at
/// both window sizes, won with the keys alone or with the mouse.
/// </summary>
public sealed class SecondHallHoldGameWindowTests
{
    [WindowTheory]
    [InlineData("Lat pull-down 1", "BackTrainingGame", "keys", 540, 960)]
    [InlineData("Lat pull-down 1", "BackTrainingGame", "mouse", 1080, 1920)]
    [InlineData("Biceps 1", "BicepsGame", "mouse", 540, 960)]
    [InlineData("Biceps 1", "BicepsGame", "keys", 1080, 1920)]
    public void A_second_hall_hold_game_is_reached_from_the_bonus_icon_and_a_real_win_lets_the_client_go_with_the_bonus(
        string machine, string type, string input, int width, int height) =>
        HoldAndSliderGamePlay.Play(machine, type, input, width, height);
}
