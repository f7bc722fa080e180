namespace KARVOGame;

/// <summary>What the fight HUD shows of a fight: both sides and the fight's name.</summary>
public class CommonFightInfo
{
    public CommonFightRoleInfo? playerInfo;
    public CommonFightRoleInfo? enemyInfo;
    public string fightName = "";
}
