/*
 * Builds both month cards side by side, with art and buttons in AtlasCommon and wording in
 * AtlasText. The loop makes the parts whose names end in the card number; the buttons, prices and
 * owned marks have irregular names and follow one by one.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The month-card pop-up: two cards, each with its diamonds' item frame place, buy button, price and owned mark.</summary>
public sealed class MonthCardPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditAct1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, 0, 900, 520).Common("Frame");
        common.Child("CloseButton", 420, 230, 64, 64).Button("ButtonGray", "X", 30);
        PopupNode text = panel.Fill("AtlasText");
        for (int card = 1; card <= 2; card++)
        {
            // Cards 380 wide at -210 and 210 span -400 to -20 and 20 to 400, inside the 900 wide
            // frame.
            float x = card == 1 ? -210 : 210;
            common.Child("Card" + card, x, 10, 380, 400).Common("Frame");
            common.Child("daoju" + card, x, 60, 100, 100);
            text.Child("Name" + card, x, 170, 360, 40).Text(card == 1 ? "Silver Month Card" : "Gold Month Card", 28);
            // The daily amounts are literal text, so changing them means editing this line.
            text.Child("Daily" + card, x, -40, 360, 40).Text(card == 1 ? "128 diamonds a day" : "328 diamonds a day", 22);
        }
        common.Child("button28", -210, -140, 220, 64).Button();
        common.Child("button88", 210, -140, 220, 64).Button();
        // Price and owned mark both lie exactly over their card's button, and all of them are
        // built switched on.
        text.Child("Text (3)", -210, -140, 220, 64).Text("", 28, "#FFFFFF");
        text.Child("Text (4)", 210, -140, 220, 64).Text("", 28, "#FFFFFF");
        text.Child("hasBuyN", -210, -140, 220, 64).Text("Owned", 30, "#2A8A2A");
        text.Child("hasBuyA", 210, -140, 220, 64).Text("Owned", 30, "#2A8A2A");
    }
}
