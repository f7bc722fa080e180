/*
 * Builds the sign-in pop-up in one pass under the panel's node. Cards and their covers are created
 * by two separate loops in the same container, tied only by the day number in their names and by a
 * repeated position formula. Reward names start empty.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The seven-day sign-in pop-up: a card per day with its reward area ("WuPinArea") and signed cover, the all-signed mark and the sign button.</summary>
public sealed class SignInPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditLog1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, 0, 1220, 520).Common("Frame");
        common.Child("Title", 0, 210, 400, 50).Text("Daily sign-in", 32);
        common.Child("BtnClose", 580, 230, 64, 64).Button("ButtonGray", "X", 30);
        common.Child("BtnConfirm", 0, -190, 240, 70).Button();
        PopupNode container = common.Child("Scrollview", 0, 10, 1180, 300).Fill("viewport").Fill("container");
        for (int day = 1; day <= 7; day++)
        {
            // Day 4 sits at 0, day 1 at -495 and day 7 at 495; cards 150 wide leave gaps of 15 and
            // reach 570 either side, inside the 1180-wide view.
            float x = (day - 4) * 165;
            PopupNode card = container.Child("DaoJuPos" + day, x, 0, 150, 280).Common("Frame");
            card.Child("Day", 0, 116, 140, 36).Text("Day " + day, 24);
            PopupNode area = card.Child("GridContent", 0, -10, 140, 200).Fill("WuPinArea");
            area.Child("WuPinName", 0, -80, 140, 36).Text("", 20);
        }
        // Position and size must match the cards above, or a cover misses its day.
        for (int day = 1; day <= 7; day++)
            container.Child("DangBan" + day, (day - 4) * 165, 0, 150, 280).Shade(0.45f).Child("Tick", 0, 0, 64, 64).Common("Tick");
        container.Child("DangBan8", 0, 0, 1160, 290).Shade(0.3f).Child("Label", 0, 0, 600, 80).Text("All seven days signed!", 40, "#FFE070");
        PopupNode text = panel.Fill("AtlasText");
        // Shares the button's rectangle, as that was made without a label.
        text.Child("ConFirmText", 0, -190, 240, 70).Text("Sign in", 30, "#FFFFFF");
        text.Child("TiShiYiQianDao", 0, -190, 500, 70).Text("Signed in today, come back tomorrow", 26);
    }
}
