using Engine.UI;

/// <summary>An invisible graphic: it draws nothing, so that its rectangle only takes the pointer.</summary>
public class Raycast4Response : Graphic
{
    protected override void PopulateMesh(UiMesh mesh) => mesh.Clear();
}
