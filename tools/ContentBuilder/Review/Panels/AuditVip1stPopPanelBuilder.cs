/*
 * Attaches the AuditVip1stPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditVip1stPopPanel object's behaviour.</summary>
public sealed class AuditVip1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditVip1stPopPanel).Component(nameof(AuditVip1stPopPanel));
}
