/*
 * Builds the mailbox from three branches of the panel: the frame with list and buttons, the text
 * layer, and two direct children, the reward place and the mail bar template. The frame is centred
 * at y -10 but the text layer at 0, so captions meant to sit on a button need that shift added.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The mailbox pop-up: mail bars on the left from "MailBarPrefab", the body and first reward on the right, four action buttons.</summary>
public sealed class MailPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditMai1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode bg = panel.Fill("AtlasCommon").Child("Bg", 0, -10, 1000, 620).Common("Frame");
        bg.Child("Title", 0, 270, 400, 50).Text("Mail", 32);
        bg.Child("ButtonClose", 470, 280, 64, 64).Button("ButtonGray", "X", 30);
        bg.Child("ScrollView", -250, -10, 440, 500).Common("PanelBg").Top("Container").Grid(420, 80, 1, 8);
        bg.Child("ButtonOneKeyDel", -360, -270, 180, 56).Button("ButtonGray", "Delete all", 22);
        bg.Child("ButtonOneKeyGet", -140, -270, 180, 56).Button(label: "Claim all", size: 22);
        bg.Child("ButtonDel", 130, -270, 180, 56).Button("ButtonGray", "Delete", 22);
        // ButtonGet and ButtonGrayGet occupy the same spot, and neither is switched off here.
        bg.Child("ButtonGet", 350, -270, 180, 56).Button();
        bg.Child("ButtonGrayGet", 350, -270, 180, 56).Common("ButtonGray");

        PopupNode text = panel.Fill("AtlasText");
        // Lands on the claim button: its y of -270 within a frame centred at -10 gives -280 in
        // this layer. HasGet takes the same place, so moving the button means moving both texts.
        text.Child("GetText", 350, -280, 180, 56).Text("Claim", 24, "#FFFFFF");
        text.Child("HasGet", 350, -280, 180, 56).Text("Claimed", 24, "#606060");
        text.Child("ScrollView", 230, 60, 460, 300).Fill("Viewport").Fill("Container").Child("Text", 0, 0, 440, 280).Text("", 24, alignment: "UpperLeft");
        panel.Child("daojuParent", 230, -140, 100, 100);

        // The template hangs from the panel rather than from the list's Container; its 420 by 80
        // matches the grid cell there.
        PopupNode bar = panel.Child("MailBarPrefab", 0, 0, 420, 80);
        // The background doubles as the bar's click target, which is why it asks for raycasts and
        // carries a Button.
        bar.Fill("NotReadBG").Common("ButtonGray", raycast: true).Node.Component("Button");
        bar.Child("SelectImage", 0, 0, 420, 80).Common("Frame");
        bar.Child("PointImage", -190, 0, 16, 16).Common("Tick");
        bar.Child("DayDueText", 10, 0, 340, 60).Text("", 24, alignment: "MiddleLeft");
        bar.Child("RedPoint", 190, 26, 20, 20).Common("RedDot");
    }
}
