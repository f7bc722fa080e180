using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The FightTowerPanel object's behaviour.</summary>
public sealed class FightTowerPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.FightTowerPanel).Component(nameof(FightTowerPanel));
}
