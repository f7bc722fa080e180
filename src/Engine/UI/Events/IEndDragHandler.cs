namespace Engine.UI;

/// <summary>Told when the pointer came up after dragging it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
