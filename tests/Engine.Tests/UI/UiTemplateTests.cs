/*
 * Takes a popup from JSON text to a working click: the text is parsed, built into a template,
 * instantiated under the canvas, laid out by one frame and then pressed with a simulated pointer.
 * The expected rectangles follow from the template's anchors and the default 1280 by 720 screen.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class UiTemplateTests
{
    private const string Popup = """
        {"name": "Popup", "components": [
            {"type": "RectTransform", "fields": {"AnchorMin": [0.5, 0.5], "AnchorMax": [0.5, 0.5], "SizeDelta": [600, 300]}},
            {"type": "Image", "fields": {"Color": {"R": 0.1, "G": 0.1, "B": 0.1, "A": 0.9}}}],
         "children": [
            {"name": "Message", "components": [
                {"type": "RectTransform", "fields": {"AnchorMin": [0, 0.4], "AnchorMax": [1, 1], "SizeDelta": [-40, -20]}},
                {"type": "Text", "fields": {"Value": "网络连接失败，请重试", "FontSize": 30, "Alignment": "MiddleCenter"}}]},
            {"name": "Retry", "components": [
                {"type": "RectTransform", "fields": {"AnchorMin": [0.5, 0], "AnchorMax": [0.5, 0], "Pivot": [0.5, 0],
                                                     "SizeDelta": [200, 70], "AnchoredPosition": [0, 30]}},
                {"type": "Image"},
                {"type": "Button", "fields": {"TargetGraphic": {"$ref": "Retry", "component": "Image"}}}]}]}
        """;

    [Fact]
    public void APopupTemplateBuildsLaysOutAndClicks()
    {
        using var ui = new UiScene();
        // The component kinds are registered before Build meets the type names in the JSON.
        UiComponentKinds.Register();
        using var doc = JsonDocument.Parse(Popup);
        var template = TemplateBuilder.Build(doc.RootElement, (_, _) => null, "popup");
        var popup = SceneObject.Instantiate(template, ui.Root);
        var retry = popup.Transform.Find("Retry")!.SceneObject;
        var button = retry.GetComponent<Button>()!;
        // The template's "$ref" must lead to the Image on the instantiated Retry object, not to
        // the template's.
        Assert.Same(retry.GetComponent<Image>(), button.TargetGraphic);
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        ui.Frame();

        var message = (RectTransform)popup.Transform.Find("Message")!;
        // Anchors span the full width and 0.6 of the height of the 600 by 300 popup: 600 - 40 =
        // 560 and 300 * 0.6 - 20 = 160.
        Assert.Equal(new Vector2(560, 160), message.Size);
        Assert.NotEmpty(message.SceneObject.GetComponent<UiText>()!.Mesh.Vertices);
        // The centred popup has its bottom at 360 - 150 = 210; the button starts 30 above, at 240,
        // and is 70 high. Its 200 width is centred on 640.
        Assert.Equal(Rect.FromMinMax(540, 240, 740, 310), ((RectTransform)retry.Transform).WorldRect());

        // Both points lie inside the button, and a one-pixel move while held must still count as a
        // click.
        ui.Gesture(new Vector2(640, 270), new Vector2(641, 270));
        Assert.Equal(1, clicked);
    }
}
