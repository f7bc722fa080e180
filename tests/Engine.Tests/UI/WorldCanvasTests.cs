/*
 * Covers a world-space canvas parented to an ordinary 3D object. One frame lays it out, then the
 * test checks that it is listed, drawn and hit-tested apart from screen canvases, and that its
 * vertices come out in world coordinates. The cases vary the horizontal fill of a bar covering the
 * board.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The parameter right is the filled edge's offset from the board's centre at x = 10: the board is
/// 100 * 0.02 = 2 units wide, so half fill ends at 9 + 1 = 10, an offset of 0.
/// </summary>
public class WorldCanvasTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -1f)]
    public void AWorldCanvasUnderA3DObjectIsLaidOutWhereItStandsAndDrawnInWorldSpaceOnly(float fill, float right)
    {
        using var ui = new UiScene();
        var fighter = new SceneObject("Fighter");
        fighter.Transform.Position = new Vector3(10, 0, 20);
        RectTransform board = RectTransform.Create("Board", fighter.Transform);
        board.SceneObject.AddComponent<Canvas>().WorldSpace = true;
        board.LocalPosition = new Vector3(0, 5, 0);
        board.LocalScale = new Vector3(0.02f, 0.02f, 0.02f);
        board.SizeDelta = new Vector2(100, 20);
        RectTransform bar = RectTransform.Create("Bar", board);
        // Full-stretch anchors with a zero SizeDelta make the bar exactly as large as the board.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = Vector2.One;
        bar.SizeDelta = Vector2.Zero;
        var image = bar.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = fill;

        ui.Frame();

        Canvas canvas = board.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal([canvas], Canvas.WorldCanvases);
        Assert.DoesNotContain(canvas, Canvas.RootCanvases);
        Assert.Equal(new Vector2(100, 20), board.SizeDelta);
        Assert.DoesNotContain(image, UiSystem.Drawn);
        // The centre of the screen must hit nothing, as the world canvas takes no part in this
        // raycast.
        Assert.Null(UiSystem.Raycast(new Vector2(640, 360)));
        List<UiVertex> vertices = canvas.WorldDrawList.Batches.SelectMany(b => b.Vertices).ToList();
        // An empty bar has no extent to measure, so only the absence of indices is checked.
        if (fill == 0)
        {
            Assert.Empty(canvas.WorldDrawList.Batches.SelectMany(b => b.Indices));
            return;
        }
        Assert.Equal(9f, vertices.Min(v => v.Position.X), 1e-4f);
        Assert.Equal(10 + right, vertices.Max(v => v.Position.X), 1e-4f);
        // The board's centre is at y = 5 and its height is 20 * 0.02 = 0.4, giving 4.8 to 5.2.
        Assert.Equal(4.8f, vertices.Min(v => v.Position.Y), 1e-4f);
        Assert.Equal(5.2f, vertices.Max(v => v.Position.Y), 1e-4f);
        Assert.All(vertices, v => Assert.Equal(20f, v.Position.Z, 1e-4f));
    }
}
