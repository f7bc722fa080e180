using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Corvane;

/// <summary>
/// An invisible drag surface: its object gets a transparent image 10000 × 10000 big, so a drag anywhere on the screen
/// lands on it, and each drag step goes to the function "OnDrag" of the script module the scripts named.
/// </summary>
public class UIEventSystem : Behaviour, IDragHandler
{
    private const float Side = 10000;

    [NotCloned] private string? mModuleName;

    public void SetModule(string moduleName) => mModuleName = moduleName;

    public void OnDrag(PointerEventData eventData)
    {
        if (!string.IsNullOrEmpty(mModuleName))
            Util.CallMethod(mModuleName, "OnDrag", eventData);
    }

    protected override void OnCreated()
    {
        Image image = GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        image.Color = image.Color with { A = 0 };
        if (Transform is RectTransform rect)
            rect.SizeDelta = new Vector2(Side, Side);
    }
}
