/*
 * Attaches the behaviour, without field values, to the panel that MonthCardPanelBuilder lays out.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditAct1stPopPanel object's behaviour.</summary>
public sealed class AuditAct1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditAct1stPopPanel).Component(nameof(AuditAct1stPopPanel));
}
