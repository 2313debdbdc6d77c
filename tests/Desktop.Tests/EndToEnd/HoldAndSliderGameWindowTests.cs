using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The speed game of the treadmill and the bike in the real window: reached from the bonus icon, won by dragging the
/// slider into its band or with the arrows alone; the held client goes and the bonus is paid.
/// </summary>
public sealed class HoldAndSliderGameWindowTests
{
    [WindowTheory]
    [InlineData("Treadmill 1", "mouse", 540, 960)]
    [InlineData("Treadmill 1", "keys", 1080, 1920)]
    [InlineData("Bike 1", "keys", 540, 960)]
    public void The_speed_game_is_reached_from_the_bonus_icon_and_a_real_win_lets_the_client_go_with_the_bonus(string machine, string input, int width, int height) =>
        HoldAndSliderGamePlay.Play(machine, "TreadmillGame", input, width, height);
}
