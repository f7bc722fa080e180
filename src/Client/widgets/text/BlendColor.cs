/*
 * Tints a graphic by handing ModifyVertices to the mesh as its rewrite step, where the blend mode
 * picks the formula for each vertex colour.
 */
using Engine;
using Engine.UI;

namespace UiEffect;

/// <summary>Blends one colour into every vertex colour of a graphic; each vertex keeps its own alpha.</summary>
public class BlendColor : MeshModifier
{
    public enum BLEND_MODE
    {
        Multiply = 0,
        Additive = 1,
        Subtractive = 2,
        Override = 3,
    }

    public BLEND_MODE blendMode = BLEND_MODE.Multiply;
    public Color color = new(0.5f, 0.5f, 0.5f);

    public override void ModifyMesh(UiMesh mesh)
    {
        if (IsActiveAndEnabled)
            mesh.RewriteTriangles([], ModifyVertices);
    }

    public void ModifyVertices(List<UiVertex> vertices)
    {
        if (!IsActiveAndEnabled || vertices.Count == 0)
            return;
        // With the default grey, Additive turns a red of 0.25 into 0.75; a mode outside the enum
        // yields null instead of a colour.
        VertexColour.Recolour(vertices, (_, c) => blendMode switch
        {
            BLEND_MODE.Multiply => c * color,
            BLEND_MODE.Additive => new Color(c.R + color.R, c.G + color.G, c.B + color.B),
            BLEND_MODE.Subtractive => new Color(c.R - color.R, c.G - color.G, c.B - color.B),
            BLEND_MODE.Override => color,
            _ => null,
        });
    }

    /// <summary>
    /// Both settings are plain fields, so assigning them marks nothing dirty; call this after
    /// changing them from code.
    /// </summary>
    public void Refresh() => SetDirty();
}
