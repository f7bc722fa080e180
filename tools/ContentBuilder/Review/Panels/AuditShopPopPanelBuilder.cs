/*
 * Attaches the AuditShopPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditShopPopPanel object's behaviour.</summary>
public sealed class AuditShopPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditShopPopPanel).Component(nameof(AuditShopPopPanel));
}
