namespace KARVOGame;

/// <summary>What the result pop-up shows: the winner, and on a win the round's title and second line.</summary>
public class FightResult
{
    public bool isPlayerWin;
    public string DungeonName = "";
    public string DungeonDiff = "";
}
