using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditTuJian1stPopPanel object's behaviour.</summary>
public sealed class AuditTuJian1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditTuJian1stPopPanel).Component(nameof(AuditTuJian1stPopPanel));
}
