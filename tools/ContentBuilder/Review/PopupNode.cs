using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// A UI object of a review pop-up while its builder lays it out, with its path from the scene's root, which buttons
/// need for their target graphic.
/// </summary>
public sealed class PopupNode(StageNode node, string path)
{
    public StageNode Node { get; } = node;

    public string Path { get; } = path;

    /// <summary>The panel's own object under "Panel" or "PopPanel".</summary>
    public static PopupNode Of(ReviewScene scene, PanelEnum panel)
    {
        string parent = scene.PanelParent.Find(panel.ToString()) is null ? "PopPanel" : "Panel";
        return new PopupNode(scene.Panel(panel), $"/Canvas/GuiCamera/{parent}/{panel}");
    }

    /// <summary>A child anchored at one point of this object, its pivot in its middle.</summary>
    public PopupNode Child(string name, float x, float y, float width, float height, float anchorX = 0.5f, float anchorY = 0.5f) =>
        new(Node.Child(name).Layer(5).Rect(anchorX, anchorY, x, y, width, height), Path + "/" + name);

    /// <summary>A child filling this object, less an inset on each side.</summary>
    public PopupNode Fill(string name, float inset = 0) =>
        new(Node.Child(name).Layer(5).Component("RectTransform", new JsonObject
        {
            ["AnchorMin"] = new JsonArray(0, 0),
            ["AnchorMax"] = new JsonArray(1, 1),
            ["Pivot"] = new JsonArray(0.5f, 0.5f),
            ["AnchoredPosition"] = new JsonArray(0, 0),
            ["SizeDelta"] = new JsonArray(-2 * inset, -2 * inset),
        }), Path + "/" + name);

    /// <summary>A child along this object's top edge, as tall as its content grows (a scrolled list's content).</summary>
    public PopupNode Top(string name) =>
        new(Node.Child(name).Layer(5).Component("RectTransform", new JsonObject
        {
            ["AnchorMin"] = new JsonArray(0, 1),
            ["AnchorMax"] = new JsonArray(1, 1),
            ["Pivot"] = new JsonArray(0.5f, 1),
            ["AnchoredPosition"] = new JsonArray(0, 0),
            ["SizeDelta"] = new JsonArray(0, 0),
        }), Path + "/" + name);

    public PopupNode Image(JsonObject sprite, bool sliced = false, bool raycast = false)
    {
        Node.Image(sprite, sliced, raycast);
        return this;
    }

    public PopupNode Common(string sprite, bool raycast = false) => Image(ReviewArt.Common(sprite), sliced: sprite is not ("Star" or "StarEmpty" or "RedDot" or "Tick"), raycast);

    /// <summary>A translucent dark cover that takes the presses behind it.</summary>
    public PopupNode Shade(float alpha = 0.6f)
    {
        Node.Component("Image", new JsonObject { ["Color"] = new JsonArray(0f, 0f, 0f, alpha), ["RaycastTarget"] = true });
        return this;
    }

    public PopupNode Text(string value, int size, string color = "#3A2A1A", string alignment = "MiddleCenter")
    {
        Node.Text(value, size, color, alignment);
        return this;
    }

    /// <summary>A button on a sprite of the common atlas, with a label child "Label" when one is given.</summary>
    public PopupNode Button(string sprite = "Button", string? label = null, int size = 24)
    {
        Node.Image(ReviewArt.Common(sprite), sliced: true).Button(Path);
        if (label is not null)
            Node.Child("Label").Layer(5).Stretch().Text(label, size);
        return this;
    }

    /// <summary>A vertical scroll view on this object over its "viewport" and the viewport's content child.</summary>
    public PopupNode Scrolls(string content)
    {
        Node.Component("ScrollView", new JsonObject
        {
            ["Content"] = StageRefs.Ref(Path + "/viewport/" + content, "RectTransform"),
            ["Viewport"] = StageRefs.Ref(Path + "/viewport", "RectTransform"),
            ["Horizontal"] = false,
            ["Vertical"] = true,
        });
        return this;
    }

    /// <summary>A button that cannot be seen: it takes the presses over its rectangle.</summary>
    public PopupNode ClearButton()
    {
        Node.Component("Image", new JsonObject { ["Color"] = new JsonArray(1f, 1f, 1f, 0f), ["RaycastTarget"] = true }).Button(Path);
        return this;
    }

    /// <summary>
    /// A vertical recycling list on this object: a clipping "viewport" with a top-anchored "content" that holds the
    /// item views, scrolled by a script-hooked scroll view.
    /// </summary>
    public PopupNode LoopList(float spacing)
    {
        Fill("viewport").Clips().Top("content");
        Node.Component("QZScrollRect", new JsonObject
        {
            ["Content"] = StageRefs.Ref(Path + "/viewport/content", "RectTransform"),
            ["Viewport"] = StageRefs.Ref(Path + "/viewport", "RectTransform"),
            ["Horizontal"] = false,
            ["Vertical"] = true,
        });
        Node.Component("QZLoopDrag", new JsonObject
        {
            ["arrangeType"] = "Vertical",
            ["mask"] = StageRefs.Ref(Path + "/viewport"),
            ["container"] = StageRefs.Ref(Path + "/viewport/content"),
            ["spacing"] = spacing,
        });
        return this;
    }

    /// <summary>Lays the active children out in cells, <paramref name="columns"/> to a row, growing the object downwards.</summary>
    public PopupNode Grid(float cellWidth, float cellHeight, int columns, float gap = 10)
    {
        Node.Component("GridLayoutGroup", new JsonObject
        {
            ["CellSize"] = new JsonArray(cellWidth, cellHeight),
            ["Spacing"] = new JsonArray(gap, gap),
            ["Constraint"] = "FixedColumnCount",
            ["ConstraintCount"] = columns,
            ["ChildAlignment"] = "UpperCenter",
        });
        Node.Component("ContentSizeFitter", new JsonObject { ["VerticalFit"] = "PreferredSize" });
        return this;
    }

    public PopupNode Clips()
    {
        Node.Component("RectMask");
        return this;
    }

    public PopupNode Off()
    {
        Node.Active(false);
        return this;
    }
}
