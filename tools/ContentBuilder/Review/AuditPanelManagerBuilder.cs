using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The panel registry's object.</summary>
public sealed class AuditPanelManagerBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) =>
        scene.AddRoot(nameof(AuditPanelManager), nameof(AuditPanelManagerBuilder)).Component(nameof(AuditPanelManager));
}
