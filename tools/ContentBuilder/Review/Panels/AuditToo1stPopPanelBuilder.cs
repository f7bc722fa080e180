using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditToo1stPopPanel object's behaviour.</summary>
public sealed class AuditToo1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditToo1stPopPanel).Component(nameof(AuditToo1stPopPanel));
}
