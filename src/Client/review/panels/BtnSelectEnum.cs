namespace KARVOGame;

/// <summary>The backpack's tabs.</summary>
public enum BtnSelectEnum
{
    EelfBtn = 1,
    EequipBtn = 2,
}
