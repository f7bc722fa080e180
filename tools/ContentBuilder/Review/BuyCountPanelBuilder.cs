/*
 * Lays out the quantity picker in two layers that share the panel's centre: AtlasCommon takes the
 * frame and buttons, AtlasText the title, count and total. Build attaches no behaviour component,
 * so this code yields only named nodes.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The quantity picker: title, count and total texts, the four step buttons, confirm, cancel and close.</summary>
public sealed class BuyCountPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.BuyCountPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, 0, 620, 400).Common("Frame");
        common.Child("ClossBtn", 290, 180, 64, 64).Button("ButtonGray", "X", 30);
        // The step buttons mirror each other around the count text on the same y. CurNumText is
        // 160 wide and spans -80 to 80, while the inner buttons begin at 130 - 40 = 90, leaving 10
        // units on each side.
        common.Child("JianShiBtn", -230, 40, 80, 60).Button("ButtonGray", "-10");
        common.Child("JianOnBtn", -130, 40, 80, 60).Button("ButtonGray", "-1");
        common.Child("JiaOneBtn", 130, 40, 80, 60).Button(label: "+1");
        common.Child("JiaTenBtn", 230, 40, 80, 60).Button(label: "+10");
        common.Child("QueXiaoBtn", -120, -140, 180, 64).Button("ButtonGray", "Cancel");
        common.Child("ConfirmBtn", 120, -140, 180, 64).Button(label: "Confirm");
        PopupNode text = panel.Fill("AtlasText");
        text.Child("systemName", 0, 140, 480, 50).Text("", 30);
        text.Child("CurNumText", 0, 40, 160, 60).Text("0", 40);
        // The amount and the currency icon are children of this label, so their offsets count from
        // its centre and they move with it.
        PopupNode total = text.Child("total", 0, -50, 300, 50).Text("Total", 26, alignment: "MiddleLeft");
        total.Child("count", 60, 0, 160, 50).Text("0", 28, alignment: "MiddleLeft");
        total.Child("Icon", -30, 0, 40, 40).Image(ReviewArt.Sprite(TextureTag.Currency, "ZuanShi"));
    }
}
