using Engine.Scenes;

namespace Engine.UI;

/// <summary>Reads the sizes that an object's layout components ask for (axis 0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Read(rect, e => axis == 0 ? e.MinWidth : e.MinHeight, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Read(rect, e => axis == 0 ? e.PreferredWidth : e.PreferredHeight, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Read(rect, e => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, 0);

    /// <summary>True when a layout group should place this child.</summary>
    public static bool TakesPart(RectTransform rect) =>
        rect.SceneObject.ActiveInHierarchy && rect.SceneObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static float Read(RectTransform rect, Func<ILayoutElement, float> size, float fallback)
    {
        // A layout element's own non-negative value wins; otherwise the largest from the other components.
        var best = -1f;
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is not ILayoutElement element || (component is Behaviour b && !b.IsActiveAndEnabled))
                continue;
            var value = size(element);
            if (component is LayoutElement && value >= 0)
                return value;
            best = MathF.Max(best, value);
        }
        return best >= 0 ? best : fallback;
    }
}
