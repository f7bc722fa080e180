using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Changes the mesh of the graphic on the same object after it is built; several run in component order.
/// Text effects (outline, shadow, gradient) derive from this.
/// </summary>
public abstract class MeshModifier : Behaviour
{
    public abstract void ModifyMesh(UiMesh mesh);

    /// <summary>Asks the graphic to rebuild; call it when a setting of the modifier changes.</summary>
    protected void SetDirty() => GetComponent<Graphic>()?.MarkMeshDirty();

    protected override void OnEnabled() => SetDirty();

    protected override void OnDisabled() => SetDirty();
}
