using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A control the pointer can press: it tracks hover and press and tints its target graphic with the
/// colour of its state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    [NotCloned] private bool _hovered;
    [NotCloned] private bool _pressed;

    /// <summary>The graphic tinted by state; null finds the graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>Interactable, and not under a canvas group that forbids it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsPressed => _pressed && IsInteractable();

    public bool IsHovered => _hovered;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected override void OnEnabled() => ApplyTint();

    protected override void OnDisabled()
    {
        _pressed = false;
        _hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic == null || graphic.IsDestroyed)
            return;
        graphic.Tint = !IsInteractable() ? DisabledColor
            : _pressed && _hovered ? PressedColor
            : _hovered ? HighlightedColor
            : NormalColor;
    }
}
