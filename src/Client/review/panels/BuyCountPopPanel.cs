namespace KARVOGame;

/// <summary>The buy-count pop-up (placeholder: it opens).</summary>
public class BuyCountPopPanel : BasePanel<BuyCountPopPanel>
{
    public override void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.BuyCountPopPanel);
}
