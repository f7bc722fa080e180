/*
 * Checks what SceneObject.Instantiate does with a UI hierarchy. The test builds a panel whose
 * components refer to each other, clones it under the same canvas and compares the two. Plain
 * values must carry over, references within the panel must lead to the clone's own parts, and the
 * sprite stays shared.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class UiCloneTests
{
    [Fact]
    public void AnInstantiatedPanelKeepsItsSettingsAndPointsAtItsOwnParts()
    {
        using var ui = new UiScene();
        var panel = ui.Add("Panel");
        panel.SizeDelta = new Vector2(400, 300);
        var group = panel.SceneObject.AddComponent<ToggleGroup>();
        var label = ui.Add("Label", panel).SceneObject.AddComponent<UiText>();
        label.Value = "<size=30>English</size>";
        label.FontSize = 22;
        var toggleRect = ui.Add("Toggle", panel);
        toggleRect.SceneObject.AddComponent<Image>().Sprite = TestImages.Sprite("tick", 8, 8);
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        toggle.Group = group;
        // The graphic lives on a sibling object, so the clone can only get this right by remapping
        // references across the whole copied hierarchy.
        toggle.TargetGraphic = label;
        var clicks = 0;
        var button = ui.Add("Button", panel).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        var copy = SceneObject.Instantiate(panel.SceneObject, ui.Root);
        var copyLabel = copy.Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!;
        var copyToggle = copy.Transform.Find("Toggle")!.SceneObject.GetComponent<Toggle>()!;
        var copyButton = copy.Transform.Find("Button")!.SceneObject.GetComponent<Button>()!;
        Assert.Equal("<size=30>English</size>", copyLabel.Value);
        Assert.Equal(22, copyLabel.FontSize);
        Assert.Same(copyLabel, copyToggle.TargetGraphic);
        Assert.Same(copy.GetComponent<ToggleGroup>(), copyToggle.Group);
        // Pointing at the copied group is not enough: the copied toggle must also be registered in
        // that group's list.
        Assert.Contains(copyToggle, copyToggle.Group!.Toggles);
        Assert.Same(toggleRect.SceneObject.GetComponent<Image>()!.Sprite, copyToggle.GetComponent<Image>()!.Sprite);
        Assert.Equal(new Vector2(400, 300), ((RectTransform)copy.Transform).SizeDelta);
        // Listeners added at run time stay with the source button, so the copy starts with none.
        Assert.Equal(0, copyButton.OnClick.ListenerCount);

        // The copied label's mesh is checked only after a frame has run.
        ui.Frame();
        Assert.NotEmpty(copyLabel.Mesh.Vertices);
        Assert.Equal(0, clicks);
    }
}
