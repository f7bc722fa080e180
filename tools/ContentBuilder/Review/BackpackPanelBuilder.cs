using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The backpack pop-up: a pets page and an equipment page of entries ("zb_img", "Number_Text"), two tab buttons with their marks.</summary>
public sealed class BackpackPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditBP1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        common.Child("Bg", 0, -10, 960, 620).Common("Frame");
        Entry(Page(common, "PetsPanel").Child("Pet", 0, 0, 140, 160).Off());
        Entry(Page(common, "EquipPanel").Child("ZBFrame", 0, 0, 140, 160).Off());
        common.Child("ButtonClose", 450, 280, 64, 64).Button("ButtonGray", "X", 30);
        common.Child("elfButton", -120, 250, 200, 60).Button("ButtonGray", "Pets");
        common.Child("equipButton", 120, 250, 200, 60).Button("ButtonGray", "Equipment");
        common.Child("elfButtonSelect", -120, 214, 180, 8).Common("BarFill").Off();
        common.Child("equipButtonSelect", 120, 214, 180, 8).Common("BarFill").Off();
        panel.Fill("AtlasText").Child("NoEquipText", 0, 0, 600, 60).Text("You own no equipment yet", 30).Off();
    }

    /// <summary>A scrolled page whose grid "viewport/container/AtlasCommon" holds the entries.</summary>
    private static PopupNode Page(PopupNode common, string name) =>
        common.Child(name, 0, -50, 900, 480).Scrolls("container/AtlasCommon").Fill("viewport").Clips().Fill("container").Top("AtlasCommon").Grid(140, 160, 6, 12);

    private static void Entry(PopupNode entry)
    {
        entry.Child("zb_img", 0, 14, 120, 120).Common("ItemFrame");
        entry.Child("Number_Text", 0, -62, 140, 34).Text("", 22);
    }
}
