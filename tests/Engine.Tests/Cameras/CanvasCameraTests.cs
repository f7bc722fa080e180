/*
 * Checks a camera that has DrawsCanvases set, whose view is fitted to the canvases' pixels so that
 * world x and y equal screen x and y. Rays from screen points are tested against a collider laid
 * over an interface element, and flat boxes are tested at the screen's edges. The UiScene set up
 * for each test supplies the canvas root and runs the frames.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Cameras;

/// <summary>The camera that draws the canvases sees their pixel space: a ray at a screen point meets what is drawn there.</summary>
public sealed class CanvasCameraTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly Camera camera;

    public CanvasCameraTests()
    {
        var obj = new SceneObject("GuiCamera");
        // Its own placement and lens do not matter: it is fitted to the canvases.
        obj.Transform.Position = new Vector3(3, -7, 40);
        obj.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        camera = obj.AddComponent<Camera>();
        camera.DrawsCanvases = true;
        camera.FieldOfView = 45;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>A 100x40 button whose centre is 200 pixels right of and 100 above the screen's, with a box the size of its rectangle.</summary>
    private BoxCollider Button()
    {
        RectTransform rect = ui.Add("Button");
        rect.SizeDelta = new Vector2(100, 40);
        rect.AnchoredPosition = new Vector2(200, 100);
        var box = rect.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 40, 1);
        ui.Frame();
        return box;
    }

    /// <summary>
    /// Each edge of that box is probed half a pixel inside and half a pixel outside.
    /// </summary>
    [Theory]
    [InlineData(840.5f, 460, true)]
    [InlineData(789.5f, 460, false)]
    [InlineData(790.5f, 460, true)]
    [InlineData(889.5f, 460, true)]
    [InlineData(890.5f, 460, false)]
    [InlineData(840, 440.5f, true)]
    [InlineData(840, 439.5f, false)]
    [InlineData(840, 479.5f, true)]
    [InlineData(840, 480.5f, false)]
    public void ARayAtAScreenPointHitsTheInterfaceElementDrawnThere(float x, float y, bool hit)
    {
        BoxCollider box = Button();
        Ray ray = camera.ScreenPointToRay(new Vector3(x, y, 0));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // The limit of 1000 leaves room for the canvas plane, which lies 500 ahead of the eye, as
        // the depth checked below shows.
        RaycastHit? found = SceneRays.First(ray, 1000);
        // On a miss the result is null, which does not equal the box and so counts as no hit.
        Assert.Equal(hit, found?.Collider == box);
        Vector3 onScreen = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        Assert.True(Vector3.Distance(new Vector3(x, y, 500), onScreen) < 1e-3f, $"{onScreen}");
    }

    /// <summary>
    /// The box keeps its default size, and the cases show it reaching half a unit each way: at x =
    /// -0.4 it extends to 0.1 and is in view, at -0.6 only to -0.1 and is not.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 360, false)]
    [InlineData(-0.4f, 360, true)]
    [InlineData(1280.6f, 360, false)]
    [InlineData(1280.4f, 360, true)]
    [InlineData(640, -0.6f, false)]
    [InlineData(640, -0.4f, true)]
    [InlineData(640, 720.6f, false)]
    [InlineData(640, 720.4f, true)]
    public void FlatBoxesJustInsideAnEdgeAreInViewAndJustOutsideAreNot(float x, float y, bool inside)
    {
        var box = RectTransform.Create("Item", ui.Root).SceneObject.AddComponent<BoxCollider2D>();
        box.Transform.Position = new Vector3(x, y, 0);
        Assert.Equal(inside, Frustum.TestBox(Frustum.Planes(camera), box.WorldBounds()));
    }

    [Fact]
    public void TheFitFollowsTheScreenSize()
    {
        // The size changes after the camera was set up, so the fit cannot be one kept from
        // construction.
        UiScreen.Size = new Vector2(800, 600);
        Ray ray = camera.ScreenPointToRay(new Vector3(800, 600, 0));
        Assert.True(Vector2.Distance(new Vector2(800, 600), new Vector2(ray.Origin.X, ray.Origin.Y)) < 1e-3f);
    }
}
