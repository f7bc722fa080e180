/*
 * Attaches the AuditMai1stPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditMai1stPopPanel object's behaviour.</summary>
public sealed class AuditMai1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditMai1stPopPanel).Component(nameof(AuditMai1stPopPanel));
}
