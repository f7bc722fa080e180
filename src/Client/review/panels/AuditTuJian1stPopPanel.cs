using Engine.Scenes;

namespace KARVOGame;

/// <summary>The codex pop-up.</summary>
public class AuditTuJian1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditTuJian1stPopPanel);
}
