using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>Layout helpers of the panel builders: paths from the scene root, translated labels and labelled buttons.</summary>
public static class PanelLayout
{
    /// <summary>"/Canvas/GuiCamera/Panel/X/child" (or ".../PopPanel/..."), as template references name objects.</summary>
    public static string PathOf(ReviewScene scene, PanelEnum panel, string child) =>
        "/Canvas/GuiCamera/" + (scene.PanelParent.Find(panel.ToString()) is not null ? "Panel/" : "PopPanel/") + panel + "/" + child;

    /// <summary>A text showing the translation of the id (<see cref="AuditLanguageSetting"/>).</summary>
    public static StageNode Label(this StageNode node, int textId, int size, string color = "#FFFFFF", string alignment = "MiddleCenter") =>
        node.Text("", size, color, alignment).Component(nameof(AuditLanguageSetting), new JsonObject { [nameof(AuditLanguageSetting.TextId)] = textId });

    /// <summary>A button with the common button face and a translated label, anchored at the parent's point (ax, ay).</summary>
    public static StageNode LabelledButton(this StageNode parent, string name, string pathFromRoot, float ax, float ay, float x, float y, float w, float h, int textId, int size = 28)
    {
        StageNode button = parent.Child(name).Layer(5).Rect(ax, ay, x, y, w, h).Image(ReviewArt.Common("Button"), sliced: true).Button(pathFromRoot);
        button.Child("Label").Layer(5).Stretch().Label(textId, size);
        return button;
    }

    /// <summary>A close button in the top right corner of a frame.</summary>
    public static StageNode CloseButton(this StageNode parent, string pathFromRoot)
    {
        StageNode button = parent.Child("ButtonClose").Layer(5).Rect(1f, 1f, -30, -30, 56, 56).Image(ReviewArt.Common("ButtonGray"), sliced: true).Button(pathFromRoot);
        button.Child("Label").Layer(5).Stretch().Text("X", 30);
        return button;
    }
}
