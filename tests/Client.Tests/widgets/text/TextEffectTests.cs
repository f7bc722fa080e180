/*
 * Checks how text effects rewrite mesh vertices, without a window. The constructor builds a canvas
 * with the label "AB"; most tests add an effect component to it and read text.Mesh, which then
 * reflects the effect. Outlines put whole copies of the text ahead of the original, in blocks of
 * twelve vertices, and Offset depends on that layout. Some gradient and blend tests skip the
 * text's mesh and pass a list straight to ModifyVertices, which changes it in place. Expected
 * colours are mostly compared as bytes, where fractions are dropped.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using UiEffect;

namespace Client.Tests.widgets.text;

/// <summary>The mesh effects on a two-glyph text ("AB": 12 vertices as a triangle list) and on hand-made vertex lists.</summary>
public sealed class TextEffectTests : IDisposable
{
    /// <summary>
    /// Two glyphs of two triangles with three vertices each. Changing the text "AB" to another
    /// length breaks this number and the block arithmetic in Offset.
    /// </summary>
    private const int Glyphs = 12;
    private readonly HeadlessHost host = new();
    private readonly Text text;

    public TextEffectTests()
    {
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform label = RectTransform.Create("Label", canvas);
        label.SizeDelta = new Vector2(200, 60);
        text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 32;
        text.Value = "AB";
    }

    public void Dispose() => host.Dispose();

    /// <summary>Gives every vertex a second texture coordinate, so that clearing it shows.</summary>
    public sealed class MarkUv1 : MeshModifier
    {
        public override void ModifyMesh(UiMesh mesh)
        {
            for (int i = 0; i < mesh.Vertices.Count; i++)
                mesh.Vertices[i] = mesh.Vertices[i] with { Uv1 = Vector2.One };
        }
    }

    private static List<UiVertex> Vertices(params (float X, float Y)[] points) =>
        points.Select(p => new UiVertex(new Vector3(p.X, p.Y, 0), Color.White, Vector2.Zero)).ToList();

    /// <summary>A copy's offset from its original; the originals are the mesh's last <see cref="Glyphs"/> vertices.</summary>
    private static Vector2 Offset(UiMesh mesh, int copy, int vertex = 0)
    {
        // Blocks are found by position: in a mesh of 108 vertices, vertex 0 of copy 3 is at 36 and
        // its original at 108 - 12 = 96.
        Vector3 d = mesh.Vertices[copy * Glyphs + vertex].Position - mesh.Vertices[mesh.Vertices.Count - Glyphs + vertex].Position;
        // Three decimals absorb the float error of positions, so the offsets can be compared for
        // equality.
        return new Vector2(MathF.Round(d.X, 3), MathF.Round(d.Y, 3));
    }

    private static (byte, byte, byte) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));

    [Theory]
    [InlineData(BetterOutline.FancyTextShader, true)]
    [InlineData("Default", false)]
    public void ABetterOutlineIsEightCopiesAheadOfTheTextAndTheFancyMaterialClearsTheirUv1(string shader, bool cleared)
    {
        Assert.Equal(Glyphs, text.Mesh.Indices.Count);
        // Added before the outline so that the copies are made from vertices already carrying Uv1
        // = (1, 1); otherwise a cleared coordinate would look the same as one never set.
        text.SceneObject.AddComponent<MarkUv1>();
        var outline = text.SceneObject.AddComponent<BetterOutline>();
        outline.EffectDistance = new Vector2(2, 3);
        outline.EffectColor = new Color(0, 0, 1);
        text.Material = new Material(Shader.Find(shader));
        // Whether the copies' Uv1 is cleared depends on the material's shader, so the mesh has to
        // be built again after the material is assigned.
        text.MarkMeshDirty();

        UiMesh mesh = text.Mesh;

        Assert.Equal(Glyphs * 9, mesh.Vertices.Count);
        // The four diagonal steps are the distance times 0.7071, so (2, 3) gives 1.414 and 2.121,
        // while the four straight ones use it in full. The order is part of the check.
        Vector2[] steps = [new(-1.414f, -2.121f), new(-1.414f, 2.121f), new(1.414f, -2.121f), new(1.414f, 2.121f), new(-2, 0), new(2, 0), new(0, -3), new(0, 3)];
        Assert.Equal(steps, Enumerable.Range(0, 8).Select(copy => Offset(mesh, copy)));
        Assert.All(mesh.Vertices.Take(Glyphs * 8), v => Assert.Equal(new Color(0, 0, 1), v.Color));
        Assert.All(mesh.Vertices.Take(Glyphs * 8), v => Assert.Equal(cleared ? Vector2.Zero : Vector2.One, v.Uv1));
        // The last block is the text itself: it keeps its white and its Uv1 even with the fancy
        // shader.
        Assert.All(mesh.Vertices.Skip(Glyphs * 8), v => Assert.Equal((Color.White, Vector2.One), (v.Color, v.Uv1)));
    }

    [Fact]
    public void ACircleOutlineDrawsRingsOfCopiesAndOddRingsStartHalfAStepOn()
    {
        var circle = text.SceneObject.AddComponent<CircleOutline>();
        circle.EffectDistance = new Vector2(4, 2);

        UiMesh mesh = text.Mesh;

        // Two rings: 4 copies at half the distance from 45°, then 6 at the full distance from 0°.
        Assert.Equal(Glyphs * 11, mesh.Vertices.Count);
        // Half of the distance (4, 2) is (2, 1), so at 45° the offset is 2 × 0.7071 = 1.414 across
        // and 0.707 up. The first ring's four copies are this point mirrored into each quadrant.
        float h = MathF.Round(2 * MathF.Cos(MathF.PI / 4), 3), v = MathF.Round(MathF.Sin(MathF.PI / 4), 3);
        Assert.Equal([new(h, v), new(-h, v), new(-h, -v), new(h, -v)], Enumerable.Range(0, 4).Select(copy => Offset(mesh, copy)));
        Assert.Equal(new Vector2(4, 0), Offset(mesh, 4));
        // Six samples are 60° apart, so copy 5 lies at 4 × cos 60° = 2 and 2 × sin 60° = 1.732.
        Assert.Equal(new Vector2(2, MathF.Round(2 * MathF.Sin(MathF.PI / 3), 3)), Offset(mesh, 5));
        // The last vertex moves by the same offset as the first, which shows that the copy is
        // shifted as a whole.
        Assert.Equal(new Vector2(4, 0), Offset(mesh, 4, Glyphs - 1));
    }

    /// <summary>
    /// The last number counts blocks, with one for the text. Each ring has sampleIncrement more
    /// copies than the one before: 2 rings from 2 samples with an increment raised from 0 to 1 give
    /// 2 + 3 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 2, 1, 5)]
    [InlineData(1, 1, 2, 1, 3)]
    [InlineData(2, 2, 0, 2, 6)]
    [InlineData(3, 3, 3, 3, 1 + 3 + 6 + 9)]
    public void CircleOutlineCountsAreClampedAndRebuildTheText(int circles, int first, int increment, int storedCircles, int copiesAndText)
    {
        var circle = text.SceneObject.AddComponent<CircleOutline>();
        // Building the mesh once first makes the test depend on the setters: the new counts only
        // show if they cause a rebuild.
        _ = text.Mesh;

        circle.circleCount = circles;
        circle.firstSample = first;
        circle.sampleIncrement = increment;

        // The lowest values kept are one ring, two samples and an increment of one.
        Assert.Equal((storedCircles, Math.Max(first, 2), Math.Max(increment, 1)), (circle.circleCount, circle.firstSample, circle.sampleIncrement));
        Assert.Equal(Glyphs * copiesAndText, text.Mesh.Vertices.Count);
    }

    [Fact]
    public void AModifiedShadowAloneDrawsTheTextAsItIs()
    {
        // Follows the indices to list the plain text as triangles, the form a modified mesh has.
        // The list is filled here, before the component is added, so it holds the unmodified
        // vertices.
        List<UiVertex> plain = [.. text.Mesh.Indices.Select(i => text.Mesh.Vertices[i])];
        text.SceneObject.AddComponent<ModifiedShadow>();

        Assert.Equal(plain, text.Mesh.Vertices);
    }

    // Text colour 201, 101, 31 against the default grey (127.5 of 255): every result lies half a step from a byte.
    [Theory]
    [InlineData(BlendColor.BLEND_MODE.Multiply, 100, 50, 15)]
    [InlineData(BlendColor.BLEND_MODE.Additive, 255, 228, 158)]
    [InlineData(BlendColor.BLEND_MODE.Subtractive, 73, 0, 0)]
    [InlineData(BlendColor.BLEND_MODE.Override, 127, 127, 127)]
    public void BlendColorMixesItsColourIntoEveryVertexAndKeepsTheAlpha(BlendColor.BLEND_MODE mode, byte r, byte g, byte b)
    {
        // For red, multiplying gives 201 × 0.5 = 100.5, adding 328.5, which is capped at 255, and
        // subtracting 73.5; green and blue would fall below zero there and stop at 0. Fractions
        // are dropped, hence 100 and 73.
        text.Color = Color.FromBytes(201, 101, 31, 153);
        var blend = text.SceneObject.AddComponent<BlendColor>();
        blend.blendMode = mode;
        blend.Refresh();

        Assert.All(text.Mesh.Vertices, v => Assert.Equal((r, g, b, 153f / 255), (Bytes(v.Color).Item1, Bytes(v.Color).Item2, Bytes(v.Color).Item3, v.Color.A)));
    }

    [Fact]
    public void ByDefaultBlendColorHalvesWhiteAndAddedItStaysWhite()
    {
        var blend = text.SceneObject.AddComponent<BlendColor>();
        Assert.All(text.Mesh.Vertices, v => Assert.Equal(((byte)127, (byte)127, (byte)127), Bytes(v.Color)));

        blend.blendMode = BlendColor.BLEND_MODE.Additive;
        // The mesh has already been read under the default mode, so the new mode needs Refresh
        // before the next read. White plus grey goes over the top and is capped at white.
        blend.Refresh();
        Assert.All(text.Mesh.Vertices, v => Assert.Equal(Color.White, v.Color));
    }

    [Fact]
    public void AGradientOverVerticesAboveTheOriginSpansFromZero()
    {
        var gradient = text.SceneObject.AddComponent<GradientColor>();
        gradient.direction = GradientColor.DIRECTION.Vertical;
        List<UiVertex> vertices = Vertices((0, 50), (10, 100), (20, 75));

        gradient.ModifyVertices(vertices);

        // Heights are measured from 0 and not from the lowest vertex: 50, 100 and 75 of 100 give
        // 127, 255 and 191. Measured from 50 they would give 0, 255 and 127.
        Assert.Equal([127, 255, 191], vertices.Select(v => Color.ToByte(v.Color.R)));
    }

    [Fact]
    public void BothDirectionsMultiplyAndABoxWithoutHeightShadesFromTheBottom()
    {
        var gradient = text.SceneObject.AddComponent<GradientColor>();
        List<UiVertex> line = Vertices((0, 0), (100, 0));

        gradient.ModifyVertices(line);

        // On y = 0 the vertical factor is the bottom's (black); along x, red to blue.
        Assert.All(line, v => Assert.Equal(((byte)0, (byte)0, (byte)0), Bytes(v.Color)));
        gradient.colorBottom = Color.White;
        // The first call left its vertices black, so a new white list is needed. With a white
        // bottom the vertical factor is 1 and only the horizontal blend remains, half red and half
        // blue at x = 50.
        line = Vertices((0, 0), (100, 0), (50, 0));
        gradient.ModifyVertices(line);
        Assert.Equal([(255, 0, 0), (0, 0, 255), (127, 0, 127)], line.Select(v => Bytes(v.Color)));
    }

    [Fact]
    public void TextLyingWhollyAboveItsOriginShadesFromZero()
    {
        ((RectTransform)text.Transform).Pivot = Vector2.Zero;
        var gradient = text.SceneObject.AddComponent<GradientColor>();
        gradient.direction = GradientColor.DIRECTION.Vertical;

        UiMesh mesh = text.Mesh;

        float top = mesh.Vertices.Max(v => v.Position.Y);
        // Guards the test itself: if the glyphs began near zero, shading from the lowest vertex
        // would give almost the same bytes and the next check would prove little.
        Assert.True(mesh.Vertices.Min(v => v.Position.Y) > 10, "the glyphs should lie well above the origin");
        Assert.All(mesh.Vertices, v => Assert.Equal((byte)(int)(v.Position.Y / top * 255), Color.ToByte(v.Color.R)));
    }

    [Fact]
    public void Preset25sTopRedAboveOneReachesFullOnlyFrom70PercentOfTheHeight()
    {
        var font = text.SceneObject.AddComponent<TWFontColor>();
        font.SetType(TWFontColorType._25);
        GradientColor gradient = text.SceneObject.GetComponent<GradientColor>()!;
        // The red runs from 248 at the bottom to 258 at the top. At 45 % it is 252.5 and at 65 %
        // it is 254.5; with a top of 255 these would be 251 and 252 after dropping the fraction.
        List<UiVertex> vertices = Vertices((0, 45), (0, 65), (0, 75), (0, 100));

        gradient.ModifyVertices(vertices);

        // 248 + 10 × 0.75 = 255.5: full red from 70 % of the height, which a top clamped to 255 would not give.
        Assert.Equal([252, 254, 255, 255], vertices.Select(v => Color.ToByte(v.Color.R)));
    }

    [Fact]
    public void ColourEffectsOffOrOnAnEmptyListChangeNothing()
    {
        var gradient = text.SceneObject.AddComponent<GradientColor>();
        var blend = text.SceneObject.AddComponent<BlendColor>();
        // ModifyVertices is called directly below, so the effects have to respect Enabled
        // themselves and cannot rely on the text skipping them.
        gradient.Enabled = blend.Enabled = false;
        List<UiVertex> vertices = Vertices((0, 50));

        gradient.ModifyVertices(vertices);
        blend.ModifyVertices(vertices);
        gradient.Enabled = blend.Enabled = true;
        // An empty list has no highest or lowest vertex to measure, and the enabled gradient has
        // to return without throwing.
        gradient.ModifyVertices([]);

        Assert.Equal(Color.White, vertices[0].Color);
    }
}
