using Corvane;
using Engine.Assets;
using Engine.Cameras;

namespace KARVOGame;

/// <summary>The component kinds "GameScene" may name: the panels' UI and widgets, the UI camera and the review behaviours.</summary>
public static class ReviewComponentKinds
{
    public static void Register()
    {
        WidgetComponentKinds.Register();
        ComponentRegistry.Register<Camera>("Camera");
        ComponentRegistry.Register<AuditFightManager>(nameof(AuditFightManager));
        ComponentRegistry.Register<AuditPlayerManager>(nameof(AuditPlayerManager));
        ComponentRegistry.Register<AuditConfigManager>(nameof(AuditConfigManager));
        RegisterStandIns();
    }

    /// <summary>The panel registry's and the panels' stand-ins, until the panels are built.</summary>
    private static void RegisterStandIns()
    {
        ComponentRegistry.Register<AuditPanelManager>(nameof(AuditPanelManager));
        ComponentRegistry.Register<AuditZKMain1stPanel>(nameof(AuditZKMain1stPanel));
        ComponentRegistry.Register<AuditCreateRolePanel>(nameof(AuditCreateRolePanel));
        ComponentRegistry.Register<AuditAct1stPopPanel>(nameof(AuditAct1stPopPanel));
        ComponentRegistry.Register<AuditMai1stPopPanel>(nameof(AuditMai1stPopPanel));
        ComponentRegistry.Register<AuditVip1stPopPanel>(nameof(AuditVip1stPopPanel));
        ComponentRegistry.Register<AuditToo1stPopPanel>(nameof(AuditToo1stPopPanel));
        ComponentRegistry.Register<HuoDeWuPinTiShiPanel>(nameof(HuoDeWuPinTiShiPanel));
    }
}
