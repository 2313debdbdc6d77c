// Stand-ins for the reference serializer: bare names in the global namespace, as the file spells them.
[System.Serializable]
public class PlayerData : ObjectData
{
    public int moneyCount;
    public int lastChunkIndex;
    public SkinSettings skinSettings;
    public int totalCollectedMoney;
    public bool sawVipClient;
}
