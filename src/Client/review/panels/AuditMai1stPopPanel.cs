namespace KARVOGame;

/// <summary>The mail pop-up (placeholder: it opens; its list refreshes are recorded).</summary>
public class AuditMai1stPopPanel : StandInPanel
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditMai1stPopPanel);

    public void UpdateMails() => Record(nameof(UpdateMails));
}
