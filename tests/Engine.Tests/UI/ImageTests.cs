/*
 * Checks the vertices, texture coordinates and preferred sizes that Image gives for filled, simple
 * and sliced drawing, and the pixels UiTexture decodes. Bar sets up a 200 × 50 image on a quarter
 * of a texture, and Extent reduces a mesh to bounds that compare as one tuple. The tests set a
 * property and read Mesh straight away without running a frame, so the mesh has to be current
 * whenever it is read.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The rect spans -100 to 100 by -25 to 25 about its centre. The sprite covers 0 to 0.5 in both
    /// U and V, because V runs down from the texture's top while sprite rectangles count upwards.
    /// </summary>
    private static Image Bar(UiScene ui, FillMethod method, FillOrigin origin)
    {
        var rect = ui.Add("bar");
        rect.SizeDelta = new Vector2(200, 50);
        var image = rect.SceneObject.AddComponent<Image>();
        // The left half of the texture's top half (sprite rectangles count from the bottom-left).
        image.Sprite = TestImages.Sprite("bar", 64, 32, new RectangleF(0, 16, 32, 16));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        return image;
    }

    /// <summary>
    /// Min and Max throw on an empty sequence, so this only suits a mesh that has vertices; the
    /// zero fill is checked with Assert.Empty instead.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY, float MinU, float MaxU, float MinV, float MaxV) Extent(UiMesh mesh) => (
        mesh.Vertices.Min(v => v.Position.X), mesh.Vertices.Max(v => v.Position.X),
        mesh.Vertices.Min(v => v.Position.Y), mesh.Vertices.Max(v => v.Position.Y),
        mesh.Vertices.Min(v => v.Uv.X), mesh.Vertices.Max(v => v.Uv.X),
        mesh.Vertices.Min(v => v.Uv.Y), mesh.Vertices.Max(v => v.Uv.Y));

    [Fact]
    public void AFilledImageCoversItsFillAmount()
    {
        using var ui = new UiScene();
        var image = Bar(ui, FillMethod.Horizontal, FillOrigin.Start);

        image.FillAmount = 0;
        Assert.Empty(image.Mesh.Vertices);
        Assert.Empty(image.Mesh.Indices);

        image.FillAmount = 0.5f;
        // Half of a horizontal fill is still one quad: x stops at -100 + 200 * 0.5 = 0 and U at
        // 0.5 * 0.5 = 0.25, so the picture is cut off rather than squeezed.
        Assert.Equal(4, image.Mesh.Vertices.Count);
        Assert.Equal((-100f, 0f, -25f, 25f, 0f, 0.25f, 0f, 0.5f), Extent(image.Mesh));

        image.FillAmount = 1;
        Assert.Equal((-100f, 100f, -25f, 25f, 0f, 0.5f, 0f, 0.5f), Extent(image.Mesh));

        // An amount above 1 is clamped when stored, so reading it back gives 1 and not 7.
        image.FillAmount = 7;
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void AnOverrideSpriteIsDrawnAndSizedInPlaceOfTheSpriteWhichStays()
    {
        using var ui = new UiScene();
        var image = Bar(ui, FillMethod.Horizontal, FillOrigin.Start);
        image.Type = ImageType.Simple;
        var sprite = image.Sprite!;
        // The right half of a 16 × 8 texture, so U runs from 8/16 = 0.5 to 1 and V over the full
        // height; the preferred size is the sprite's 8 × 8 pixels, not the texture's.
        var over = TestImages.Sprite("over", 16, 8, new RectangleF(8, 0, 8, 8));

        image.OverrideSprite = over;
        Assert.Same(sprite, image.Sprite);
        Assert.Equal((0.5f, 1f, 0f, 1f), (image.Mesh.Vertices.Min(v => v.Uv.X), image.Mesh.Vertices.Max(v => v.Uv.X), image.Mesh.Vertices.Min(v => v.Uv.Y), image.Mesh.Vertices.Max(v => v.Uv.Y)));
        Assert.Equal((8f, 8f), (image.PreferredWidth, image.PreferredHeight));
        Assert.Equal(UiTexture.ForAsset(over.Texture), image.MainTexture);

        // Clearing the override brings back the untouched Sprite, with its own UVs and its 32 × 16
        // preferred size.
        image.OverrideSprite = null;
        Assert.Equal((0f, 0.5f, 0f, 0.5f), (image.Mesh.Vertices.Min(v => v.Uv.X), image.Mesh.Vertices.Max(v => v.Uv.X), image.Mesh.Vertices.Min(v => v.Uv.Y), image.Mesh.Vertices.Max(v => v.Uv.Y)));
        Assert.Equal((32f, 16f), (image.PreferredWidth, image.PreferredHeight));
    }

    /// <summary>
    /// Vertical fills start at the bottom. Since V runs downwards, the lower half (y -25 to 0)
    /// shows V 0.25 to 0.5 and the upper half shows V 0 to 0.25.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0f, 100f, -25f, 25f, 0.25f, 0.5f, 0f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, -100f, 100f, -25f, 0f, 0f, 0.5f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, -100f, 100f, 0f, 25f, 0f, 0.5f, 0f, 0.25f)]
    public void HalfFillsGrowFromTheirOrigin(FillMethod method, FillOrigin origin,
        float minX, float maxX, float minY, float maxY, float minU, float maxU, float minV, float maxV)
    {
        using var ui = new UiScene();
        var image = Bar(ui, method, origin);
        image.FillAmount = 0.5f;
        Assert.Equal((minX, maxX, minY, maxY, minU, maxU, minV, maxV), Extent(image.Mesh));
    }

    /// <summary>
    /// The fan has a centre, a rim point at the top, the corners passed and an end point. A quarter
    /// passes one corner (2 triangles), a half passes two (3), and a full turn passes four and
    /// returns to the top (5).
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.Start, 2)]
    [InlineData(0.5f, FillOrigin.Start, 3)]
    [InlineData(1f, FillOrigin.End, 5)]
    public void ARadialFillSweepsFromTheTop(float amount, FillOrigin origin, int triangles)
    {
        using var ui = new UiScene();
        var image = Bar(ui, FillMethod.Radial360, origin);
        image.FillAmount = amount;
        var mesh = image.Mesh;
        Assert.Equal(triangles * 3, mesh.Indices.Count);
        Assert.Equal(new Vector3(0, 0, 0), Round(mesh.Vertices[0].Position));
        Assert.Equal(new Vector3(0, 25, 0), Round(mesh.Vertices[1].Position));
        // Sums the triangle areas by cross product. Without overlaps or gaps they match the filled
        // share of the rect, for example 200 * 50 * 0.25 = 2500.
        var covered = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]].Position, mesh.Vertices[mesh.Indices[i + 1]].Position, mesh.Vertices[mesh.Indices[i + 2]].Position);
            covered += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(200 * 50 * amount, covered, 1);
        // A quarter from Start ends at the middle of the right edge, which pins the sweep as
        // clockwise.
        if (amount == 0.25f)
            Assert.Equal(new Vector3(100, 0, 0), Round(mesh.Vertices[^1].Position));
    }

    /// <summary>
    /// Rounding hides trigonometric error, and adding 0f turns a negative zero into a plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, 0);

    [Fact]
    public void ASlicedImageKeepsItsCornersAtPixelSize()
    {
        using var ui = new UiScene();
        var rect = ui.Add("panel");
        rect.SizeDelta = new Vector2(300, 200);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = TestImages.Sprite("panel", 40, 40, border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        // Nine cells of two triangles each. The 10-pixel borders keep their size on the 300-wide
        // rect (-150 to -140), while in U they take 10/40 = 0.25 at each side.
        Assert.Equal(9 * 6, image.Mesh.Indices.Count);
        var xs = image.Mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([-150f, -140f, 140f, 150f], xs);
        var us = image.Mesh.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);

        // Leaving out the centre cell drops one quad and keeps the eight around it.
        image.FillCenter = false;
        Assert.Equal(8 * 6, image.Mesh.Indices.Count);
    }

    [Fact]
    public void ABadImageFileFailsWithItsName()
    {
        // Three bytes cannot hold an image; Throws accepts this exact exception type and no
        // subclass.
        var error = Assert.Throws<InvalidDataException>(() => UiTexture.Decode("title.png", [1, 2, 3]));
        Assert.Contains("title.png", error.Message);
    }

    [Fact]
    public void BundleTexturesUploadTheirDecodedPixels()
    {
        // Colours are written as RRGGBBAA, so 0x0000FF80 becomes the bytes 0, 0, 255, 128.
        // Different rows show that row y = 0 comes first in Pixels.
        var png = TestImages.Png(4, 2, (x, y) => y == 0 ? 0xFF0000FFu : 0x0000FF80u);
        var texture = UiTexture.ForAsset(Engine.Assets.Texture.FromPng("flag", png));
        Assert.Equal((4, 2, TextureFormat.Rgba32), (texture.Width, texture.Height, texture.Format));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, texture.Pixels[^4..]);
    }
}
