using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (the mouse as touch 0) into UI events at the frame's event step: the topmost raycast
/// target in drawing order takes down, up, click, enter, exit, scroll and, once the pointer moves past
/// <see cref="DragThreshold"/> pixels with the button held, begin-drag, drag and end-drag. A drag is not a
/// click: beginning one cancels the press's click. Events go to the hit object or its nearest ancestor
/// with a handler. A press selects the nearest select handler above the hit (none when there is none); the
/// selected object hears of it once and then gets a selected-update at every event step.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Systems = [];

    [NotCloned] private PointerEventData _pointer = new();
    [NotCloned] private bool _hadPosition;
    [NotCloned] private SceneObject? _selected;

    /// <summary>The enabled event system that processes input (the first enabled one).</summary>
    public static EventSystem? Current => Systems.FirstOrDefault(s => s.IsActiveAndEnabled);

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The pointer's state as of the last processing.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when the pointer is over a UI raycast target.</summary>
    public bool IsPointerOverUi => _pointer.Hit != null;

    /// <summary>The selected object, or null (also once it is destroyed).</summary>
    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Makes the object the selected one and sends it the select event; selecting it again sends nothing.</summary>
    public void SetSelectedObject(SceneObject? selected)
    {
        if (selected == SelectedObject)
            return;
        _selected = selected;
        EventDispatch.Execute<ISelectHandler>(selected, _pointer, (h, e) => h.OnSelect(e));
    }

    /// <summary>Reads the pointer and sends this frame's events; the frame loop calls it at its event step.</summary>
    public void Process()
    {
        var data = _pointer;
        data.Reset();
        var position = InputState.PointerPosition;
        data.Delta = _hadPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        _hadPosition = true;
        data.ScrollDelta = InputState.ScrollDelta;

        EventDispatch.Execute<IUpdateSelectedHandler>(SelectedObject, data, (h, e) => h.OnUpdateSelected(e));
        data.Hit = UiSystem.Raycast(position);
        var target = data.Hit?.SceneObject;
        UpdateHover(data, target);

        if (InputState.PointerPressedThisFrame)
        {
            SetSelectedObject(EventDispatch.GetHandler<ISelectHandler>(target));
            Press(data, target);
        }
        if (InputState.PointerHeld)
            Move(data);
        if (InputState.PointerReleasedThisFrame)
            Release(data, target);
        if (data.ScrollDelta != Vector2.Zero)
            EventDispatch.ExecuteHierarchy<IScrollHandler>(target, data, (h, e) => h.OnScroll(e));
    }

    protected override void OnEnabled()
    {
        UiSystem.EnsureHooked();
        if (!Systems.Contains(this))
            Systems.Add(this);
    }

    protected override void OnDisabled() => Systems.Remove(this);

    protected override void OnDestroyed() => Systems.Remove(this);

    private static void UpdateHover(PointerEventData data, SceneObject? target)
    {
        var now = new List<SceneObject>();
        for (var t = target?.Transform; t != null; t = t.Parent)
            now.Add(t.SceneObject);
        foreach (var old in data.Hovered.Where(o => !now.Contains(o)).ToArray())
            EventDispatch.Execute<IPointerExitHandler>(old, data, (h, e) => h.OnPointerExit(e));
        var entered = now.Where(o => !data.Hovered.Contains(o)).Reverse().ToArray();
        data.Hovered.Clear();
        data.Hovered.AddRange(now);
        data.HoverTarget = target;
        foreach (var o in entered)
            EventDispatch.Execute<IPointerEnterHandler>(o, data, (h, e) => h.OnPointerEnter(e));
    }

    private static void Press(PointerEventData data, SceneObject? target)
    {
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.ClickPending = true;
        data.Dragging = false;
        data.WaitForDragThreshold = true;
        data.PressHit = target;
        var pressed = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(target, data, (h, e) => h.OnPointerDown(e))
                      ?? EventDispatch.GetHandler<IPointerClickHandler>(target);
        data.PressTarget = pressed;
        data.DragTarget = EventDispatch.GetHandler<IDragHandler>(target);
    }

    private void Move(PointerEventData data)
    {
        if (data.DragTarget == null)
            return;
        if (!data.Dragging)
        {
            var far = Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold;
            if (!far && data.WaitForDragThreshold)
                return;
            EventDispatch.Execute<IBeginDragHandler>(data.DragTarget, data, (h, e) => h.OnBeginDrag(e));
            data.Dragging = true;
            if (data.PressTarget != null && data.PressTarget != data.DragTarget)
            {
                EventDispatch.Execute<IPointerUpHandler>(data.PressTarget, data, (h, e) => h.OnPointerUp(e));
                data.PressTarget = null;
            }
            data.ClickPending = false;
        }
        if (data.Delta != Vector2.Zero)
            EventDispatch.Execute<IDragHandler>(data.DragTarget, data, (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData data, SceneObject? target)
    {
        var pressed = data.PressTarget;
        if (pressed != null)
            EventDispatch.Execute<IPointerUpHandler>(pressed, data, (h, e) => h.OnPointerUp(e));
        var clickTarget = EventDispatch.GetHandler<IPointerClickHandler>(target);
        if (pressed != null && pressed == clickTarget && data.ClickPending)
        {
            var now = GameTime.UnscaledTime;
            data.ClickCount = now - data.ClickTime < MultiClickTime ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            EventDispatch.Execute<IPointerClickHandler>(clickTarget, data, (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && data.DragTarget != null)
            EventDispatch.Execute<IEndDragHandler>(data.DragTarget, data, (h, e) => h.OnEndDrag(e));
        data.PressTarget = null;
        data.PressHit = null;
        data.DragTarget = null;
        data.Dragging = false;
        data.ClickPending = false;
    }
}
