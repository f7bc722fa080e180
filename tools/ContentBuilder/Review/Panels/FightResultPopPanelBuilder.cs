/*
 * Builds the fight result pop-up with the win and lose pages both laid out and left active. Fixed
 * wording goes through Label, which pairs an empty text with a translation id, while the dungeon's
 * name and difficulty are plain empty texts.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The result pop-up: "Bg", a dark button over the whole screen that closes it, the win page "Win" (a banner, three
/// stars and "AtlasText/DungeonName" and "AtlasText/DungeonDiff") and the lose page "Lose".
/// </summary>
public sealed class FightResultPopPanelBuilder : IReviewBuilder
{
    /// <summary>
    /// These three are translation ids that Label passes to AuditLanguageSetting.
    /// </summary>
    public const int VictoryText = 10500;
    public const int DefeatText = 10501;
    public const int ContinueText = 10502;

    public void Build(ReviewScene scene)
    {
        StageNode panel = scene.Panel(PanelEnum.FightResultPopPanel).Component(nameof(FightResultPopPanel));
        // Alpha B4 is 180 of 255, about 70% opaque. The button's path is spelled out under
        // PopPanel instead of coming from PanelLayout.PathOf, so it holds only while the panel
        // stands there. The page frames and stars have raycasts off, so they do not block presses
        // on it.
        panel.Child("Bg").Layer(5).Stretch().Component("Image", new JsonObject { ["Color"] = "#000000B4" })
            .Button("/Canvas/GuiCamera/PopPanel/" + panel.Name + "/Bg");
        StageNode win = panel.Child("Win").Layer(5).Rect(0.5f, 0.5f, 0, 20, 620, 380).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        Label(win.Child("Banner").Layer(5).Rect(0.5f, 1, 0, -60, 400, 84), VictoryText, 52, "#FFD84AFF");
        // Star0 to Star2 land at x -90, 0 and 90, which leaves 18 between the 72 wide stars.
        for (int i = 0; i < 3; i++)
            win.Child("Star" + i).Layer(5).Rect(0.5f, 0.5f, (i - 1) * 90, 40, 72, 72).Image(ReviewArt.Common("Star"), raycast: false);
        StageNode text = win.Child("AtlasText").Layer(5).Rect(0.5f, 0.5f, 0, -80, 560, 130);
        text.Child("DungeonName").Layer(5).Rect(0.5f, 0.5f, 0, 25, 560, 58).Text("", 36, "#202020FF");
        text.Child("DungeonDiff").Layer(5).Rect(0.5f, 0.5f, 0, -30, 560, 44).Text("", 26, "#404040FF");
        StageNode lose = panel.Child("Lose").Layer(5).Rect(0.5f, 0.5f, 0, 20, 620, 300).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        Label(lose.Child("Banner").Layer(5).Rect(0.5f, 0.5f, 0, 20, 400, 90), DefeatText, 56, "#A02020FF");
        Label(panel.Child("Continue").Layer(5).Rect(0.5f, 0, 0, 60, 600, 44), ContinueText, 26, "#FFFFFFFF");
    }

    private static void Label(StageNode node, int textId, int size, string color) =>
        node.Text("", size, color).Component(nameof(AuditLanguageSetting), new JsonObject { [nameof(AuditLanguageSetting.TextId)] = textId });
}
