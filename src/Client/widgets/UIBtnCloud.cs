using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// A floating button the player drags around within limits of its anchored position: a release within
/// <see cref="interval"/> of the press is a click, a longer hold raises <see cref="onPress"/> every frame (once with
/// <see cref="invokeOnce"/>), and leaving the button ends the hold.
/// </summary>
public class UIBtnCloud : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float LimitX = 305;
    private const float LimitY = 582;

    public float interval = 0.1f;
    public bool invokeOnce;
    public UiEvent onClick { get; } = new();
    public UiEvent onPress { get; } = new();

    /// <summary>Screen size over the reference size of the "Canvas" scaler, for the scripts.</summary>
    [NotCloned] public float m_scale = 1;

    [NotCloned] private bool isPointerDown;
    [NotCloned] private float recordTime;
    [NotCloned] private bool hadInvoke;
    [NotCloned] private RectTransform? m_rectTransform;
    [NotCloned] private float m_minX = -LimitX;
    [NotCloned] private float m_minY = -LimitY;
    [NotCloned] private float m_maxX = LimitX;
    [NotCloned] private float m_maxY = LimitY;

    public void SetTouchMinAndMaxValue(float minX, float minY, float maxX, float maxY) =>
        (m_minX, m_minY, m_maxX, m_maxY) = (minX, minY, maxX, maxY);

    /// <summary>Makes a click call <paramref name="luafunc"/> with <paramref name="go"/>, in place of the listeners added before.</summary>
    public void AddClick(SceneObject? go, LuaFunction? luafunc)
    {
        if (go is null || go.IsDestroyed || luafunc is null)
            return;
        if (go.GetComponent<Button>() is null)
        {
            Log.Error(SceneObject.Name + "的预设的" + go.Name + "对象并没有Button组件");
            return;
        }
        onClick.RemoveAllListeners();
        onClick.AddListener(() => ScriptCallback.Call(luafunc, go));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        recordTime = GameTime.Time;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        hadInvoke = false;
        if (GameTime.Time - recordTime < interval)
            onClick.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isPointerDown = false;
        hadInvoke = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData) => Follow(eventData);

    protected override void OnFirstFrame()
    {
        m_rectTransform = Transform as RectTransform;
        SetTouchMinAndMaxValue(-LimitX, -LimitY, LimitX, LimitY);
        if (SceneObject.Find("Canvas")?.GetComponent<CanvasScaler>() is not { } scaler)
        {
            Log.Error($"UIBtnCloud on \"{SceneObject.Name}\": the scene object \"Canvas\" has no CanvasScaler, m_scale stays 1");
            return;
        }
        m_scale = scaler.MatchWidthOrHeight == 1
            ? UiScreen.Size.Y / scaler.ReferenceResolution.Y
            : UiScreen.Size.X / scaler.ReferenceResolution.X;
    }

    protected override void OnUpdate()
    {
        if (!isPointerDown || invokeOnce && hadInvoke)
            return;
        if (GameTime.Time - recordTime <= interval)
            return;
        hadInvoke = true;
        onPress.Invoke();
    }

    /// <summary>Puts the button under the pointer (in the button's plane, screen canvases), then inside the limits.</summary>
    private void Follow(PointerEventData eventData)
    {
        if (!IsAlive(m_rectTransform))
            return;
        if (m_rectTransform!.TryScreenToLocal(eventData.Position, null, out Vector2 local))
            m_rectTransform.Position = m_rectTransform.TransformPoint(new Vector3(local, 0));
        Vector2 anchored = m_rectTransform.AnchoredPosition;
        m_rectTransform.AnchoredPosition = new Vector2(Limit(anchored.X, m_minX, m_maxX), Limit(anchored.Y, m_minY, m_maxY));
    }

    /// <summary>A value past a limit is set to that limit; limits set crossed are applied in this order rather than refused.</summary>
    private static float Limit(float value, float min, float max)
    {
        if (value < min)
            value = min;
        if (value > max)
            value = max;
        return value;
    }
}
