namespace KARVOGame;

/// <summary>An idle job of the player: its work row and level (0: not opened).</summary>
[Serializable]
public class AuditWork
{
    public int workid;
    public int level;
}
