namespace KARVOGame;

/// <summary>The battle kind a fighter template is made for.</summary>
public enum AuditGameFightType
{
    RTGame = 0,
    TBGame = 1,
}
