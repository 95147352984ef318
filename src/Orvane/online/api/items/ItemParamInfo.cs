namespace Orvane.Online.Api;

/// <summary>An item definition as the server holds it.</summary>
[Serializable]
public class ItemParamInfo
{
    public int itemId;
    public string typeItem = "";
    public int hand;
    public int itemType;
    public int damageType;
    public int attackType;
    public int attackRange;
    public int damageScores;
    public float craftTime;
    public int targetLock;
    public int durability;
}
