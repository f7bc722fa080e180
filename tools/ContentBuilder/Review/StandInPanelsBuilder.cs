using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The stand-ins of the panel registry and of the panels the game calls before they are built: the registry's object
/// and a recording behaviour on each such panel object.
/// </summary>
public sealed class StandInPanelsBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        scene.AddRoot(nameof(AuditPanelManager), nameof(StandInPanelsBuilder)).Component(nameof(AuditPanelManager));
        scene.Panel(PanelEnum.AuditMainSecPanel).Component(nameof(AuditZKMain1stPanel));
        scene.Panel(PanelEnum.CreateRolePanel).Component(nameof(AuditCreateRolePanel));
        scene.Panel(PanelEnum.AuditAct1stPopPanel).Component(nameof(AuditAct1stPopPanel));
        scene.Panel(PanelEnum.AuditMai1stPopPanel).Component(nameof(AuditMai1stPopPanel));
        scene.Panel(PanelEnum.AuditVip1stPopPanel).Component(nameof(AuditVip1stPopPanel));
        scene.Panel(PanelEnum.AuditToo1stPopPanel).Component(nameof(AuditToo1stPopPanel));
        scene.Temp.Find(nameof(HuoDeWuPinTiShiPanel))!.Component(nameof(HuoDeWuPinTiShiPanel));
    }
}
