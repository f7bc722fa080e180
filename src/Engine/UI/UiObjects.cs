using Engine.Scenes;

namespace Engine.UI;

internal static class UiObjects
{
    /// <summary>The component's rect transform; an object that still has a plain transform gets one.</summary>
    public static RectTransform RectOf(Component component) =>
        component.Transform as RectTransform ?? component.SceneObject.AddComponent<RectTransform>();
}
