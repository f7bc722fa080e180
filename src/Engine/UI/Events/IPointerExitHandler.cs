namespace Engine.UI;

/// <summary>Told when the pointer left it and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
