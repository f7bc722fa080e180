using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditGuild1stPopPanel object's behaviour.</summary>
public sealed class AuditGuild1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditGuild1stPopPanel).Component(nameof(AuditGuild1stPopPanel));
}
