namespace KARVOGame;

/// <summary>The kinds of resource; a resource is a (type, id) pair.</summary>
public enum ResourceTypeEnum
{
    Currency = 1,
    Card = 2,
    Equip = 3,
}
