using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Pages a container by fixed 720-pixel steps: a drag that ends more than 180 pixels from the current page moves one
/// page, within pages 1 to the page count; the arrow buttons move one page unchecked. The script function hears the page.
/// </summary>
public class ScrollDragPosition : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private const float PageWidth = 720;
    private const float Threshold = 180;
    private const float Speed = 7;

    public string? mCallBackName;

    /// <summary>The moved container.</summary>
    public RectTransform? contanier;

    /// <summary>For the scripts; the paging does not read them.</summary>
    public float startPos;

    public float ItemWidth;

    [NotCloned] private float[] mPageArray = [];
    [NotCloned] private float mTargetStartPox;
    [NotCloned] private bool mIsDrag;
    [NotCloned] private LuaFunction? mLuaFunction;
    [NotCloned] private int index;
    [NotCloned] private int mMax;

    /// <summary>Held for the scripts; the paging steps by a fixed width instead.</summary>
    public void AddPagePos(float[] positions) => mPageArray = positions ?? [];

    public void SetStartPos(float x, int mindex)
    {
        mTargetStartPox = x;
        index = mindex;
    }

    public void SetMaxCount(int max) => mMax = max;

    public void AddCallBack(LuaFunction? fn) => mLuaFunction = fn;

    public void ClickLeft() => Move(-1);

    public void ClickRight() => Move(1);

    public void OnBeginDrag(PointerEventData eventData) => mIsDrag = true;

    /// <summary>With a page count of 0 nothing happens, and the component stays dragging.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (mMax == 0)
            return;
        mIsDrag = false;
        float x = contanier is { IsDestroyed: false } ? contanier.AnchoredPosition.X : mTargetStartPox;
        // The next page lies to the left.
        if (x < mTargetStartPox - Threshold && index < mMax)
        {
            index++;
            mTargetStartPox -= PageWidth;
        }
        else if (x > mTargetStartPox + Threshold && index >= 2)
        {
            index--;
            mTargetStartPox += PageWidth;
        }
        ScriptCallback.Call(mLuaFunction, index);
    }

    protected override void OnUpdate()
    {
        if (mIsDrag || contanier is not { IsDestroyed: false })
            return;
        float x = contanier.AnchoredPosition.X;
        float next = x + (mTargetStartPox - x) * MathF.Min(1f, GameTime.DeltaTime * Speed);
        if (next != x)
            contanier.AnchoredPosition = contanier.AnchoredPosition with { X = next };
    }

    private void Move(int pages)
    {
        mIsDrag = false;
        index += pages;
        mTargetStartPox -= pages * PageWidth;
        ScriptCallback.Call(mLuaFunction, index);
    }
}
