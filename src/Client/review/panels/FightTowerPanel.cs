namespace KARVOGame;

/// <summary>The tower panel (placeholder: it opens, replacing the other full panels).</summary>
public class FightTowerPanel : BasePanel<FightTowerPanel>
{
    public override void Show() => AuditPanelManager.Instance?.Show(PanelEnum.FightTowerPanel);
}
