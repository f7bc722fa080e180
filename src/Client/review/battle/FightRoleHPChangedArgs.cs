namespace KARVOGame;

/// <summary>One side's HP after a change: the sum over its pets and its boss, never below 0 on the way.</summary>
public class FightRoleHPChangedArgs
{
    public bool isPlayer;
    public int HP;
    public int MaxHP;
}
