using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The hold games in the real window: reached from the bonus icon, won by holding the HOLD button with the mouse or
/// Space alone for three full strokes; the held client goes and the bonus is paid. The second hall's machines
/// are reached through its door.
/// </summary>
public sealed class HoldGameWindowTests
{
    [WindowTheory]
    [InlineData("Cross trainer 1", "CrossTrainingGame", "mouse", 540, 960)]
    [InlineData("Cross trainer 1", "CrossTrainingGame", "keys", 1080, 1920)]
    public void A_hold_game_is_reached_from_the_bonus_icon_and_a_real_win_lets_the_client_go_with_the_bonus(string machine, string type, string input, int width, int height) =>
        HoldAndSliderGamePlay.Play(machine, type, input, width, height);
}
