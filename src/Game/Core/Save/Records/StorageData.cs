/*
 * Carries one money amount, saved as a four-byte integer.
 */
namespace IronHall.Game.Core.Save;

public sealed class StorageData
{
    public int moneyCount;

    public StorageData(int moneyCount) => this.moneyCount = moneyCount;
}
