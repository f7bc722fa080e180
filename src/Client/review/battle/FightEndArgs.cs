namespace KARVOGame;

/// <summary>The outcome handed to a turn-based fight's end callback.</summary>
public class FightEndArgs
{
    public bool isPlayerWin;
}
