/*
 * Covers how RectTransform turns anchors, pivots, offsets and sizes into positions, under canvas
 * scaling, reparenting, cloning and screen-to-local mapping. UiScene supplies a centred root
 * canvas, 1280 × 720 unless a test asks for another size. Tests that measure world rectangles run
 * a frame first, while those on anchored and local positions mostly read values straight after
 * setting them. Round and AssertNear absorb floating-point error.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The width and height ratios are blended as powers, not averaged. For 1280 × 1024 they are 1
    /// and 1.4222, and halfway gives the square root, 1.19257, where an average would give 1.2111.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(1280, 1024, 0.5f, 1.19257f)]
    public void TheScalerMatchesWidthHeightOrBetween(float width, float height, float match, float expected)
    {
        using var ui = new UiScene(width, height);
        ui.Scaler.Mode = ScaleMode.ScaleWithScreenSize;
        ui.Scaler.ReferenceResolution = new Vector2(1280, 720);
        ui.Scaler.MatchWidthOrHeight = match;
        ui.Frame();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The root is measured in canvas units: at a factor of 2, a 2560 × 720 screen has a root
        // of 1280 × 360.
        Assert.Equal(width / ui.Canvas.ScaleFactor, ui.Root.Size.X, 3);
        Assert.Equal(height / ui.Canvas.ScaleFactor, ui.Root.Size.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AnchoredRectsFollowTheScreenUnderTheScaler(float width, float height)
    {
        using var ui = new UiScene(width, height);
        ui.Scaler.Mode = ScaleMode.ScaleWithScreenSize;
        ui.Scaler.ReferenceResolution = new Vector2(1280, 720);
        var corner = ui.Add("corner");
        // Anchor and pivot are both the top-right corner, so the rect's own corner lies 20 units
        // in from the screen's, and its far edges at 220 and 120.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(200, 100);
        corner.AnchoredPosition = new Vector2(-20, -20);
        var panel = ui.Add("panel");
        panel.Stretch(left: 100, bottom: 50, right: 100, top: 50);
        var child = ui.Add("child", panel);
        child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0);
        child.Pivot = new Vector2(0.5f, 0);
        child.SizeDelta = new Vector2(300, 40);
        ui.Frame();

        // Both screens are 16:9, so width and height give the same factor, whatever the match
        // setting.
        var s = width / 1280f;
        Assert.Equal(Rect.FromMinMax(width - 220 * s, height - 120 * s, width - 20 * s, height - 20 * s), Round(corner.WorldRect()));
        Assert.Equal(Rect.FromMinMax(100 * s, 50 * s, width - 100 * s, height - 50 * s), Round(panel.WorldRect()));
        // Size is in canvas units and does not change with the screen: 1280 - 200 and 720 - 100.
        Assert.Equal(new Vector2(1080, 620), panel.Size);
        // Hangs on the panel's bottom centre, so it begins at the panel's lower margin of 50 and
        // ends 40 higher.
        Assert.Equal(Rect.FromMinMax(width / 2 - 150 * s, 50 * s, width / 2 + 150 * s, 90 * s), Round(child.WorldRect()));
    }

    [Fact]
    public void OffsetsAndLocalPositionStayConsistentWithTheAnchoredPosition()
    {
        using var ui = new UiScene();
        ui.Frame();
        var rect = ui.Add("r");
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(50, 20);
        rect.AnchoredPosition = new Vector2(10, 10);
        Assert.Equal(new Vector2(10, 10), rect.OffsetMin);
        Assert.Equal(new Vector2(60, 30), rect.OffsetMax);
        // Local position counts from the root's centre pivot, while the anchor is its bottom-left
        // corner at (-640, -360).
        Assert.Equal(new Vector3(-640 + 10, -360 + 10, 0), rect.LocalPosition);

        rect.LocalPosition = new Vector3(-600, -300, 0);
        // Writing the local position updates the anchored one: -600 + 640 = 40 and -300 + 360 =
        // 60.
        Assert.Equal(new Vector2(40, 60), rect.AnchoredPosition);

        // Moving the upper corner resizes the rect and leaves the lower one alone: 140 - 40 and
        // 160 - 60 give 100 × 100.
        rect.OffsetMax = new Vector2(140, 160);
        Assert.Equal(new Vector2(100, 100), rect.SizeDelta);
        Assert.Equal(new Vector2(40, 60), rect.OffsetMin);
    }

    [Fact]
    public void ReparentingKeepsTheLayoutValuesAndClonesCopyThem()
    {
        using var ui = new UiScene();
        var a = ui.Add("a");
        a.AnchorMin = a.AnchorMax = Vector2.Zero;
        a.SizeDelta = new Vector2(400, 400);
        a.AnchoredPosition = new Vector2(300, 300);
        var b = ui.Add("b");
        b.AnchorMin = b.AnchorMax = Vector2.One;
        b.AnchoredPosition = new Vector2(-30, -30);
        b.SizeDelta = new Vector2(20, 20);
        // With worldPositionStays false the anchored position is kept and the rect moves. The
        // anchor is now the corner of a, 200 units from its centre, so b's local position is 170
        // on both axes.
        b.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(-30, -30), b.AnchoredPosition);
        Assert.Equal(new Vector3(200 - 30, 200 - 30, 0), b.LocalPosition);

        var copy = (RectTransform)Engine.Scenes.SceneObject.Instantiate(a.SceneObject, ui.Root).Transform;
        var copiedChild = (RectTransform)copy.GetChild(0);
        Assert.Equal(a.SizeDelta, copy.SizeDelta);
        Assert.Equal(a.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(b.AnchorMin, copiedChild.AnchorMin);
        Assert.Equal(b.AnchoredPosition, copiedChild.AnchoredPosition);
    }

    [Fact]
    public void ACopyPutAtLocalZeroUnderAnotherParentGoesThereNotBackToItsOldPlace()
    {
        using var ui = new UiScene();
        var template = ui.Add("template");
        template.AnchoredPosition = new Vector2(2000, 300);
        var place = ui.Add("place");
        place.AnchoredPosition = new Vector2(-100, 50);

        var copy = (RectTransform)Engine.Scenes.SceneObject.Instantiate(template.SceneObject, place).Transform;
        // Zero has to replace the anchored position copied from the template, and still hold after
        // the frame's layout. With centred anchors, that puts the copy on the centre of its new
        // parent.
        copy.LocalPosition = Vector3.Zero;
        ui.Frame();

        Assert.Equal(Vector2.Zero, copy.AnchoredPosition);
        Assert.Equal(place.WorldRect().Center, copy.WorldRect().Center);
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void AScreenPointMapsIntoTheRectanglesPlaneStraightOrThroughACamera()
    {
        using var ui = new UiScene();
        var rect = ui.Add("area");
        rect.SizeDelta = new Vector2(400, 200);
        rect.LocalScale = new Vector3(2, 2, 1);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        ui.Frame();

        // Turned a quarter left and doubled: 100 pixels right of the centre is 50 units down its local y.
        Assert.True(rect.TryScreenToLocal(new Vector2(740, 360), null, out var local));
        AssertNear(new Vector2(0, -50), local);
        Assert.True(rect.Rect.Contains(local));
        // The mapping also succeeds outside the rectangle: 250 pixels give y = -125, beyond the
        // edge at -100. Callers have to test Contains themselves.
        Assert.True(rect.TryScreenToLocal(new Vector2(640 + 250, 360), null, out local));
        Assert.False(rect.Rect.Contains(local));

        var plane = RectTransform.Create("plane");
        plane.SizeDelta = new Vector2(10, 10);
        plane.Position = new Vector3(0, 0, 10);
        var camera = new Engine.Scenes.SceneObject("camera").AddComponent<Engine.Cameras.Camera>();
        camera.FieldOfView = 90;
        // A perspective eye at the origin: the right edge of the screen is 45 degrees off, at x = 10 * 16/9 on the plane.
        Assert.True(plane.TryScreenToLocal(new Vector2(640, 360), camera, out local));
        AssertNear(Vector2.Zero, local);
        // The field of view is vertical, so at distance 10 the half-height is 10 * tan 45° = 10,
        // and the half-width is that times 16/9.
        Assert.True(plane.TryScreenToLocal(new Vector2(1280, 720), camera, out local));
        AssertNear(new Vector2(10 * 16 / 9f, 10), local);
        // An orthographic view of half-height 5: the top-right corner is (5 * 16/9, 5) wherever the plane stands.
        camera.Orthographic = true;
        Assert.True(plane.TryScreenToLocal(new Vector2(1280, 720), camera, out local));
        AssertNear(new Vector2(5 * 16 / 9f, 5), local);

        // Behind the eye, or seen edge-on, the plane takes no point.
        camera.Orthographic = false;
        plane.Position = new Vector3(0, 0, -10);
        Assert.False(plane.TryScreenToLocal(new Vector2(640, 360), camera, out _));
        // Put back in front of the eye, so that only the turn can cause the refusal. Turned a
        // quarter about y, the plane runs along the line of sight, which never crosses it at one
        // point.
        plane.Position = new Vector3(0, 0, 10);
        plane.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(plane.TryScreenToLocal(new Vector2(640, 360), camera, out _));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
