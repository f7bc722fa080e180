using Engine.Scenes;

namespace KARVOGame;

/// <summary>The equipment pop-up (placeholder: it opens).</summary>
public class AuditEquip1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditEquip1stPopPanel);
}
