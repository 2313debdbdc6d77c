using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The biceps machine's hold game in the real window, through the second hall's door, at both window sizes, won
/// with the mouse or with the keys alone.
/// </summary>
public sealed class BicepsGameWindowTests
{
    [WindowTheory]
    [InlineData("mouse", 540, 960)]
    [InlineData("keys", 1080, 1920)]
    public void The_biceps_game_is_reached_from_the_bonus_icon_and_a_real_win_lets_the_client_go_with_the_bonus(string input, int width, int height) =>
        HoldAndSliderGamePlay.Play("Biceps 1", "BicepsGame", input, width, height);
}
