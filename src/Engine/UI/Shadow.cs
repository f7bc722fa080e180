using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drop shadow: a copy of the graphic's triangles moved by <see cref="EffectDistance"/> in
/// <see cref="EffectColor"/>, drawn beneath them. Outlines and the text effects build on its copy step.
/// </summary>
public class Shadow : MeshModifier
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set { _effectColor = value; SetDirty(); }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set { _effectDistance = value; SetDirty(); }
    }

    /// <summary>Scales the copies' alpha by the alpha of the vertex each was copied from.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { _useGraphicAlpha = value; SetDirty(); }
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled)
            return;
        List<UiVertex> vertices = UiVertexListPool.Get();
        mesh.RewriteTriangles(vertices, list => ApplyShadow(list, _effectColor, 0, list.Count, _effectDistance.X, _effectDistance.Y));
        UiVertexListPool.Release(vertices);
    }

    /// <summary>
    /// The copy step: appends a copy of the range [start, end) to the list, then turns the range itself into copies
    /// moved by (x, y) in <paramref name="color"/>. The moved copies stay ahead of (beneath) the originals, which end
    /// up as the list's last end - start vertices.
    /// </summary>
    protected void ApplyShadow(List<UiVertex> vertices, Color color, int start, int end, float x, float y)
    {
        int needed = vertices.Count + end - start;
        if (vertices.Capacity < needed)
            vertices.Capacity = needed;
        for (int i = start; i < end; i++)
            vertices.Add(vertices[i]);
        var offset = new Vector3(x, y, 0f);
        for (int i = start; i < end; i++)
        {
            UiVertex v = vertices[i];
            Color c = color;
            if (_useGraphicAlpha)
                c = c with { A = c.A * Math.Clamp(v.Color.A, 0f, 1f) };
            vertices[i] = v with { Position = v.Position + offset, Color = c };
        }
    }
}
