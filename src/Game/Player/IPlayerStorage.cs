namespace IronHall.Game.Player;

/// <summary>A coin pile as the player sees it: walking in collects, walking out stops.</summary>
public interface IPlayerStorage
{
    /// <summary>Starts sending the pile's coins to <paramref name="player"/> (through its AddCoin calls).</summary>
    void RemoveAllMoney(PlayerController player);

    void StopRemoveMoney();
}
