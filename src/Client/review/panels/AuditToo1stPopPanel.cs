using Corvane;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>The tip: one line of text that hides itself after one second of real time.</summary>
public class AuditToo1stPopPanel : Behaviour
{
    public const string TimerKey = nameof(AuditToo1stPopPanel);

    /// <summary>The "not enough gold or diamonds" tip.</summary>
    public void Show() => Show(QZTranslator.GetTranslateContent(10119, null));

    /// <summary>The text of the id plus 10000.</summary>
    public void Show(int id) => Show(QZTranslator.GetTranslateContent(id + 10000, null));

    /// <summary>A second tip within the second keeps the first one's timer: the timer manager refuses the repeated key.</summary>
    public void Show(string content)
    {
        AuditPanelManager.SetText(AuditPanelManager.PanelFindChild(SceneObject, "NormalPanel/AtlasText/Text"), content);
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditToo1stPopPanel);
        AuditTimerManager.Instance?.AddTimerEvent(TimerKey, 1, Close, 1, false);
    }

    public void Close(int index) => SceneObject.SetActive(false);
}
