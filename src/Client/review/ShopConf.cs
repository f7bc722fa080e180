namespace KARVOGame;

/// <summary>A shop row: what it gives and what it costs, each a resource and a count.</summary>
[Serializable]
public class ShopConf
{
    public string title = "";
    public ResourceTypeEnum getType;
    public int getId;
    public int getCount;
    public int cost;
    public ResourceTypeEnum costType;
    public int costId;
}
