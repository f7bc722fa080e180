namespace KARVOGame;

/// <summary>An idle job of the configuration; its list position is the jobs' <c>workid</c>.</summary>
[Serializable]
public class AuditWorkConf
{
    public int levelUpCost;
    public int openCost;
    public int maxLevel;
    public string name = "";
    public float addTime;
    public int getGold;

    public int GetCostGoldByLevel(int level) => levelUpCost * (level + 1);

    public int GetRewardGoldByLevel(int level) => getGold * (level + 1);
}
