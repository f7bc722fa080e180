using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The create-role panel's behaviour.</summary>
public sealed class AuditCreateRolePanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.CreateRolePanel).Component(nameof(AuditCreateRolePanel));
}
