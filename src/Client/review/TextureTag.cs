namespace KARVOGame;

/// <summary>The review game's sprite atlases.</summary>
public enum TextureTag
{
    Head = 0,
    Vip = 1,
    Currency = 2,
    ZhuangBei = 3,
    FightTower = 4,
}
