using System.Numerics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// The scroll view with a script function on each of its begin-drag, drag, end-drag and wheel events, and an end-drag
/// event of its own raised after the script's. The wheel only reports: it does not move the content.
/// </summary>
public class QZScrollRect : ScrollView
{
    [NotCloned] private LuaFunction? mOnBeginDrag;
    [NotCloned] private LuaFunction? mOnDrag;
    [NotCloned] private LuaFunction? mOnEndDrag;
    [NotCloned] private LuaFunction? mOnScroll;
    private Vector2 temp = Vector2.Zero;
    private UiEvent<Vector2> m_onEndDrag = new();

    /// <summary>Raised with (0, 0) at the end of every drag, after the script's end-drag function.</summary>
    public UiEvent<Vector2> onEndDrag
    {
        get => m_onEndDrag;
        set => m_onEndDrag = value ?? throw new ArgumentNullException(nameof(value), "onEndDrag cannot be nil");
    }

    public void AddOnBeginDragListener(LuaFunction? fn) => mOnBeginDrag = fn;

    public void AddOnDragListener(LuaFunction? fn) => mOnDrag = fn;

    public void AddOnEndDragListener(LuaFunction? fn) => mOnEndDrag = fn;

    public void AddOnScrollListener(LuaFunction? fn) => mOnScroll = fn;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnBeginDrag(eventData);
        ScriptCallback.Call(mOnBeginDrag, SceneObject);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnDrag(eventData);
        ScriptCallback.Call(mOnDrag, SceneObject, eventData.Delta);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnEndDrag(eventData);
        ScriptCallback.Call(mOnEndDrag, SceneObject);
        m_onEndDrag.Invoke(temp);
    }

    public override void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ScriptCallback.Call(mOnScroll, SceneObject, eventData.ScrollDelta);
    }
}
