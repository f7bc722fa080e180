using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Pages the horizontal scroll view on its object: when a drag ends it picks the nearest page position (the earlier
/// on a tie) and reports its index, and while no drag is on it eases the view towards that page every frame.
/// </summary>
public abstract class PagedDragBehaviour : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public string? mCallBackName;

    [NotCloned] private float[] mPageArray = [];
    [NotCloned] private float mTargetStartPox;
    [NotCloned] private float mHSpeed = 7;
    [NotCloned] private bool mIsDrag;
    [NotCloned] private ScrollView? mScrollRect;

    public void AddPagePos(float[] positions) => mPageArray = positions ?? [];

    public void AddTargetPos(float x) => mTargetStartPox = x;

    public void SetIsDrag(bool flag) => mIsDrag = flag;

    public void SetSpeed(float speed) => mHSpeed = speed;

    /// <summary>Puts the view at the horizontal position at once.</summary>
    public void SetRectPos(float x)
    {
        if (ScrollRect() is { } view)
            view.NormalizedPosition = view.NormalizedPosition with { X = x };
    }

    public void OnBeginDrag(PointerEventData eventData) => mIsDrag = true;

    /// <summary>Without pages nothing happens, and the component stays dragging.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (mPageArray.Length == 0)
            return;
        mIsDrag = false;
        float p = ScrollRect()?.NormalizedPosition.X ?? 0;
        int page = 0;
        for (int i = 1; i < mPageArray.Length; i++)
        {
            if (MathF.Abs(mPageArray[i] - p) < MathF.Abs(mPageArray[page] - p))
                page = i;
        }
        mTargetStartPox = mPageArray[page];
        ReportPage(page);
    }

    /// <summary>Tells the page chosen at the end of a drag (0-based).</summary>
    protected abstract void ReportPage(int page);

    protected override void OnCreated() => mScrollRect = GetComponent<ScrollView>();

    protected override void OnUpdate()
    {
        if (mIsDrag || ScrollRect() is not { } view)
            return;
        Vector2 now = view.NormalizedPosition;
        float x = now.X + (mTargetStartPox - now.X) * MathF.Min(1f, GameTime.DeltaTime * mHSpeed);
        if (x != now.X)
            view.NormalizedPosition = now with { X = x };
    }

    private ScrollView? ScrollRect() => IsAlive(mScrollRect) ? mScrollRect : mScrollRect = GetComponent<ScrollView>();
}
