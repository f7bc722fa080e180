namespace KARVOGame;

/// <summary>The fight HUD on the pop-up "CommonFightPopPanel" (placeholder).</summary>
public class CommonFightPanel : BasePanel<CommonFightPanel>
{
}
