using Engine.Scenes;

namespace KARVOGame;

/// <summary>The sign-in pop-up (placeholder: it opens).</summary>
public class AuditLog1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditLog1stPopPanel);
}
