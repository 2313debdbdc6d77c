using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The lat pull-down's hold game in the real window, through the second hall's door, at both window sizes, won with
/// the keys alone or with the mouse.
/// </summary>
public sealed class LatPullDownGameWindowTests
{
    [WindowTheory]
    [InlineData("keys", 540, 960)]
    [InlineData("mouse", 1080, 1920)]
    public void The_pull_down_game_is_reached_from_the_bonus_icon_and_a_real_win_lets_the_client_go_with_the_bonus(string input, int width, int height) =>
        HoldAndSliderGamePlay.Play("Lat pull-down 1", "BackTrainingGame", input, width, height);
}
