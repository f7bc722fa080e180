using Engine.Scenes;

namespace Engine.UI;

/// <summary>Fades and disables a whole subtree: alpha multiplies every graphic under it.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False lets pointer events pass through every graphic under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False makes buttons and toggles under it ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False for an object under a canvas group that is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
                return false;
        }
        return true;
    }
}
