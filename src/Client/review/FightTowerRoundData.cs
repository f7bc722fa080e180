namespace KARVOGame;

/// <summary>One tower round: stars of the last win, won since the daily reset, and the enemy's HP bar.</summary>
[Serializable]
public class FightTowerRoundData
{
    public int Stars;
    public bool Clear;
    public int enemyHP;
    public int enemyTotalHP;
}
