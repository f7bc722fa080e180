/*
 * Builds the equipment pop-up's node tree: shade, frame, scrolling list, star effect and
 * empty-list text. Build makes the containers and hands the single template row to Row, which
 * fills in its parts. The template, the effect and the empty-list text are all switched off with
 * Off() as they are built.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The equipment pop-up: one row per owned kind from the template "Prefab", and the level-up effect.</summary>
public sealed class EquipPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditEquip1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, -10, 1000, 640).Common("Frame");
        common.Child("Title", 0, 270, 400, 50).Text("Equipment", 32);
        common.Child("ButtonClose", 470, 290, 64, 64).Button("ButtonGray", "X", 30);
        // Scrolls receives its content by name, so "container" here must match the name given to
        // Top at the end of the chain. The grid cell of 920 by 120 equals the size of the template
        // row.
        PopupNode container = common.Child("EquipScrollView", 0, -30, 940, 540).Scrolls("container").Fill("viewport").Clips().Top("container").Grid(920, 120, 1, 8);
        Row(container.Child("Prefab", 0, 0, 920, 120).Off());
        panel.Child("AtlasEffect", 0, 0, 120, 120).Common("Star").Off();
        panel.Fill("AtlasText").Child("NoEquipText", 0, 0, 600, 60).Text("You own no equipment yet", 30).Off();
    }

    /// <summary>
    /// Offsets count from the row's centre, so x runs from -460 to 460 and y from -60 to 60. The
    /// rightmost parts, at 390 and 120 wide, end at 450.
    /// </summary>
    private static void Row(PopupNode row)
    {
        row.Fill("Bg").Common("Frame");
        row.Child("zb_img", -390, 0, 100, 100).Common("ItemFrame");
        row.Child("Name_Text", -230, 26, 180, 36).Text("", 26, alignment: "MiddleLeft");
        row.Child("LV_Text", -230, -20, 180, 30).Text("", 22, alignment: "MiddleLeft");
        row.Child("jieshao_Text", 0, 0, 260, 80).Text("", 20, alignment: "MiddleLeft");
        row.Child("goFight_wenben", 150, 26, 100, 30).Text("Equipped", 20);
        row.Child("goFight_Text", 150, -14, 100, 36).Text("0", 24);
        // Equip and Take off have places of their own: at 44 high they cover y 4 to 48 and -48 to
        // -4, so they do not overlap even when both show.
        row.Child("goFightBtn", 260, 26, 120, 44).Button(label: "Equip", size: 20);
        row.Child("unLoadBtn", 260, -26, 120, 44).Button("ButtonGray", "Take off", 20);
        row.Child("upLevelBtn", 390, 12, 120, 56).Button(label: "Level up", size: 20);
        row.Child("iconCost_text", 390, -38, 120, 30).Text("", 20);
    }
}
