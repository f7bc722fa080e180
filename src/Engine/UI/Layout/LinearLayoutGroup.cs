/*
 * Arranges children along a main axis chosen by the subclass and aligns them individually on the
 * other axis. Arrange runs ArrangeAxis once per axis, and PreferredSize reports the matching
 * total: a sum with spacing along the main axis, the largest child across it. Both measure through
 * ChildSize, so a change there affects what the group asks for as well as where children land.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in a row or a column with spacing; the group may control and expand their sizes.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override void Arrange()
    {
        var children = Children();
        var size = RectTransform.Size;
        ArrangeAxis(children, MainAxis, size, along: true);
        ArrangeAxis(children, 1 - MainAxis, size, along: false);
    }

    protected override float PreferredSize(int axis)
    {
        var children = Children();
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (children.Count == 0)
            return pad;
        var sizes = children.Select(c => ChildSize(c, axis)).ToList();
        return axis == MainAxis ? pad + sizes.Sum() + Spacing * (children.Count - 1) : pad + sizes.Max();
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// An uncontrolled child keeps its current size, which still counts towards the group's
    /// preferred size.
    /// </summary>
    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : child.Size[axis];

    private float Flexible(RectTransform child, int axis)
    {
        var flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Forced expansion gives each child a weight of at least 1, while a larger weight of its
        // own still earns a larger share.
        return Expands(axis) ? MathF.Max(flexible, 1f) : flexible;
    }

    private void ArrangeAxis(List<RectTransform> children, int axis, Vector2 size, bool along)
    {
        var start = axis == 0 ? Padding.Left : Padding.Top;
        var available = size[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        if (!along)
        {
            foreach (var child in children)
            {
                var childSize = ChildSize(child, axis);
                // Stretching only enlarges: a child that prefers more than the available space
                // keeps its size and overflows.
                if (Controls(axis) && Flexible(child, axis) > 0)
                    childSize = MathF.Max(childSize, available);
                Place(child, axis, start + AlignOffset(axis, available, childSize), childSize);
            }
            return;
        }
        var sizes = children.Select(c => ChildSize(c, axis)).ToArray();
        var used = sizes.Sum() + Spacing * Math.Max(0, children.Count - 1);
        var extra = available - used;
        // Only surplus space is shared out; when children need more than is available, they keep
        // their sizes and run past the edge.
        if (Controls(axis) && extra > 0)
        {
            var flex = children.Select(c => MathF.Max(0, Flexible(c, axis))).ToArray();
            var total = flex.Sum();
            if (total > 0)
            {
                // Each child gets surplus by weight: 300 available, sizes 50 and 100, spacing 10
                // leave 140, so equal weights give 120 and 170.
                for (var i = 0; i < sizes.Length; i++)
                    sizes[i] += extra * flex[i] / total;
                used = available;
            }
        }
        // Once the surplus is shared out, used equals available and the alignment offset is zero.
        var pos = start + AlignOffset(axis, available, used);
        for (var i = 0; i < children.Count; i++)
        {
            Place(children[i], axis, pos, sizes[i]);
            pos += sizes[i] + Spacing;
        }
    }

    private static void Place(RectTransform child, int axis, float inset, float size) =>
        child.PinToParentEdge(axis, inset, size);
}
