/*
 * Attaches the behaviour component to its panel and passes no field values.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditBP1stPopPanel object's behaviour.</summary>
public sealed class AuditBP1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditBP1stPopPanel).Component(nameof(AuditBP1stPopPanel));
}
