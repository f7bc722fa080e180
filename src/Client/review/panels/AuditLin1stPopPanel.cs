using Engine.Scenes;

namespace KARVOGame;

/// <summary>The line-up pop-up (placeholder: it opens).</summary>
public class AuditLin1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditLin1stPopPanel);
}
