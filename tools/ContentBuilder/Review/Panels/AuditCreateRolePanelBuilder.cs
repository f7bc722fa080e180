/*
 * Lays out the role creation panel as stage nodes and attaches its component last. Build makes the
 * background and title, calls Side once for each character, then adds the name input with its two
 * buttons. Nodes are nested by name, while buttons and the input field take full paths from the
 * scene root, so renaming a node means changing its path string too.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// Role creation: the boy on the left and the girl on the right, each a choice button under a lit and a dark picture
/// and a mark for the chosen one, and below them the name input with the confirm and (hidden) random-name buttons.
/// </summary>
public sealed class AuditCreateRolePanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        const PanelEnum role = PanelEnum.CreateRolePanel;
        string Path(string child) => PanelLayout.PathOf(scene, role, child);
        StageNode panel = scene.Panel(role);
        panel.Child("Bg").Layer(5).Stretch().Image(ReviewArt.Common("PanelBg"), sliced: true, raycast: false);
        panel.Child("Title").Layer(5).Rect(0.5f, 1, 0, -60, 600, 60).Label(10412, 40);

        StageNode login = panel.Child("AtlasLogin").Layer(5).Stretch();
        Side(login, "ChoseBottomBoy", "boylight", "boydrak", "chosedBoy", "HeadBoy", -220, 10413, Path);
        Side(login, "ChoseBottomGirl", "girllight", "girldrak", "chosedGirl", "HeadGirl", 220, 10414, Path);

        // Inactive from the start, which also hides the field and both buttons, since they are its
        // descendants. It must be activated before a name can be typed.
        StageNode input = panel.Child("PanelInputName").Layer(5).Stretch().Active(false);
        StageNode inputAtlas = input.Child("AtlasLogin").Layer(5).Stretch();
        StageNode field = inputAtlas.Child("MingZiInput").Layer(5).Rect(0.5f, 0, -90, 110, 420, 70).Image(ReviewArt.Common("Frame"), sliced: true);
        field.Child("Text").Layer(5).Rect(0.5f, 0.5f, 0, 0, 380, 56).Text("", 30, "#202020", "MiddleLeft");
        field.Child("Placeholder").Layer(5).Rect(0.5f, 0.5f, 0, 0, 380, 56).Label(10416, 28, "#808080", "MiddleLeft");
        // Both paths must match the Text and Placeholder nodes made just above. Input stops at 12
        // characters.
        field.Component("InputField", new JsonObject
        {
            ["TextComponent"] = StageRefs.Ref(Path("PanelInputName/AtlasLogin/MingZiInput/Text"), "Text"),
            ["Placeholder"] = StageRefs.Ref(Path("PanelInputName/AtlasLogin/MingZiInput/Placeholder"), "Text"),
            ["CharacterLimit"] = 12,
        });
        inputAtlas.LabelledButton("SuiJiNameBtn", Path("PanelInputName/AtlasLogin/SuiJiNameBtn"), 0.5f, 0, 170, 110, 80, 70, 10417, 24);
        inputAtlas.LabelledButton("QueDingBtnItem", Path("PanelInputName/AtlasLogin/QueDingBtnItem"), 0.5f, 0, 300, 110, 160, 70, 10415);
        panel.Component(nameof(AuditCreateRolePanel));
    }

    /// <summary>
    /// Builds one character's column around x, measured from the middle: -220 for the boy puts the
    /// mark at -120. The pictures and mark are siblings of the button with raycasts off, so presses
    /// on them reach the button behind.
    /// </summary>
    private static void Side(StageNode login, string button, string light, string dark, string chosen, string head, float x, int labelId, Func<string, string> path)
    {
        StageNode choice = login.Child(button).Layer(5).Rect(0.5f, 0.5f, x, 60, 260, 320).Image(ReviewArt.Common("Frame"), sliced: true).Button(path("AtlasLogin/" + button));
        choice.Child("Label").Layer(5).Rect(0.5f, 0, 0, 34, 200, 44).Label(labelId, 30, "#202020");
        login.Child(light).Layer(5).Rect(0.5f, 0.5f, x, 90, 200, 200).Image(ReviewArt.Sprite(TextureTag.Head, head), raycast: false);
        // The same head sprite tinted to 35% brightness, on the same rectangle as the lit one.
        login.Child(dark).Layer(5).Rect(0.5f, 0.5f, x, 90, 200, 200).Component("Image", new JsonObject
        {
            ["Sprite"] = ReviewArt.Sprite(TextureTag.Head, head),
            ["Color"] = new JsonObject { ["R"] = 0.35f, ["G"] = 0.35f, ["B"] = 0.35f, ["A"] = 1f },
            ["RaycastTarget"] = false,
        });
        login.Child(chosen).Layer(5).Rect(0.5f, 0.5f, x + 100, 190, 56, 56).Image(ReviewArt.Common("Tick"), raycast: false);
    }
}
