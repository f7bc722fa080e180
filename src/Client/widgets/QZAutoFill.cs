using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Pins a scroll view's content to the start while its active rows fit in the view and to the end once they
/// overflow, deciding again in every frame in which the number of active rows changed.
/// </summary>
public class QZAutoFill : Behaviour
{
    public bool vertical;
    public bool horizontal;
    public RectTransform? content;
    public ScrollView? scrollRect;

    [NotCloned] private Vector2 scrollRectSize;
    [NotCloned] private int lastCount;
    [NotCloned] private Vector3 lastContentPosition;

    protected override void OnFirstFrame()
    {
        if (IsAlive(scrollRect) && scrollRect!.Transform is RectTransform view)
            scrollRectSize = view.Rect.Size;
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(content) || !IsAlive(scrollRect))
            return;
        int count = 0;
        var summed = Vector2.Zero;
        foreach (Transform child in content!.Children)
        {
            if (!child.SceneObject.ActiveSelf)
                continue;
            count++;
            if (child is RectTransform row)
                summed += row.SizeDelta;
        }
        if (count == lastCount)
            return;
        lastContentPosition = new Vector3(content.AnchoredPosition, content.LocalPosition.Z);
        var noted = new Vector2(lastContentPosition.X, lastContentPosition.Y);
        if (vertical)
        {
            content.Pivot = content.Pivot with { Y = summed.Y <= scrollRectSize.Y ? 1 : 0 };
            content.AnchoredPosition = noted;
        }
        if (horizontal)
        {
            content.Pivot = content.Pivot with { X = summed.X <= scrollRectSize.X ? 0 : 1 };
            content.AnchoredPosition = noted;
        }
        lastCount = count;
    }
}
