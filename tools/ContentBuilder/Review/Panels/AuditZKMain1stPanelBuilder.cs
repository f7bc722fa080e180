/*
 * Builds the hall screen and wires the script's fields to the objects it creates. Build collects
 * path references in one JsonObject while it lays out the nodes, Currency adds its own to the same
 * object, and the component receives it at the end. The Features table drives the bottom buttons:
 * each row gives the script field, the object name and the label id.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The hall over the 3D hall: the player's head, name, level and experience bar top left, gold and diamonds with their
/// add buttons top right, and the twelve feature buttons in two rows along the bottom.
/// </summary>
public sealed class AuditZKMain1stPanelBuilder : IReviewBuilder
{
    /// <summary>The feature buttons by field, with their object names and label ids, left to right, top row first.</summary>
    public static readonly (string Field, string Name, int TextId)[] Features =
    [
        (nameof(AuditZKMain1stPanel.fightTowerButton), "BtnTower", 10411),
        (nameof(AuditZKMain1stPanel.buttonLine), "BtnLine", 10407),
        (nameof(AuditZKMain1stPanel.buttonBackPack), "BtnBackPack", 10408),
        (nameof(AuditZKMain1stPanel.buttonEquip), "BtnEquip", 10409),
        (nameof(AuditZKMain1stPanel.buttonTask), "BtnTask", 10400),
        (nameof(AuditZKMain1stPanel.buttonShop), "BtnShop", 10402),
        (nameof(AuditZKMain1stPanel.buttonMail), "BtnMail", 10404),
        (nameof(AuditZKMain1stPanel.buttonSign), "BtnSign", 10406),
        (nameof(AuditZKMain1stPanel.buttonAct), "BtnAct", 10401),
        (nameof(AuditZKMain1stPanel.buttonRecharge), "BtnRecharge", 10410),
        (nameof(AuditZKMain1stPanel.buttonTuJian), "BtnTuJian", 10403),
        (nameof(AuditZKMain1stPanel.buttonComingSoon), "BtnComingSoon", 10405),
    ];

    public void Build(ReviewScene scene)
    {
        // The node is named AuditMainSecPanel although the component put on it is
        // AuditZKMain1stPanel, so paths must use the former.
        const PanelEnum hall = PanelEnum.AuditMainSecPanel;
        string Path(string child) => PanelLayout.PathOf(scene, hall, child);
        StageNode panel = scene.Panel(hall);
        var fields = new JsonObject();

        // The backdrop is the 3D hall, a root of its own: the panel stays open in the middle for taps to reach it.
        fields[nameof(AuditZKMain1stPanel.objBG)] = StageRefs.Ref("/" + HallSceneBuilder.RootName);

        // Stretched without an image of its own, as is Buttons below, so neither container blocks
        // presses in the gaps between its children.
        StageNode top = panel.Child("Top").Layer(5).Stretch();
        StageNode head = top.Child("HeadFrame").Layer(5).Rect(0, 1, 80, -80, 130, 130).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        head.Child("Head").Layer(5).Rect(0.5f, 0.5f, 0, 0, 110, 110).Image(ReviewArt.Sprite(TextureTag.Head, "HeadBoy"), raycast: false);
        fields[nameof(AuditZKMain1stPanel.HeadICon)] = StageRefs.Ref(Path("Top/HeadFrame/Head"));
        top.Child("Name").Layer(5).Rect(0, 1, 290, -40, 260, 44).Text("", 32, "#FFFFFF", "MiddleLeft");
        fields[nameof(AuditZKMain1stPanel.NameText)] = StageRefs.Ref(Path("Top/Name"));
        top.Child("Level").Layer(5).Rect(0, 1, 290, -84, 260, 36).Text("", 26, "#FFE38A", "MiddleLeft");
        fields[nameof(AuditZKMain1stPanel.LevelText)] = StageRefs.Ref(Path("Top/Level"));
        StageNode bar = top.Child("ExpBar").Layer(5).Rect(0, 1, 290, -122, 260, 22).Image(ReviewArt.Common("BarBg"), sliced: true, raycast: false);
        // Written as a raw component because it needs a horizontal fill. It starts at 0, an empty
        // bar.
        bar.Child("Fill").Layer(5).Stretch().Component("Image", new JsonObject
        {
            ["Sprite"] = ReviewArt.Common("BarFill"),
            ["Type"] = "Filled",
            ["FillMethod"] = "Horizontal",
            ["FillAmount"] = 0,
            ["RaycastTarget"] = false,
        });
        // Despite its name, ExpText refers to the fill's Image component, not to a text. The other
        // references gathered here give only an object path.
        fields[nameof(AuditZKMain1stPanel.ExpText)] = StageRefs.Ref(Path("Top/ExpBar/Fill"), "Image");

        Currency(top, "Gold", "JinBi", -470, nameof(AuditZKMain1stPanel.GoldText), nameof(AuditZKMain1stPanel.addGoldBtn), fields, Path);
        Currency(top, "Diamond", "ZuanShi", -190, nameof(AuditZKMain1stPanel.DiamondText), nameof(AuditZKMain1stPanel.addDiamondBtn), fields, Path);

        // AuditGuild1stPopPanelBuilder refers to Buttons/BtnTask by path, so renaming either node
        // breaks the guide's target.
        StageNode buttons = panel.Child("Buttons").Layer(5).Stretch();
        for (int i = 0; i < Features.Length; i++)
        {
            (string field, string name, int textId) = Features[i];
            // Six columns 200 apart, from -500 to 500. Index 7 gives 7 % 6 = 1, so x is -300 and y
            // is 80. There is room for twelve entries only: index 12 would land on the same spot
            // as index 6.
            float x = -500 + i % 6 * 200;
            float y = i < 6 ? 180 : 80;
            buttons.LabelledButton(name, Path("Buttons/" + name), 0.5f, 0, x, y, 180, 80, textId);
            fields[field] = StageRefs.Ref(Path("Buttons/" + name));
        }
        panel.Component(nameof(AuditZKMain1stPanel), fields);
    }

    /// <summary>
    /// Builds one currency box and adds two references to fields, under the keys textField and
    /// addField. The name is used for both the node and its paths, so "Gold" gives Top/Gold/Text
    /// and Top/Gold/Add. The x is the box's middle measured from the right edge: -470 spans -595 to
    /// -345 and -190 spans -315 to -65, leaving 30 between the boxes.
    /// </summary>
    private static void Currency(StageNode top, string name, string icon, float x, string textField, string addField, JsonObject fields, Func<string, string> path)
    {
        StageNode box = top.Child(name).Layer(5).Rect(1, 1, x, -45, 250, 56).Image(ReviewArt.Common("BarBg"), sliced: true, raycast: false);
        box.Child("Icon").Layer(5).Rect(0, 0.5f, 28, 0, 52, 52).Image(ReviewArt.Sprite(TextureTag.Currency, icon), raycast: false);
        // In the 250 wide box the icon takes 2 to 54, this text 60 to 190 and the add button 200
        // to 248, so a wider text would run into them.
        box.Child("Text").Layer(5).Rect(0.5f, 0.5f, 0, 0, 130, 44).Text("", 28, "#FFFFFF", "MiddleRight");
        fields[textField] = StageRefs.Ref(path($"Top/{name}/Text"));
        StageNode add = box.Child("Add").Layer(5).Rect(1, 0.5f, -26, 0, 48, 48).Image(ReviewArt.Common("Button"), sliced: true).Button(path($"Top/{name}/Add"));
        add.Child("Label").Layer(5).Stretch().Text("+", 32);
        fields[addField] = StageRefs.Ref(path($"Top/{name}/Add"));
    }
}
