/*
 * Attaches the BuyCountPopPanel component to its panel node and creates no children under it.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The BuyCountPopPanel object's behaviour.</summary>
public sealed class BuyCountPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.BuyCountPopPanel).Component(nameof(BuyCountPopPanel));
}
