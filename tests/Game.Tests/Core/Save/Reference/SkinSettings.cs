// Stand-ins for the reference serializer: bare names in the global namespace, as the file spells them.
[System.Serializable]
public struct SkinSettings
{
    public int skinNumber;
    public int skinStage;
    public int colorNumber;
}
