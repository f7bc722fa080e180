using Engine.Scenes;

namespace Engine.UI;

/// <summary>Sizes its rect transform to what its own layout components ask for (a text's preferred size, say).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the fit; the layout step calls it before the object's own layout group arranges.</summary>
    public void Fit()
    {
        var rect = UiObjects.RectOf(this);
        Fit(rect, 0, HorizontalFit);
        Fit(rect, 1, VerticalFit);
    }

    private static void Fit(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSize(axis, size);
    }
}
