using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A graphic's triangles in its rect transform's local space (y up), split into sections by texture.
/// Mesh modifiers (text effects and the like) edit it after the graphic has filled it.
/// </summary>
public sealed class UiMesh
{
    /// <summary>The texture of each triangle at the last <see cref="GetTriangleList"/>.</summary>
    private readonly List<UiTexture> _readTextures = [];

    public List<UiVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];
    public List<MeshSection> Sections { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Sections.Clear();
    }

    /// <summary>
    /// An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/>; <paramref name="uv"/> in
    /// texture coordinates (v down), so the quad's top edge takes <c>uv.Y</c>.
    /// </summary>
    public void AddQuad(UiTexture texture, Vector2 min, Vector2 max, Rect uv, Color color)
    {
        var i = Vertices.Count;
        Vertices.Add(new UiVertex(new Vector3(min.X, min.Y, 0), color, new Vector2(uv.XMin, uv.YMax)));
        Vertices.Add(new UiVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uv.XMin, uv.YMin)));
        Vertices.Add(new UiVertex(new Vector3(max.X, max.Y, 0), color, new Vector2(uv.XMax, uv.YMin)));
        Vertices.Add(new UiVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uv.XMax, uv.YMax)));
        AddTriangle(texture, i, i + 1, i + 2);
        AddTriangle(texture, i, i + 2, i + 3);
    }

    /// <summary>A triangle over vertices already added.</summary>
    public void AddTriangle(UiTexture texture, int a, int b, int c)
    {
        if (Sections.Count > 0 && Sections[^1].Texture == texture && Sections[^1].FirstIndex + Sections[^1].IndexCount == Indices.Count)
            Sections[^1] = Sections[^1] with { IndexCount = Sections[^1].IndexCount + 3 };
        else
            Sections.Add(new MeshSection(texture, Indices.Count, 3));
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// Puts a changed copy of everything drawn so far underneath it (shadows and outlines draw this way).
    /// </summary>
    public void AddCopyBehind(Func<UiVertex, UiVertex> change)
    {
        var count = Vertices.Count;
        var indexCount = Indices.Count;
        var originals = Vertices.ToArray();
        Vertices.Clear();
        foreach (var v in originals)
            Vertices.Add(change(v));
        Vertices.AddRange(originals);
        for (var i = 0; i < indexCount; i++)
            Indices.Add(Indices[i] + count);
        var sections = Sections.ToArray();
        foreach (var s in sections)
            Sections.Add(s with { FirstIndex = s.FirstIndex + indexCount });
    }

    /// <summary>
    /// Fills <paramref name="triangles"/> (cleared first) with three vertices per triangle, in drawing order, and
    /// remembers each triangle's texture for <see cref="AddTriangleList"/>.
    /// </summary>
    public void GetTriangleList(List<UiVertex> triangles)
    {
        triangles.Clear();
        _readTextures.Clear();
        if (triangles.Capacity < Indices.Count)
            triangles.Capacity = Indices.Count;
        foreach (var section in Sections)
        {
            for (var i = section.FirstIndex; i < section.FirstIndex + section.IndexCount; i += 3)
            {
                triangles.Add(Vertices[Indices[i]]);
                triangles.Add(Vertices[Indices[i + 1]]);
                triangles.Add(Vertices[Indices[i + 2]]);
                _readTextures.Add(section.Texture);
            }
        }
    }

    /// <summary>
    /// Adds a triangle list (a trailing partial triangle is dropped). Triangle n takes the texture of triangle
    /// n modulo the count read by the last <see cref="GetTriangleList"/>: effects that put copies of the whole list
    /// ahead of it keep every copy on its original's texture. With nothing read, every triangle is plain colour.
    /// </summary>
    public void AddTriangleList(List<UiVertex> triangles)
    {
        var first = Vertices.Count;
        var count = triangles.Count / 3 * 3;
        if (Vertices.Capacity < first + count)
            Vertices.Capacity = first + count;
        for (var i = 0; i < count; i++)
            Vertices.Add(triangles[i]);
        for (var t = 0; t < count / 3; t++)
        {
            var texture = _readTextures.Count > 0 ? _readTextures[t % _readTextures.Count] : PixelTexture.White;
            var i = first + t * 3;
            AddTriangle(texture, i, i + 1, i + 2);
        }
    }

    /// <summary>
    /// Reads the mesh as a triangle list into <paramref name="list"/>, lets <paramref name="modify"/> change the
    /// list, then makes the mesh that list: how the mesh effects edit it.
    /// </summary>
    public void RewriteTriangles(List<UiVertex> list, Action<List<UiVertex>> modify)
    {
        GetTriangleList(list);
        modify(list);
        Clear();
        AddTriangleList(list);
    }
}
