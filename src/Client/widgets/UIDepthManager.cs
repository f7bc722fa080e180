using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Gives a UI object its own sorting order through a canvas that overrides its parent's sorting, so a panel part
/// draws (and takes hits) above or below the rest; also sets the sorting order of effect renderers in the UI.
/// </summary>
public class UIDepthManager : Behaviour
{
    public int order;

    public void SetUIDepth(int depth)
    {
        Apply(depth);
        order = depth;
    }

    /// <summary>The sorting order of the object's canvas; 0 without one.</summary>
    public int GetUIDepth() => GetComponent<Canvas>()?.SortingOrder ?? 0;

    /// <summary>Sets the sorting order of every renderer among go and its descendants, inactive ones included.</summary>
    public void SetParticleDepth(SceneObject go, int depth)
    {
        GameObjectTool.Live(go, "UIDepthManager.SetParticleDepth");
        foreach (Renderer renderer in go.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.SortingOrder = depth;
    }

    protected override void OnCreated() => Apply(order);

    private void Apply(int depth)
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            canvas = SceneObject.AddComponent<Canvas>();
            SceneObject.AddComponent<GraphicRaycaster>();
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = depth;
    }
}
