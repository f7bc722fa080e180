using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The hall's behaviour on its panel.</summary>
public sealed class AuditZKMain1stPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditMainSecPanel).Component(nameof(AuditZKMain1stPanel));
}
