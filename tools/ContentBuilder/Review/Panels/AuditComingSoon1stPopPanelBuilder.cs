using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditComingSoon1stPopPanel object's behaviour.</summary>
public sealed class AuditComingSoon1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditComingSoon1stPopPanel).Component(nameof(AuditComingSoon1stPopPanel));
}
