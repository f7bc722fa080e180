using Engine.UI;

/// <summary>A shadow whose copies a derived effect makes in <see cref="ModifyVertices"/>; on its own it adds none.</summary>
public class ModifiedShadow : Shadow
{
    public override void ModifyMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled)
            return;
        List<UiVertex> vertices = UiVertexListPool.Get();
        mesh.RewriteTriangles(vertices, ModifyVertices);
        UiVertexListPool.Release(vertices);
    }

    public virtual void ModifyVertices(List<UiVertex> verts)
    {
    }
}
