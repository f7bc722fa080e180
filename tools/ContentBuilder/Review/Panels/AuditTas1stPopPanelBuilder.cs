/*
 * Attaches the AuditTas1stPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditTas1stPopPanel object's behaviour.</summary>
public sealed class AuditTas1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditTas1stPopPanel).Component(nameof(AuditTas1stPopPanel));
}
