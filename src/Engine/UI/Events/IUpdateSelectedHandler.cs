namespace Engine.UI;

/// <summary>Told once per event step while it is the event system's selected object.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(PointerEventData eventData);
}
