namespace Engine.UI;

/// <summary>Told when it became the event system's selected object.</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
