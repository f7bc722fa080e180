using Engine;
using Engine.UI;

namespace UiEffect;

/// <summary>
/// Tints a graphic by a top-to-bottom gradient, a left-to-right one, or both multiplied. The box it spans always
/// holds the element's origin, so text lying above the origin still shades from y = 0 up.
/// </summary>
public class GradientColor : MeshModifier
{
    public enum DIRECTION
    {
        Vertical = 0,
        Horizontal = 1,
        Both = 2,
    }

    public DIRECTION direction = DIRECTION.Both;
    public Color colorTop = Color.White;
    public Color colorBottom = Color.Black;
    public Color colorLeft = new(1f, 0f, 0f);
    public Color colorRight = new(0f, 0f, 1f);

    public override void ModifyMesh(UiMesh mesh)
    {
        if (IsActiveAndEnabled)
            mesh.RewriteTriangles([], ModifyVertices);
    }

    public void ModifyVertices(List<UiVertex> vertices)
    {
        if (!IsActiveAndEnabled || vertices.Count == 0)
            return;
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (UiVertex v in vertices)
        {
            minX = Math.Min(minX, v.Position.X);
            maxX = Math.Max(maxX, v.Position.X);
            minY = Math.Min(minY, v.Position.Y);
            maxY = Math.Max(maxY, v.Position.Y);
        }
        float width = maxX - minX, height = maxY - minY;
        VertexColour.Recolour(vertices, (v, c) =>
        {
            Color tb = Color.Lerp(colorBottom, colorTop, Factor(v.Position.Y - minY, height));
            Color lr = Color.Lerp(colorLeft, colorRight, Factor(v.Position.X - minX, width));
            return direction switch
            {
                DIRECTION.Vertical => c * tb,
                DIRECTION.Horizontal => c * lr,
                DIRECTION.Both => c * tb * lr,
                _ => null,
            };
        });
    }

    public void Refresh() => SetDirty();

    /// <summary>Where along the box a vertex lies, 0 to 1; a box of no extent on that axis gives 0.</summary>
    private static float Factor(float along, float span) => span > 0 ? Math.Clamp(along / span, 0f, 1f) : 0f;
}
