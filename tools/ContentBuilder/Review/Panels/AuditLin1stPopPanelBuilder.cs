/*
 * Attaches the AuditLin1stPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditLin1stPopPanel object's behaviour.</summary>
public sealed class AuditLin1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditLin1stPopPanel).Component(nameof(AuditLin1stPopPanel));
}
