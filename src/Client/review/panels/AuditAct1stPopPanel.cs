namespace KARVOGame;

/// <summary>The month-card pop-up (placeholder: it opens; its button refreshes are recorded).</summary>
public class AuditAct1stPopPanel : StandInPanel
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditAct1stPopPanel);

    public void SetNormalButtonState() => Record(nameof(SetNormalButtonState));

    public void SetAdvanceButtonState() => Record(nameof(SetAdvanceButtonState));
}
