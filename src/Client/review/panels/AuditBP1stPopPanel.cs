using Engine.Scenes;

namespace KARVOGame;

/// <summary>The backpack pop-up (placeholder: it opens).</summary>
public class AuditBP1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditBP1stPopPanel);
}
