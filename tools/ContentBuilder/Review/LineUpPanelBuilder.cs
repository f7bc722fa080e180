/*
 * Builds the line-up pop-up in one pass: the slot grid on the main frame, then the pet picker as a
 * sibling of that frame, then the count text. Slot and Entry fill the two templates, which sit
 * switched off inside the containers their copies belong to. The picker also starts switched off,
 * so the slots are what the built scene shows first.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The line-up pop-up: six slot views from "HeroPrefab" in a three-column grid, and the pet picker over them.</summary>
public sealed class LineUpPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.AuditLin1stPopPanel);
        panel.Fill("Shade").Shade();
        PopupNode common = panel.Fill("AtlasCommon");
        PopupNode bg = common.Child("Bg", 0, -10, 1000, 640).Common("Frame");
        // Being a child of the frame, the button is placed from the frame's centre: 470 and 290
        // lie 30 inside the half sizes 500 and 320. The picker's close button keeps the same 30.
        bg.Child("ButtonClose", 470, 290, 64, 64).Button("ButtonGray", "X", 30);
        // Six cells of 300 by 250 in three columns need 900 by 500, which fits the 940 by 540
        // view, and no Scrolls call is made here, unlike in the picker.
        PopupNode container = bg.Child("ScrollView", 0, -30, 940, 540).Fill("viewport").Clips().Top("Container").Grid(300, 250, 3);
        Slot(container.Child("HeroPrefab", 0, 0, 300, 250).Off());

        // The picker's frame asks for raycasts, so it takes the pointer itself across its area.
        PopupNode picker = common.Child("AddCardPanel", 0, -10, 720, 600).Common("Frame", raycast: true).Off();
        picker.Child("Title", 0, 260, 500, 50).Text("Choose a pet", 30);
        picker.Child("ButtonClose", 330, 270, 64, 64).Button("ButtonGray", "X", 30);
        PopupNode viewport = picker.Child("ScrollView", 0, -30, 660, 500).Scrolls("Container").Fill("viewport").Clips();
        viewport.Top("Container").Grid(640, 100, 1, 8);
        // With its anchor at the top edge, y -60 puts the 100 high entry between 10 and 110 below
        // that edge.
        Entry(viewport.Child("ElfSelectPrefab", 0, -60, 640, 100, anchorY: 1).Off());
        picker.Child("AllFightText", 0, 0, 600, 60).Text("Every pet is in the line-up", 28).Off();

        panel.Fill("AtlasText").Child("count", 0, 300, 300, 50).Text("0/6", 32);
    }

    /// <summary>
    /// Stacks three states over one slot area: the filled view BgWeapon, the AddCard button and the
    /// NotOpen cover. Only NotOpen is switched off here.
    /// </summary>
    private static void Slot(PopupNode slot)
    {
        PopupNode filled = slot.Fill("BgWeapon").Common("Frame");
        // The Button component is added on the node directly, because this is a framed area
        // without a label; the frame's raycast lets it receive clicks.
        filled.Fill("ClickInfoArea", 4).Common("ItemFrame", raycast: true).Node.Component("Button");
        filled.Child("CommonPos", -80, 40, 100, 100);
        PopupNode atlas = filled.Fill("AtlasCommon");
        atlas.Child("DEF", 40, 20, 24, 24).Common("Star").Off();
        atlas.Child("MAG", 70, 20, 24, 24).Common("Star").Off();
        // The caption of this button is the "buttonUp" node under AtlasText, which repeats the
        // same position and size. Move or resize both together. DEF and MAG also occur in both
        // layers, so a lookup by name needs the layer's name too.
        atlas.Child("buttonUp", 70, -85, 140, 50).Button();
        PopupNode text = filled.Fill("AtlasText");
        text.Child("Name", 60, 90, 160, 36).Text("", 24);
        text.Child("ATK", 60, 50, 160, 30).Text("", 20, alignment: "MiddleLeft");
        text.Child("Hp", 60, 20, 160, 30).Text("", 20, alignment: "MiddleLeft");
        text.Child("DEF", 60, -10, 160, 30).Text("", 20).Off();
        text.Child("MAG", 60, -40, 160, 30).Text("", 20).Off();
        text.Child("buttonUp", 70, -85, 140, 50).Child("Text", 0, 0, 140, 50).Text("", 22, "#FFFFFF");
        filled.Child("NotGoFightBtn", -80, -85, 120, 50).Button("ButtonGray", "Remove", 20).Off();
        slot.Fill("AddCard", 20).Button("ItemFrame", "+", 80);
        slot.Fill("NotOpen", 20).Common("ButtonGray").Off();
    }

    private static void Entry(PopupNode entry)
    {
        entry.Fill("Bg").Common("Frame");
        PopupNode atlas = entry.Fill("AtlasCommon");
        atlas.Child("elfImg", -260, 0, 80, 80).Image(ReviewArt.Sprite(TextureTag.Head, "HeadBoy"));
        atlas.Child("ButtonGoFight", 230, 0, 140, 56).Button(label: "Join");
        PopupNode text = entry.Fill("AtlasText");
        text.Child("Name", -110, 0, 200, 40).Text("", 26);
        text.Child("Hp", 60, 16, 140, 30).Text("", 20, alignment: "MiddleLeft");
        text.Child("ATK", 60, -16, 140, 30).Text("", 20, alignment: "MiddleLeft");
    }
}
