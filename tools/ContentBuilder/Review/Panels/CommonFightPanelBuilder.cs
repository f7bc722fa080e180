/*
 * Lays out the fight HUD on the CommonFightPopPanel node, which carries the CommonFightPanel
 * component. Build places an info box in each top corner and hands both to Side, which gives them
 * children of the same names with mirrored offsets. Names, levels and HP texts start empty.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The fight HUD: each side's head in its frame, name, level, HP bar and HP text at the top corners ("PlayerInfo" left,
/// "EmyInfo" right), the clock and the fight's name at the top middle ("RoundPart"); the middle stays clear for the fight.
/// </summary>
public sealed class CommonFightPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        StageNode panel = scene.Panel(PanelEnum.CommonFightPopPanel).Component(nameof(CommonFightPanel));
        StageNode atlas = panel.Child("AtlasCommon").Layer(5).Stretch();
        Side(atlas.Child("PlayerInfo").Layer(5).Rect(0, 1, 250, -75, 460, 130), mirror: 1, "#3CD25AFF");
        Side(atlas.Child("EmyInfo").Layer(5).Rect(1, 1, -250, -75, 460, 130), mirror: -1, "#E0403CFF");
        StageNode round = panel.Child("RoundPart").Layer(5).Rect(0.5f, 1, 0, -70, 420, 120);
        round.Child("round").Layer(5).Rect(0.5f, 0.5f, 0, 25, 240, 56).Text("00:00:00", 34);
        round.Child("roundTTT").Layer(5).Rect(0.5f, 0.5f, 0, -28, 420, 46).Text("", 28, "#FFE08AFF");
    }

    /// <summary>
    /// Expects mirror to be 1 or -1, as it scales the x offsets and its sign picks the fill origin
    /// and alignment. With 1 the head's middle is at -175 and the bar's at 45; with -1 they are at
    /// 175 and -45, so the head stays on the outer side.
    /// </summary>
    private static void Side(StageNode info, float mirror, string barColor)
    {
        StageNode des = info.Child("PlayerDes").Layer(5).Stretch();
        StageNode frame = des.Child("HeadFrame").Layer(5).Rect(0.5f, 0.5f, -175 * mirror, 10, 100, 100).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        frame.Child("HeadIcon").Layer(5).Rect(0.5f, 0.5f, 0, 0, 80, 80).Image(ReviewArt.Sprite(TextureTag.Head, "HeadBoy"), raycast: false);
        StageNode bar = des.Child("ExpBG").Layer(5).Rect(0.5f, 0.5f, 45 * mirror, -12, 300, 24).Image(ReviewArt.Common("BarBg"), sliced: true, raycast: false);
        // The fill origin follows the side, Start on the left and End on the right, which is the
        // bar's end nearest the head.
        bar.Child("EXPslder").Layer(5).Stretch().Child("mask").Layer(5).Stretch().Component("Image", new JsonObject
        {
            ["Type"] = "Filled", ["FillMethod"] = "Horizontal", ["FillOrigin"] = mirror > 0 ? "Start" : "End",
            ["Color"] = barColor, ["RaycastTarget"] = false,
        });
        // Name and HP text are aligned towards the head as well.
        string align = mirror > 0 ? "MiddleLeft" : "MiddleRight";
        info.Child("PlayerName").Layer(5).Rect(0.5f, 0.5f, 45 * mirror, 30, 300, 46).Text("", 28, "#FFFFFF", align);
        info.Child("PlayerLv").Layer(5).Rect(0.5f, 0.5f, -175 * mirror, -55, 110, 36).Text("", 22, "#FFE08AFF");
        info.Child("value").Layer(5).Rect(0.5f, 0.5f, 45 * mirror, -45, 300, 36).Text("", 22, "#FFFFFF", align);
    }
}
