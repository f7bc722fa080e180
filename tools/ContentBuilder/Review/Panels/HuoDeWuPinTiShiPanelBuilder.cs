using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The reward toast's behaviour on its object under "Temp".</summary>
public sealed class HuoDeWuPinTiShiPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Temp.Find(nameof(HuoDeWuPinTiShiPanel))!.Component(nameof(HuoDeWuPinTiShiPanel));
}
