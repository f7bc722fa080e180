using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>Two overlapping panels on one canvas: "Lower" first in the hierarchy, "Upper" after it; each counts its clicks.</summary>
public sealed class DepthPanels
{
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    public readonly Image Lower;
    public readonly Image Upper;
    public readonly List<string> Clicks = [];

    public DepthPanels()
    {
        RectTransform root = RectTransform.Create("Canvas");
        root.SceneObject.AddComponent<Canvas>();
        Lower = Panel(root, "Lower", Red, new Vector2(-100, 0));
        Upper = Panel(root, "Upper", Blue, new Vector2(100, 0));
    }

    /// <summary>The middle of the overlap, in screen points (origin bottom-left) of a 1280 × 720 screen.</summary>
    public static Vector2 Overlap => new(640, 360);

    private Image Panel(RectTransform root, string name, Color color, Vector2 at)
    {
        RectTransform rect = RectTransform.Create(name, root);
        rect.SizeDelta = new Vector2(400, 300);
        rect.AnchoredPosition = at;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Clicks.Add(name));
        return image;
    }
}
