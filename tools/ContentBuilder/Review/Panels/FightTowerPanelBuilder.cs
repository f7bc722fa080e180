/*
 * Builds the tower panel from PopupNode, which carries each node's path so that buttons need none
 * spelled out. Build lays out the top bar, the chapter list and the map, and calls ChapterEntry
 * and Slot once each to fill templates that are switched off. The path segments and the round
 * positions both come from Anchors, so moving an anchor moves both.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The tower: the chapter list on the left, the round map on the right (ten anchors in a snake of two rows, the
/// gray path between them, a hidden slot template and a hidden count badge), and the tries, diamonds and shop
/// along the top. The panel copies the slot to each anchor when it is first shown.
/// </summary>
public sealed class FightTowerPanelBuilder : IReviewBuilder
{
    /// <summary>The anchors' places on the map, from the first round to the tenth.</summary>
    public static readonly (float X, float Y)[] Anchors =
        [(-380, 130), (-190, 130), (0, 130), (190, 130), (380, 130), (380, -130), (190, -130), (0, -130), (-190, -130), (-380, -130)];

    public void Build(ReviewScene scene)
    {
        PopupNode panel = PopupNode.Of(scene, PanelEnum.FightTowerPanel);
        PopupNode common = panel.Fill("AtlasCommon");
        common.Fill("Bg").Common("PanelBg");
        common.Child("Return", -560, 310, 120, 56).Button("ButtonGray", "Back", 26);
        common.Child("ShopButton", -200, 310, 140, 56).Button("Button", "Shop", 26);
        common.Child("challengeCount", 200, 310, 220, 56).Common("BarBg").Child("ButtonAdd", 90, 0, 44, 44).Button("Button", "+", 28);
        common.Child("unknow", 480, 310, 220, 56).Common("BarBg").Child("ButtonAdd", 90, 0, 44, 44).Button("Button", "+", 28);
        // Top-anchored as the list lays its copies out from the content's top.
        ChapterEntry(common.Child("levelPrefab", 0, 0, 220, 70, anchorY: 1).Off());

        PopupNode list = common.Child("ScrollView", -510, -40, 240, 580);
        // Adds the viewport and content under this node, with 8 between entries.
        list.LoopList(8);

        PopupNode map = common.Child("MapImage", 130, -40, 960, 580).Common("Frame");
        map.Child("Count", 0, 0, 40, 28).Common("RedDot").Off();
        PopupNode container = map.Fill("ScrollView").Fill("viewPort").Fill("container");
        PopupNode lines = container.Fill("LineGroup");
        for (int i = 0; i < Anchors.Length - 1; i++)
        {
            ((float x0, float y0), (float x1, float y1)) = (Anchors[i], Anchors[i + 1]);
            // Exact comparison works because anchors in one row share the same literal y. L1 joins
            // (-380, 130) and (-190, 130), so it is 60 by 16 at (-285, 130). L5 joins the rows at
            // x 380, so it is 16 by 110 at (380, 0), just filling the gap between two 150 high
            // slots. Any change of y counts as vertical.
            bool across = y0 == y1;
            PopupNode segment = lines.Child("L" + (i + 1), (x0 + x1) / 2, (y0 + y1) / 2, across ? 60 : 16, across ? 16 : 110);
            segment.Common("BarFill");
            // Gray covers the whole segment, so the BarFill beneath shows only once Gray is
            // hidden.
            segment.Fill("Gray").Common("BarBg");
        }
        for (int i = 0; i < Anchors.Length; i++)
            container.Child("LevelPos" + (i + 1), Anchors[i].X, Anchors[i].Y, 150, 150);
        Slot(container.Child("levelPrefab", 0, 0, 150, 150).Off());

        // Fills the panel just as AtlasCommon does, so offsets here match the top bar's. Being
        // created later, its texts draw over the boxes.
        PopupNode texts = panel.Fill("AtlasText");
        texts.Child("Count", 450, 310, 120, 40).Text("", 26, "#FFFFFF");
        texts.Child("challenge", 170, 310, 160, 40).Text("Tries", 20, "#FFE38A", "MiddleLeft").Child("Text", 40, 0, 60, 40).Text("", 26, "#FFFFFF");
        panel.Node.Component(nameof(FightTowerPanel));
    }

    /// <summary>
    /// Fills the chapter entry template. WeiKaiFang, XuanZhong and WeiXuanZhong each cover the
    /// whole entry and are left active, so they overlap as built.
    /// </summary>
    private static void ChapterEntry(PopupNode entry)
    {
        entry.Child("red", 100, 28, 20, 20).Common("RedDot");
        entry.Fill("WeiKaiFang").Common("ButtonGray");
        PopupNode chosen = entry.Fill("XuanZhong").Common("Button");
        chosen.Fill("AtlasText").Fill("Text").Text("", 24, "#FFFFFF");
        PopupNode other = entry.Fill("WeiXuanZhong");
        other.Fill("AtlasCommon").Fill("Button").Button("ButtonGray");
        other.Fill("AtlasText").Fill("Text").Text("", 24, "#FFFFFF");
        entry.Child("condition", 0, -30, 200, 20).Text("", 16);
    }

    /// <summary>
    /// Fills the round template. YiKaiQi, WeiKaiQi and YiTongGuan each cover the whole slot with
    /// their own round text, reward frame and clear button; only the first has an HP bar, and
    /// WeiKaiQi has no stars.
    /// </summary>
    private static void Slot(PopupNode slot)
    {
        // The highlight goes first, so it frames the boss icon from behind instead of covering it.
        slot.Fill("Effect", -6).Common("Frame");
        slot.Fill("Mask").Clips().Child("BossIcon", 0, 10, 96, 96).Image(ReviewArt.Sprite(TextureTag.FightTower, "TowerFloor"));
        PopupNode open = slot.Fill("YiKaiQi");
        Stars(open);
        open.Child("round", 0, -52, 120, 30).Text("", 22, "#FFFFFF");
        open.Fill("Button").ClearButton();
        PopupNode bar = open.Child("slider", 0, -30, 150, 12).Common("BarBg");
        // The rectangle is written by hand because PopupNode.Child puts the pivot in the middle.
        // With anchor and pivot on the left edge, a change of width moves only the right end.
        bar.Node.Child("value").Layer(5).Component("RectTransform", new JsonObject
        {
            ["AnchorMin"] = new JsonArray(0, 0.5f),
            ["AnchorMax"] = new JsonArray(0, 0.5f),
            ["Pivot"] = new JsonArray(0, 0.5f),
            ["AnchoredPosition"] = new JsonArray(0, 0),
            ["SizeDelta"] = new JsonArray(FightTowerPanel.HpBarWidth, 12),
        }).Image(ReviewArt.Common("BarFill"), sliced: true, raycast: false);
        Frame(open);

        PopupNode locked = slot.Fill("WeiKaiQi");
        locked.Child("round", 0, -52, 120, 30).Text("", 22, "#B0B0B0");
        locked.Child("unOpen", 0, 40, 70, 24).Common("ButtonGray");
        locked.Fill("Image").ClearButton();
        Frame(locked);

        PopupNode cleared = slot.Fill("YiTongGuan");
        Stars(cleared);
        cleared.Child("round", 0, -52, 120, 30).Text("", 22, "#FFFFFF");
        // The reward frame's images have raycasts off, so it does not matter to presses whether it
        // comes before or after the button.
        Frame(cleared);
        cleared.Fill("Button").ClearButton();
    }

    private static void Stars(PopupNode state)
    {
        for (int s = 1; s <= FightTowerPanel.MAX_STAR_COUNT; s++)
        {
            // Stars 1, 2 and 3 land at -34, 0 and 34. The 2 centres a row of three, so another
            // star count needs another offset.
            float x = (s - 2) * 34;
            state.Child("star" + s, x, 62, 30, 30).Common("StarEmpty");
            // Lies exactly over the empty star, so hiding the lit one uncovers it.
            state.Child($"star{s}light", x, 62, 30, 30).Common("Star");
        }
    }

    /// <summary>
    /// Puts the diamond icon at the slot's bottom right corner. The frame spans 38 to 78 from the
    /// middle, 3 past the slot's edge at 75.
    /// </summary>
    private static void Frame(PopupNode state) =>
        state.Child("frame", 58, -58, 40, 40).Common("ItemFrame").Child("icon", 0, 0, 32, 32).Image(ReviewArt.Sprite(TextureTag.Currency, "ZuanShi"));
}
