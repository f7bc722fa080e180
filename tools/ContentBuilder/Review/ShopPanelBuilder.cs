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
        common.Child("Bg", 0, -10, 1100, 660).Common("Frame");
        common.Child("Title", 0, 290, 400, 50).Text("Shop", 32);
        common.Child("ButtonClose", 520, 300, 64, 64).Button("ButtonGray", "X", 30);
        common.Child("buttonfresh", -440, 290, 160, 56).Button(label: "Refresh");
        PopupNode container = common.Child("ShopPanel", 0, -30, 1040, 560).Scrolls("container").Fill("viewport").Clips().Top("container").Grid(160, 250, 6, 10);
        Offer(container.Child("ItemPrefab", 0, 0, 160, 250));
    }

    private static void Offer(PopupNode offer)
    {
        offer.Fill("Bg").Common("PanelBg");
        PopupNode common = offer.Fill("AtlasCommon");
        common.Child("daojuPos", 0, 60, 100, 100);
        common.Child("costImage", -40, -62, 32, 32).Image(ReviewArt.Sprite(TextureTag.Currency, "JinBi"));
        common.Child("Image", 0, -102, 130, 40).Button(label: "Buy", size: 22);
        common.Child("hasbuy", 50, 90, 40, 40).Common("Tick").Node.Active(false);
        PopupNode text = offer.Fill("AtlasText");
        text.Child("Name", 0, -18, 156, 44).Text("", 20);
        text.Child("cost", 14, -62, 100, 32).Text("", 22, alignment: "MiddleLeft");
    }
}
