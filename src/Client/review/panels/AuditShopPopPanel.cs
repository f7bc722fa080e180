namespace KARVOGame;

/// <summary>The shop pop-up (placeholder: it opens).</summary>
public class AuditShopPopPanel : BasePanel<AuditShopPopPanel>
{
    public override void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditShopPopPanel);
}
