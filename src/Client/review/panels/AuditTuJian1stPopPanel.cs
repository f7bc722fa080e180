using Engine.Scenes;

namespace KARVOGame;

/// <summary>The codex pop-up: in this game it only opens and closes.</summary>
public class AuditTuJian1stPopPanel : Behaviour
{
    public SceneObject? CloseButton;

    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditTuJian1stPopPanel);

    public void OnCloseBtnClick(SceneObject obj) => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        CloseButton = AuditPanelManager.PanelFindChild(SceneObject, "AtlasCommon/ButtonClose");
        AuditPanelManager.AddClick(CloseButton, OnCloseBtnClick);
    }
}
