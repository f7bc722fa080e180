using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// A fixture scene nothing in the game names, loaded over "GameScene": a canvas whose panel carries the alternate
/// hall with every display at the child path it looks up and a button for each of its editor-set fields.
/// </summary>
public sealed class AlternateHallFixtureBuilder : IReviewBuilder
{
    public const string Bundle = "review/fixture/alternatehall";
    public const string SceneName = "AlternateHallFixture";
    public const string PanelPath = "AlternateCanvas/" + nameof(AuditMainPanel);

    /// <summary>The editor-set button fields, in a row along the bottom, each an object of the field's name.</summary>
    public static readonly string[] ButtonFields =
    [
        nameof(AuditMainPanel.buttonAct), nameof(AuditMainPanel.buttonShop), nameof(AuditMainPanel.buttonRecharge),
        nameof(AuditMainPanel.buttonMail), nameof(AuditMainPanel.buttonLine), nameof(AuditMainPanel.buttonTask),
        nameof(AuditMainPanel.buttonBackPack), nameof(AuditMainPanel.buttonEquip), nameof(AuditMainPanel.fightTowerButton),
        nameof(AuditMainPanel.buttonSign), nameof(AuditMainPanel.buttonTuJian),
    ];

    public void Build(ReviewScene scene)
    {
        const string origin = nameof(AlternateHallFixtureBuilder);
        List<StageNode> roots = scene.Fixture(Bundle, SceneName, origin);
        var canvas = new StageNode("AlternateCanvas", origin).Layer(5).Stretch().Component("Canvas", new JsonObject { ["SortingOrder"] = 50 })
            .Component("CanvasScaler", new JsonObject { ["Mode"] = "ScaleWithScreenSize", ["ReferenceResolution"] = new JsonArray(1280, 720), ["MatchWidthOrHeight"] = 0.5f });
        roots.Add(canvas);
        StageNode panel = canvas.Child(nameof(AuditMainPanel)).Layer(5).Stretch();

        StageNode texts = panel.Child("AtlasText").Layer(5).Stretch();
        string[] textNames = ["gold", "diamond", "Name", "Level", "EXP", "levelText"];
        for (int i = 0; i < textNames.Length; i++)
            texts.Child(textNames[i]).Layer(5).Rect(0, 1, 160 + 190 * i, -40, 180, 40).Text("", 24, "#FFFFFF");

        StageNode common = panel.Child("AtlasCommon").Layer(5).Stretch();
        common.Child("headFrame").Layer(5).Rect(0, 1, 50, -50, 80, 80).Image(ReviewArt.Common("ItemFrame"), sliced: true)
            .Child("icon").Layer(5).Rect(0.5f, 0.5f, 0, 0, 64, 64).Image(ReviewArt.Sprite(TextureTag.Head, "HeadBoy"));
        common.Child("Player_ShengJiLa").Layer(5).Rect(0.5f, 0.5f, 0, 100, 300, 80).Image(ReviewArt.Common("Star"), raycast: false);
        AddButton(common, "addDiamondBtn", "AtlasCommon/addDiamondBtn", 1, -90);
        AddButton(common, "addGoldBtn", "AtlasCommon/addGoldBtn", 1, -140);

        StageNode buttons = panel.Child("Buttons").Layer(5).Stretch();
        var fields = new JsonObject();
        for (int i = 0; i < ButtonFields.Length; i++)
        {
            AddButton(buttons, ButtonFields[i], "Buttons/" + ButtonFields[i], 0, 60, 70 + 104 * i);
            fields[ButtonFields[i]] = StageRefs.Ref(nameof(AuditMainPanel) + "/Buttons/" + ButtonFields[i]);
        }
        panel.Component(nameof(AuditMainPanel), fields);
    }

    private static void AddButton(StageNode parent, string name, string pathBelowPanel, float anchorY, float y, float x = -80)
    {
        float anchorX = anchorY == 0 ? 0 : 1;
        parent.Child(name).Layer(5).Rect(anchorX, anchorY, x, y, 96, 40)
            .Image(ReviewArt.Common("Button"), sliced: true).Button(nameof(AuditMainPanel) + "/" + pathBelowPanel);
    }
}
