namespace KARVOGame;

/// <summary>The currencies, the ids of <see cref="ResourceTypeEnum.Currency"/>.</summary>
public enum ResourceIDEnum
{
    Gold = 0,
    Diamond = 1,
    Exp = 2,
}
