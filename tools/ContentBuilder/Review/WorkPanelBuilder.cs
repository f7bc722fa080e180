/*
 * Builds the work pop-up in two separate parts: the framed window with its recycling list, and one
 * job row kept as a switched-off template directly under the panel. The row carries two full-size
 * faces, "BgWeapon" and "NotOpen", each with its own texts and buttons. The constants tie the
 * parts together: the list takes its window height and gap from them, the template its height.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The work pop-up: a recycling list whose window holds every job row at once (six rows of 80 and a gap of 6 in
/// 520), so no view wraps, and the job template "TaskPrefab" beside it.
/// </summary>
public sealed class WorkPanelBuilder : IReviewBuilder
{
    public const float RowHeight = 80;
    public const float RowGap = 6;
    /// <summary>
    /// Six rows and five gaps take 6 * 80 + 5 * 6 = 510, leaving 10 spare; a seventh row would need
    /// 596, so raise this along with the row count, height or gap.
    /// </summary>
    public const float WindowHeight = 520;

    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditTas1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode frame = panel.Fill("AtlasCommon").Child("Panel", 0, -10, 1000, 640).Common("Frame");
        frame.Child("Title", 0, 280, 400, 50).Text("Work", 32);
        frame.Child("CloseButton", 470, 290, 64, 64).Button("ButtonGray", "X", 30);
        PopupNode list = frame.Child("ScrollView", 0, -20, 940, WindowHeight);
        list.LoopList(RowGap);
        Job(panel.Child("TaskPrefab", 0, 0, 920, RowHeight, anchorY: 1).Off());
    }

    /// <summary>
    /// Both faces fill the row and neither is switched off here, so a row shows both until one is
    /// hidden.
    /// </summary>
    private static void Job(PopupNode job)
    {
        PopupNode open = job.Fill("BgWeapon").Common("Frame");
        PopupNode text = open.Fill("AtlasText");
        text.Child("TaskLv", -400, 0, 80, 40).Text("", 24);
        text.Child("Name", -270, 0, 180, 40).Text("", 26, alignment: "MiddleLeft");
        text.Child("GetGold", -60, 18, 160, 30).Text("", 22);
        text.Child("Time", 110, -18, 120, 30).Text("", 22);
        PopupNode bars = open.Fill("AtlasCommon");
        bars.Child("SliderBg", 110, 14, 200, 20).Common("BarBg");
        // Written as a raw component because the bar needs the fill fields; it covers "SliderBg"
        // exactly and starts full at 1.
        bars.Child("Slider", 110, 14, 200, 20).Node.Component("Image", new JsonObject
            {
                ["Sprite"] = ReviewArt.Common("BarFill"),
                ["Type"] = "Filled",
                ["FillMethod"] = "Horizontal",
                ["FillAmount"] = 1f,
                ["RaycastTarget"] = false,
            });
        open.Child("AddGold", -60, -18, 30, 30).Image(ReviewArt.Sprite(TextureTag.Currency, "JinBi"));
        open.Child("MAX", 380, 0, 120, 50).Text("MAX", 30, "#C03020");
        // Centred on the same point as "MAX", so the two overlap while both are active.
        PopupNode up = open.Child("buttonUp", 380, 0, 130, 60).Button();
        up.Child("Label", 0, 14, 130, 26).Text("Level up", 18, "#FFFFFF");
        // The inner node repeats its parent's name, which puts the price at
        // "buttonUp/buttonUp/Cost" below "BgWeapon".
        up.Child("buttonUp", 0, -12, 130, 30).Child("Cost", 0, 0, 130, 30).Text("", 20, "#FFFFFF");
        open.Child("ClickArea", 250, 0, 110, 60).Button(label: "Start");

        PopupNode locked = job.Fill("NotOpen").Common("ButtonGray");
        PopupNode lockedText = locked.Fill("AtlasText");
        lockedText.Child("Name", -270, 0, 180, 40).Text("", 26, alignment: "MiddleLeft");
        lockedText.Child("Time", 0, 18, 160, 30).Text("", 22);
        lockedText.Child("GetGold", 0, -18, 160, 30).Text("", 22);
        locked.Child("buttonUp", 360, 0, 160, 60).Button(label: "Open");
        locked.Child("NotGray", 230, 0, 100, 40).Child("Cost", 0, 0, 100, 40).Text("", 22);
        // Same rectangle as the "Open" button; likewise "Gray" below lies exactly over "NotGray",
        // giving the price two colours in one place.
        locked.Fill("AtlasCommon").Child("buttonNotEnough", 360, 0, 160, 60).Common("ButtonGray");
        lockedText.Child("Gray", 230, 0, 100, 40).Child("GaryCost", 0, 0, 100, 40).Text("", 22, "#808080");
    }
}
