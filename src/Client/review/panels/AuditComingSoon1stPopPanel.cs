using Engine.Scenes;

namespace KARVOGame;

/// <summary>The coming-soon pop-up.</summary>
public class AuditComingSoon1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditComingSoon1stPopPanel);
}
