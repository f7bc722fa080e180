using Engine.Scenes;
using Engine.Text;

namespace Engine.UI;

/// <summary>Places the children of its rect transform; layout runs top-down at the frame's layout step.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => UiObjects.RectOf(this);

    public float MinWidth => PreferredSize(0);
    public float MinHeight => PreferredSize(1);
    public float PreferredWidth => PreferredSize(0);
    public float PreferredHeight => PreferredSize(1);
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    /// <summary>Sets the children's positions (and sizes, where the group controls them).</summary>
    public abstract void Arrange();

    protected abstract float PreferredSize(int axis);

    /// <summary>The children taking part in layout, in sibling order.</summary>
    protected List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        foreach (var child in RectTransform.Children)
        {
            if (child is RectTransform rect && LayoutUtility.TakesPart(rect))
                list.Add(rect);
        }
        return list;
    }

    /// <summary>Offset of a block of <paramref name="used"/> size in <paramref name="available"/> space by the alignment.</summary>
    protected float AlignOffset(int axis, float available, float used)
    {
        var index = (int)ChildAlignment;
        var fraction = axis == 0 ? (index % 3) * 0.5f : (index / 3) * 0.5f;
        return (available - used) * fraction;
    }
}
