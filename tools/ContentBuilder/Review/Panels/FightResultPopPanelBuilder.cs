using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The FightResultPopPanel object's behaviour.</summary>
public sealed class FightResultPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.FightResultPopPanel).Component(nameof(FightResultPopPanel));
}
