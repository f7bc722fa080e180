namespace KARVOGame;

/// <summary>An enemy of the configuration: its boss, the pay of a won battle and its pets.</summary>
[Serializable]
public class AuditEnemyConf
{
    public int roleId;
    public int hp = 100;
    public int awardGold;
    public int awardExp;
    public int awardDiamonds;
    public List<AuditPet> petList = [];
}
