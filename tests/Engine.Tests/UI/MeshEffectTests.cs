/*
 * Checks the triangle lists that mesh effects read and write, and the copies that Shadow and
 * Outline add. Effect puts a modifier on a TwoQuads graphic, whose 12 triangle corners are split
 * between two textures. The effects place their copies ahead of the originals so that they are
 * drawn beneath, and Offset relies on this order to measure how far a copy has moved.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class MeshEffectTests
{
    private static readonly PixelTexture Red = new("red", 1, 1);
    private static readonly PixelTexture Blue = new("blue", 1, 1);

    /// <summary>Two 10 × 10 quads side by side on two textures, the second half transparent.</summary>
    public sealed class TwoQuads : Graphic
    {
        protected override void PopulateMesh(UiMesh mesh)
        {
            // As a triangle list, corners 0 to 5 are this opaque quad and 6 to 11 the
            // half-transparent one.
            mesh.AddQuad(Red, new Vector2(0, 0), new Vector2(10, 10), new Rect(0, 0, 1, 1), Color.White);
            mesh.AddQuad(Blue, new Vector2(10, 0), new Vector2(20, 10), new Rect(0, 0, 1, 1), Color.White.WithAlpha(0.5f));
        }
    }

    private static (UiMesh Mesh, Graphic Graphic, T Effect) Effect<T>(UiScene ui) where T : MeshModifier, new()
    {
        var rect = ui.Add("quads");
        rect.SizeDelta = new Vector2(20, 10);
        var graphic = rect.SceneObject.AddComponent<TwoQuads>();
        var effect = rect.SceneObject.AddComponent<T>();
        // This mesh is read before the caller sets up the effect, so the tests read graphic.Mesh
        // again afterwards.
        return (graphic.Mesh, graphic, effect);
    }

    /// <summary>How far a copy's vertex lies from its original (the originals are the last <paramref name="count"/>).</summary>
    private static Vector3 Offset(UiMesh mesh, int copy, int vertex, int count) =>
        mesh.Vertices[copy * count + vertex].Position - mesh.Vertices[mesh.Vertices.Count - count + vertex].Position;

    [Fact]
    public void ATriangleListIsReadInDrawingOrderAndWrittenBackOnItsTexturesRepeating()
    {
        var mesh = new UiMesh();
        mesh.AddQuad(Red, Vector2.Zero, Vector2.One, new Rect(0, 0, 1, 1), Color.White);
        mesh.AddQuad(Blue, Vector2.One, Vector2.One * 2, new Rect(0, 0, 1, 1), Color.Black);
        // Starts with a stray vertex to show that GetTriangleList replaces the list's content.
        var list = new List<UiVertex> { default };

        mesh.GetTriangleList(list);
        Assert.Equal(mesh.Indices.Select(i => mesh.Vertices[i]), list);

        // A copy of the whole list ahead of it, plus two vertices that make no triangle.
        List<UiVertex> doubled = [.. list, .. list, default, default];
        mesh.Clear();
        // No texture is passed in, so the mesh has to know its texture runs even after Clear. They
        // repeat every 12 vertices, which gives Red and Blue again from 12 and 18.
        mesh.AddTriangleList(doubled);

        // Of the 26 vertices the last two make no whole triangle and are dropped. The rest are
        // stored unshared, so the indices simply count up.
        Assert.Equal(doubled.Take(24), mesh.Vertices);
        Assert.Equal(Enumerable.Range(0, 24), mesh.Indices);
        Assert.Equal([(Red, 0), (Blue, 6), (Red, 12), (Blue, 18)], mesh.Sections.Select(s => ((PixelTexture)s.Texture, s.FirstIndex)));
    }

    /// <summary>
    /// With the graphic's alpha in use, the copy's 0.4 is multiplied by the vertex alpha: 0.4 * 1 =
    /// 0.4 and 0.4 * 0.5 = 0.2. Otherwise both halves get 0.4.
    /// </summary>
    [Theory]
    [InlineData(true, 0.4f, 0.2f)]
    [InlineData(false, 0.4f, 0.4f)]
    public void AShadowCopiesTheTrianglesBeneathThemInItsColour(bool graphicAlpha, float opaqueCopyAlpha, float halfCopyAlpha)
    {
        using var ui = new UiScene();
        var (mesh, graphic, shadow) = Effect<Shadow>(ui);
        shadow.EffectColor = new Color(1, 0, 0, 0.4f);
        shadow.EffectDistance = new Vector2(2, -3);
        shadow.UseGraphicAlpha = graphicAlpha;
        mesh = graphic.Mesh;

        Assert.Equal(24, mesh.Vertices.Count);
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(new Vector3(2, -3, 0), Offset(mesh, 0, i, 12)));
        Assert.Equal(new Color(1, 0, 0, opaqueCopyAlpha), mesh.Vertices[0].Color);
        Assert.Equal(new Color(1, 0, 0, halfCopyAlpha), mesh.Vertices[6].Color);
        Assert.Equal([Color.White, Color.White.WithAlpha(0.5f)], new[] { mesh.Vertices[12].Color, mesh.Vertices[18].Color });

        // A rebuild must start from the plain quads again; shadowing the earlier result would give
        // 48 vertices.
        graphic.MarkMeshDirty();
        Assert.Equal(24, graphic.Mesh.Vertices.Count);
    }

    [Fact]
    public void AnOutlineIsFourCopiesAtTheDiagonalsAheadOfTheOriginals()
    {
        using var ui = new UiScene();
        var (_, graphic, outline) = Effect<Outline>(ui);
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(1.5f, 2);
        UiMesh mesh = graphic.Mesh;

        // Four copies and the original, 12 vertices each.
        Assert.Equal(12 * 5, mesh.Vertices.Count);
        Vector3[] steps = [new(1.5f, 2, 0), new(1.5f, -2, 0), new(-1.5f, 2, 0), new(-1.5f, -2, 0)];
        for (int copy = 0; copy < 4; copy++)
            Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(steps[copy], Offset(mesh, copy, i, 12)));
        // The copies are black and the originals white, so the red channel tells the first 48
        // vertices from the last 12.
        Assert.All(mesh.Vertices.Take(48), v => Assert.Equal(0f, v.Color.R));
        Assert.All(mesh.Vertices.Skip(48), v => Assert.Equal(1f, v.Color.R));
    }
}
