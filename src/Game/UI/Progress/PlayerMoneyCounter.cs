using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Progress;

/// <summary>The player's money on the HUD, in plain digits; bound to the money module's count changes.</summary>
public class PlayerMoneyCounter : Component
{
    public UiText? TbPlayerText { get; set; }

    public int Count { get; private set; }

    public void SetCount(int count)
    {
        Count = count;
        if (TbPlayerText != null) TbPlayerText.Text = NumberFormat.Plain(count);
    }
}
