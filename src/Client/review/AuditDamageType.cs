namespace KARVOGame;

/// <summary>The kinds of damage, which pick the hit sound.</summary>
public enum AuditDamageType
{
    physics = 0,
    magic = 1,
}
