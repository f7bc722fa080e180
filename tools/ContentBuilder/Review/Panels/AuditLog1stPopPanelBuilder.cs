/*
 * Attaches the AuditLog1stPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditLog1stPopPanel object's behaviour.</summary>
public sealed class AuditLog1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditLog1stPopPanel).Component(nameof(AuditLog1stPopPanel));
}
