using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The fight HUD's behaviour on its pop-up.</summary>
public sealed class CommonFightPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.CommonFightPopPanel).Component(nameof(CommonFightPanel));
}
