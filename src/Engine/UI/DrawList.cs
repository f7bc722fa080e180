using System.Numerics;
using Engine.Text;

namespace Engine.UI;

/// <summary>Batches of textured triangles in screen pixels (top-left origin), in drawing order.</summary>
public sealed class DrawList
{
    private readonly List<DrawBatch> _batches = [];

    public IReadOnlyList<DrawBatch> Batches => _batches;

    public int TriangleCount => _batches.Sum(b => b.Indices.Count / 3);

    public void Clear() => _batches.Clear();

    /// <summary>The batch to append to: the last one when texture and clip match, else a new one.</summary>
    public DrawBatch BatchFor(UiTexture texture, Rect? clip)
    {
        if (_batches.Count > 0 && _batches[^1].Texture == texture && _batches[^1].Clip == clip)
            return _batches[^1];
        var batch = new DrawBatch(texture, clip);
        _batches.Add(batch);
        return batch;
    }

    /// <summary>A textured rectangle; <paramref name="uv"/> is in texture coordinates (0..1, v down).</summary>
    public void AddQuad(UiTexture texture, Rect rect, Rect uv, Color color, Rect? clip = null)
    {
        var batch = BatchFor(texture, clip);
        var i = batch.Vertices.Count;
        batch.Vertices.Add(new UiVertex(new Vector3(rect.XMin, rect.YMin, 0), color, new Vector2(uv.XMin, uv.YMin)));
        batch.Vertices.Add(new UiVertex(new Vector3(rect.XMax, rect.YMin, 0), color, new Vector2(uv.XMax, uv.YMin)));
        batch.Vertices.Add(new UiVertex(new Vector3(rect.XMax, rect.YMax, 0), color, new Vector2(uv.XMax, uv.YMax)));
        batch.Vertices.Add(new UiVertex(new Vector3(rect.XMin, rect.YMax, 0), color, new Vector2(uv.XMin, uv.YMax)));
        var indices = batch.Indices;
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
        indices.Add(i);
        indices.Add(i + 2);
        indices.Add(i + 3);
    }

    public void AddRect(Rect rect, Color color, Rect? clip = null) =>
        AddQuad(PixelTexture.White, rect, new Rect(0, 0, 1, 1), color, clip);

    /// <summary>Laid-out text whose box's top-left corner is at <paramref name="origin"/>.</summary>
    public void AddText(TextLayoutResult layout, Vector2 origin, Rect? clip = null)
    {
        foreach (var g in layout.Glyphs)
        {
            if (g.Page == null)
                continue;
            var rect = new Rect(origin.X + g.Bounds.X, origin.Y + g.Bounds.Y, g.Bounds.Width, g.Bounds.Height);
            AddQuad(UiTexture.ForAtlasPage(g.Page), rect, g.Uv, g.Color, clip);
        }
    }

    /// <summary>Triangles already in screen pixels.</summary>
    public void AddMesh(UiTexture texture, IReadOnlyList<UiVertex> vertices, IReadOnlyList<int> indices, Rect? clip = null)
    {
        if (indices.Count == 0)
            return;
        var batch = BatchFor(texture, clip);
        var start = batch.Vertices.Count;
        batch.Vertices.AddRange(vertices);
        foreach (var index in indices)
            batch.Indices.Add(start + index);
    }
}
