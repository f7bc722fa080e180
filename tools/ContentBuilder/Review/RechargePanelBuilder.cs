/*
 * Fills the empty pop-up object that ReviewScene has already created for AuditVip1stPopPanel.
 * ReviewStage finds this builder by reflection and calls Build, which adds the parts in drawing
 * order, because child order is the scene's only stacking. Product lays out the one grid cell that
 * serves as the template.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The recharge pop-up: the product grid with its template "RenWuIten", the privilege area's objects (kept hidden:
/// the game leaves them as the scene has them) and the wait overlay "WaitForRecharge" over everything.
/// </summary>
public sealed class RechargePanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditVip1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, -10, 1080, 620).Common("Frame");
        common.Child("Title", 0, 270, 400, 50).Text("Recharge", 32);
        common.Child("CloseBtn", 510, 280, 64, 64).Button("ButtonGray", "X", 30);
        PopupNode grid = common.Child("ChongZhiItem", 0, -30, 1020, 520).Fill("Grid").Grid(230, 240, 4, 16);
        // The template has the same 230 by 240 size that is passed to Grid, so change the two
        // together.
        Product(grid.Child("RenWuIten", 0, 0, 230, 240));
        common.Child("TQBtn", -400, 270, 120, 50).Button("ButtonGray", "Privileges", 18);
        common.Child("Slider", 0, 240, 300, 20).Common("BarFill");
        common.Child("CZBtn", 400, 270, 120, 50).Button(label: "VIP", size: 18).Off();
        common.Child("ZSImage", 300, 270, 40, 40).Image(ReviewArt.Sprite(TextureTag.Currency, "ZuanShi")).Off();

        PopupNode text = panel.Fill("AtlasText");
        text.Child("TQName", -400, 230, 200, 30).Text("", 20);
        foreach (string name in new[] { "CZName", "VipText", "ZSText", "VipJLText" })
            text.Child(name, 0, 0, 200, 30).Text("", 20).Off();
        text.Child("WenBenItem", 0, 0, 200, 30).Off().Child("CWVipText", 0, 0, 200, 30).Text("", 20);

        // Switching off the root is enough to hide the whole area, so the children below carry no
        // Off of their own.
        PopupNode privilege = panel.Child("TQItem", 0, 0, 600, 400).Common("PanelBg").Off();
        privilege.Child("ScrollView", 0, 0, 500, 200).Fill("GridContent").Fill("WuPinArea").Child("Area", 0, 0, 100, 100);
        foreach (string name in new[] { "LiBaoNameText", "VIPTQNameText", "NoGouMai", "VIPLeftText", "VIPRightText" })
            privilege.Child(name, 0, 0, 200, 30).Text("", 20);
        foreach (string name in new[] { "QuHuoQuBtn", "LeftBtn", "RightBtn" })
            privilege.Child(name, 0, 0, 100, 40).Button("ButtonGray");

        // Added last, so that it lies over the siblings before it.
        PopupNode wait = panel.Fill("WaitForRecharge").Shade(0.7f);
        wait.Child("Text", 0, 0, 600, 80).Text("Waiting for the payment...", 34, "#FFFFFF");
    }

    private static void Product(PopupNode product)
    {
        // The background goes first; added later, it would cover the icon and texts.
        product.Fill("Bg").Common("Frame");
        product.Child("ZuanShiIcon", 0, 50, 110, 110).Image(ReviewArt.Sprite(TextureTag.Vip, "VipBadge"));
        product.Child("DoubleImage", 80, 90, 50, 40).Common("RedDot");
        product.Child("ZuanShiText", 0, -30, 220, 60).Text("", 22);
        product.Child("CZBtn", 0, -90, 170, 50).Button();
        // Shares the rectangle of CZBtn and comes after it, so the price is drawn on the button's
        // face.
        product.Child("MoneyText", 0, -90, 170, 50).Text("", 24, "#FFFFFF");
    }
}
