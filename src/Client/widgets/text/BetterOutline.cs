using System.Numerics;
using Engine.UI;

/// <summary>
/// An outline of eight shadow copies, four at the diagonals (scaled by 0.707) and four along the axes, beneath the
/// graphic. Under the fancy-text material the copies' second texture coordinate is cleared, so that shader draws
/// them plain.
/// </summary>
public class BetterOutline : Shadow
{
    public const string FancyTextShader = "Text Effects/Fancy Text";

    public override void ModifyMesh(UiMesh mesh)
    {
        if (IsActiveAndEnabled)
            mesh.RewriteTriangles([], AddCopies);
    }

    private void AddCopies(List<UiVertex> vertices)
    {
        int count = vertices.Count;
        if (vertices.Capacity < count * 9)
            vertices.Capacity = count * 9;
        float dx = EffectDistance.X, dy = EffectDistance.Y;
        float ox = dx * 0.707f, oy = dy * 0.707f;
        ReadOnlySpan<Vector2> steps = [new(-ox, -oy), new(-ox, oy), new(ox, -oy), new(ox, oy), new(-dx, 0), new(dx, 0), new(0, -dy), new(0, dy)];
        for (int step = 0; step < steps.Length; step++)
            ApplyShadow(vertices, EffectColor, step * count, (step + 1) * count, steps[step].X, steps[step].Y);
        if (GetComponent<Text>()?.Material?.Shader.Name == FancyTextShader)
        {
            for (int i = 0; i < count * steps.Length; i++)
                vertices[i] = vertices[i] with { Uv1 = Vector2.Zero };
        }
    }
}
