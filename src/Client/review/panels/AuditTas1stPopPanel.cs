using Engine.Scenes;

namespace KARVOGame;

/// <summary>The work pop-up (placeholder: it opens).</summary>
public class AuditTas1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditTas1stPopPanel);
}
