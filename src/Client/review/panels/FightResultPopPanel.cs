namespace KARVOGame;

/// <summary>The fight result pop-up (placeholder: it opens).</summary>
public class FightResultPopPanel : BasePanel<FightResultPopPanel>
{
    public override void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.FightResultPopPanel);
}
