/*
 * Extends the level and price of ObjectData with the player's money, chunk, skin and VIP state.
 * The skin is a struct, so it is saved inside this record, between lastChunkIndex and
 * totalCollectedMoney.
 */
namespace IronHall.Game.Core.Save;

public sealed class PlayerData : ObjectData
{
    public int moneyCount;
    public int lastChunkIndex;
    public SkinSettings skinSettings;
    public int totalCollectedMoney;
    public bool sawVipClient;

    public PlayerData(int level, int price, int moneyCount, int lastChunkIndex, SkinSettings skinSettings,
        int totalCollectedMoney, bool sawVipClient) : base(level, price)
    {
        this.moneyCount = moneyCount;
        this.lastChunkIndex = lastChunkIndex;
        this.skinSettings = skinSettings;
        this.totalCollectedMoney = totalCollectedMoney;
        this.sawVipClient = sawVipClient;
    }
}
