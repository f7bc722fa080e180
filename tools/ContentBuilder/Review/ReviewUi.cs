using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.Review;

/// <summary>The UI components the review builders put on their objects, as template fields.</summary>
public static class ReviewUi
{
    /// <summary>A rectangle anchored at one point of its parent (0..1 each way), with its pivot in its middle.</summary>
    public static StageNode Rect(this StageNode node, float anchorX, float anchorY, float x, float y, float width, float height) =>
        node.Component("RectTransform", new JsonObject
        {
            ["AnchorMin"] = new JsonArray(anchorX, anchorY),
            ["AnchorMax"] = new JsonArray(anchorX, anchorY),
            ["Pivot"] = new JsonArray(0.5f, 0.5f),
            ["AnchoredPosition"] = new JsonArray(x, y),
            ["SizeDelta"] = new JsonArray(width, height),
        });

    /// <summary>A rectangle filling its parent.</summary>
    public static StageNode Stretch(this StageNode node) =>
        node.Component("RectTransform", new JsonObject
        {
            ["AnchorMin"] = new JsonArray(0, 0),
            ["AnchorMax"] = new JsonArray(1, 1),
            ["Pivot"] = new JsonArray(0.5f, 0.5f),
            ["AnchoredPosition"] = new JsonArray(0, 0),
            ["SizeDelta"] = new JsonArray(0, 0),
        });

    /// <summary>An image of a sprite (an asset reference); sliced when the sprite has borders to keep.</summary>
    public static StageNode Image(this StageNode node, JsonObject sprite, bool sliced = false, bool raycast = true) =>
        node.Component("Image", new JsonObject
        {
            ["Sprite"] = sprite,
            ["Type"] = sliced ? "Sliced" : "Simple",
            ["RaycastTarget"] = raycast,
        });

    public static StageNode Text(this StageNode node, string value, int size, string color = "#FFFFFF", string alignment = "MiddleCenter") =>
        node.Component("Text", new JsonObject
        {
            ["Value"] = value,
            ["FontSize"] = size,
            ["Color"] = color,
            ["Alignment"] = alignment,
            ["RaycastTarget"] = false,
        });

    /// <summary>A button whose target graphic is the image on the same object.</summary>
    public static StageNode Button(this StageNode node, string pathFromRoot) =>
        node.Component("Button", new JsonObject { ["TargetGraphic"] = StageRefs.Ref(pathFromRoot, "Image") });
}
