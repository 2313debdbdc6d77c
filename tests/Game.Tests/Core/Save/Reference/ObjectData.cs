// Stand-ins for the reference serializer: bare names in the global namespace, as the file spells them.
[System.Serializable]
public class ObjectData
{
    public int level;
    public int price;
}
