namespace KARVOGame;

/// <summary>Stand-in of the create-role panel: showing it goes through the registry and is recorded.</summary>
public class AuditCreateRolePanel : StandInPanel
{
    public void Show()
    {
        Record(nameof(Show));
        AuditPanelManager.Instance?.Show(PanelEnum.CreateRolePanel);
    }
}
