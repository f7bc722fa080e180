using Engine.Scenes;

namespace KARVOGame;

/// <summary>The guide finger pop-up (placeholder: it opens; the hall tells it of gold changes).</summary>
public class AuditGuild1stPopPanel : Behaviour
{
    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditGuild1stPopPanel);

    public void GoldChange()
    {
    }
}
