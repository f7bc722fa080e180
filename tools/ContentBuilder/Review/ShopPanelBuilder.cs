using System.Text.Json.Nodes;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The shop pop-up: the offer template "ItemPrefab" in a scrolled six-column grid, and the pool on the panel's own object.</summary>
public sealed class ShopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditShopPopPanel);
        panel.Node.Component(nameof(QZSpawnPool));
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, 0, 1220, 700).Common("Frame");
        common.Child("Title", 0, 310, 400, 50).Text("Shop", 32);
        common.Child("ButtonClose", 580, 320, 64, 64).Button("ButtonGray", "X", 30);
        common.Child("buttonfresh", -500, 310, 160, 50).Button(label: "Refresh");
        // Eight offers to a row and three rows in the window: the whole offer at once.
        PopupNode container = common.Child("ShopPanel", 0, -25, 1170, 620).Scrolls("container").Fill("viewport").Clips().Top("container").Grid(136, 196, 8, 8);
        Offer(container.Child("ItemPrefab", 0, 0, 136, 196));
    }

    private static void Offer(PopupNode offer)
    {
        offer.Fill("Bg").Common("Frame");
        PopupNode common = offer.Fill("AtlasCommon");
        common.Child("daojuPos", 0, 42, 100, 100);
        common.Child("costImage", -40, -60, 26, 26).Image(ReviewArt.Sprite(TextureTag.Currency, "JinBi"));
        common.Child("Image", 0, -82, 120, 28).Button(label: "Buy", size: 18);
        common.Child("hasbuy", 50, 80, 36, 36).Common("Tick").Node.Active(false);
        PopupNode text = offer.Fill("AtlasText");
        text.Child("Name", 0, -30, 132, 34).Text("", 17);
        text.Child("cost", 18, -60, 84, 26).Text("", 19, alignment: "MiddleLeft");
    }
}
