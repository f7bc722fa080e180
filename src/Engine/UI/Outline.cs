namespace Engine.UI;

/// <summary>An outline: four shadow copies at the diagonals of <see cref="Shadow.EffectDistance"/>, each step copying the originals the last one moved to the end.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled)
            return;
        List<UiVertex> vertices = UiVertexListPool.Get();
        mesh.RewriteTriangles(vertices, AddCopies);
        UiVertexListPool.Release(vertices);
    }

    private void AddCopies(List<UiVertex> vertices)
    {
        int count = vertices.Count;
        if (vertices.Capacity < count * 5)
            vertices.Capacity = count * 5;
        float x = EffectDistance.X, y = EffectDistance.Y;
        ApplyShadow(vertices, EffectColor, 0, count, x, y);
        ApplyShadow(vertices, EffectColor, count, count * 2, x, -y);
        ApplyShadow(vertices, EffectColor, count * 2, count * 3, -x, y);
        ApplyShadow(vertices, EffectColor, count * 3, count * 4, -x, -y);
    }
}
