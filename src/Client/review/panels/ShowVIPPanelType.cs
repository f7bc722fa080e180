namespace KARVOGame;

/// <summary>Which products the recharge pop-up lists.</summary>
public enum ShowVIPPanelType
{
    Diamond = 0,
    Gold = 1,
    All = 2,
}
