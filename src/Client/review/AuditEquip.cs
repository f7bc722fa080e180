namespace KARVOGame;

/// <summary>A stack of owned equipment: its id, count, level and the pieces in use.</summary>
[Serializable]
public class AuditEquip
{
    public int zbId;
    public int zbCount;
    public int zbLV;
    public int gofightCount;
}
