namespace Engine.UI;

/// <summary>Told when the pointer that went down on it came up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
