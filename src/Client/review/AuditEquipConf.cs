namespace KARVOGame;

/// <summary>An equipment kind of the configuration; its list position is the equipment id less one.</summary>
[Serializable]
public class AuditEquipConf
{
    public int zbId;
    public int nameID;
    public int attackAdd;
    public int diffAdd;
    public int icon;
    public string iconName = "";
    public ResourceIDEnum costType;
    public int cost;
    public int zblv;
    public int zbdisID;
    public int lvUpCost;
}
