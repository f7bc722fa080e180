/*
 * Turns the UI event interfaces into plain delegates: each handler method invokes its matching
 * field with this component's scene object, and an event whose field is null is ignored.
 * Subscribers get the listener through Get and set its fields. Only drag and scroll pass on
 * anything from the event data, namely a movement vector.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Forwards an object's pointer, selection and drag events to one delegate each, so that native code and scripts
/// can subscribe per object; assigning a delegate replaces the handler that was there.
/// </summary>
public class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, ISelectHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Handlers of this type learn which object was hit but not the pointer's position or button.
    /// </summary>
    public delegate void VoidDelegate(SceneObject go);

    public delegate void VectorDelegate(SceneObject go, Vector2 delta);

    /// <summary>
    /// These are plain fields rather than C# events, so outside code may assign, clear with null,
    /// or chain handlers with +=.
    /// </summary>
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onBeginDrag;
    public VectorDelegate? onDrag;
    public VectorDelegate? onScroll;
    public VoidDelegate? onEndDrag;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go) => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    /// <summary>
    /// The transform must not be null, since its scene object is read straight away.
    /// </summary>
    public static EventTriggerListener Get(Transform transform) => Get(transform.SceneObject);

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject);

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject);

    public void OnSelect(PointerEventData eventData) => onSelect?.Invoke(SceneObject);

    public void OnUpdateSelected(PointerEventData eventData) => onUpdateSelect?.Invoke(SceneObject);

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(SceneObject);

    /// <summary>
    /// Passes the event's Delta, so a handler that needs the total drag distance has to add the
    /// values up itself.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData.Delta);

    public void OnScroll(PointerEventData eventData) => onScroll?.Invoke(SceneObject, eventData.ScrollDelta);

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(SceneObject);
}
