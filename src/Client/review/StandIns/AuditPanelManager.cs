/*
 * Keeps name-to-object tables for full panels and pop-ups, and typed references through which
 * other code, such as the resource ledger, refreshes the hall or shows a tip. Creation publishes
 * the object as the shared instance, but the tables and references stay empty until
 * InitPanelManager has run. Before that, Show and ShowPop change only the record and the current
 * panel value, not what is on screen.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// Stand-in of the panel registry: it registers the children of "Canvas/GuiCamera/Panel" and ".../PopPanel" by name,
/// takes the panel behaviours the game calls from their objects, shows a full panel by hiding the other full panels
/// and a pop-up over them, and records each call.
/// </summary>
public class AuditPanelManager : StandInPanel
{
    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    private readonly Dictionary<string, SceneObject> panelDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> popPanelDic = new(StringComparer.Ordinal);

    public AuditZKMain1stPanel? mainPanel;
    public AuditLoginPanel? loginPanel;
    public AuditAct1stPopPanel? activityPopPanel;
    public AuditMai1stPopPanel? mailPopPanel;
    public AuditCreateRolePanel? createPlayerPanel;
    public HuoDeWuPinTiShiPanel? getRewardPopPanel;
    public AuditVip1stPopPanel? vipPopPanel;
    public AuditToo1stPopPanel? tipPopPanel;

    /// <summary>The panel last passed to <see cref="Show"/> or <see cref="ShowPop"/>.</summary>
    public PanelEnum currentPanelEnum;

    public static AuditPanelManager? Instance { get; private set; }

    public void InitPanelManager()
    {
        Record(nameof(InitPanelManager));
        Register(panelDic, "Canvas/GuiCamera/Panel");
        Register(popPanelDic, "Canvas/GuiCamera/PopPanel");
        // The lookup key is the enum member's name, not the component type: the object
        // "AuditMainSecPanel" carries an AuditZKMain1stPanel. A missing object or component leaves
        // the field null, so callers use null-conditional access.
        mainPanel = Panel<AuditZKMain1stPanel>(panelDic, PanelEnum.AuditMainSecPanel);
        loginPanel = Panel<AuditLoginPanel>(panelDic, PanelEnum.LoginPanel);
        createPlayerPanel = Panel<AuditCreateRolePanel>(panelDic, PanelEnum.CreateRolePanel);
        activityPopPanel = Panel<AuditAct1stPopPanel>(popPanelDic, PanelEnum.AuditAct1stPopPanel);
        mailPopPanel = Panel<AuditMai1stPopPanel>(popPanelDic, PanelEnum.AuditMai1stPopPanel);
        vipPopPanel = Panel<AuditVip1stPopPanel>(popPanelDic, PanelEnum.AuditVip1stPopPanel);
        tipPopPanel = Panel<AuditToo1stPopPanel>(popPanelDic, PanelEnum.AuditToo1stPopPanel);
        // This panel sits under "Temp", which neither table covers, so it is found by its full
        // path and Show and ShowPop cannot reach it.
        getRewardPopPanel = SceneObject.Find("Canvas/GuiCamera/Temp/HuoDeWuPinTiShiPanel")?.GetComponent<HuoDeWuPinTiShiPanel>();
    }

    public void Show(PanelEnum panel)
    {
        Record($"{nameof(Show)} {panel}");
        currentPanelEnum = panel;
        // An unregistered name returns before anything is hidden, so the previous panel stays
        // visible although currentPanelEnum already names the new one.
        if (!panelDic.TryGetValue(panel.ToString(), out SceneObject? shown))
            return;
        // Only full panels are walked; open pop-ups stay open across a switch.
        foreach (SceneObject other in panelDic.Values)
        {
            if (other != shown)
                other.SetActive(false);
        }
        shown.SetActive(true);
    }

    public void ShowPop(PanelEnum panel)
    {
        Record($"{nameof(ShowPop)} {panel}");
        currentPanelEnum = panel;
        if (popPanelDic.TryGetValue(panel.ToString(), out SceneObject? shown))
            shown.SetActive(true);
    }

    protected override void OnCreated() => Instance = this;

    private static void Register(Dictionary<string, SceneObject> panels, string parentPath)
    {
        // Clearing first lets a repeated initialisation drop objects from an earlier scene, even
        // when the parent is not found.
        panels.Clear();
        if (SceneObject.Find(parentPath) is not { } parent)
            return;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            SceneObject child = parent.Transform.GetChild(i).SceneObject;
            // Among children sharing a name, the first in child order is kept; Add would throw on
            // the second.
            panels.TryAdd(child.Name, child);
        }
    }

    private static T? Panel<T>(Dictionary<string, SceneObject> panels, PanelEnum panel) where T : class =>
        panels.GetValueOrDefault(panel.ToString())?.GetComponent<T>();
}
