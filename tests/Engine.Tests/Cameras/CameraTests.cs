/*
 * Checks the camera's projection in both directions, its frustum planes and box test, its camera
 * list and its layer mask. Most cases use one of two fixed cameras on a 200x100 screen, chosen by
 * a flag through Make, so the expected numbers can be worked out by hand. Screen points count from
 * the bottom left with y upwards, and comparisons go through Near, which allows for rounding.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The screen size is static and sets the aspect ratio of 2 that the numbers below rely on.
    /// Dispose puts 1280x720 back for other tests.
    /// </summary>
    public CameraTests() => UiScreen.Size = new Vector2(200, 100);

    public void Dispose()
    {
        host.Dispose();
        UiScreen.Size = new Vector2(1280, 720);
    }

    /// <summary>Eye at the origin looking along +Z, 90 degrees high on a 200x100 screen: the view spans x = ±2z, y = ±z.</summary>
    private static Camera Perspective()
    {
        // At 90 degrees the half height at distance z is z times tan 45, which is z, and the
        // aspect ratio of 2 doubles it for the half width.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90;
        camera.NearClipPlane = 1;
        camera.FarClipPlane = 101;
        return camera;
    }

    /// <summary>Eye at z = −10, half height 5 (half width 10), seeing z from −9 to 11.</summary>
    private static Camera Orthographic()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.NearClipPlane = 1;
        camera.FarClipPlane = 21;
        return camera;
    }

    private static Camera Make(bool orthographic) => orthographic ? Orthographic() : Perspective();

    /// <summary>
    /// For the perspective point (150, 25), x is halfway from centre to right edge and y halfway
    /// from centre to bottom. On the near plane at z = 1, with half sizes 2 and 1, that is (1,
    /// -0.5, 1), and the direction is the same vector normalised. Orthographic rays all point along
    /// +Z and differ only in origin, which lies at z = -10 + 1 = -9.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 50, 0, 0, 1, 0, 0, 1)]
    [InlineData(false, 200, 100, 2, 1, 1, 2, 1, 1)]
    [InlineData(false, 0, 50, -2, 0, 1, -2, 0, 1)]
    [InlineData(false, 150, 25, 1, -0.5f, 1, 1, -0.5f, 1)]
    [InlineData(true, 100, 50, 0, 0, -9, 0, 0, 1)]
    [InlineData(true, 200, 100, 10, 5, -9, 0, 0, 1)]
    [InlineData(true, 0, 0, -10, -5, -9, 0, 0, 1)]
    public void RaysLeaveTheNearPlaneThroughTheScreenPoint(bool ortho, float sx, float sy, float ox, float oy, float oz, float dx, float dy, float dz)
    {
        Ray ray = Make(ortho).ScreenPointToRay(new Vector3(sx, sy, 0));
        Near(new Vector3(ox, oy, oz), ray.Origin);
        Near(Vector3.Normalize(new Vector3(dx, dy, dz)), ray.Direction);
    }

    /// <summary>
    /// The third value of the result is the distance ahead of the eye, not a world z. For (4, -2,
    /// 4) in perspective the half sizes are 8 and 4, so the point lies halfway right and halfway
    /// down, at (150, 25) with depth 4. For the orthographic (5, 2.5, 0) the eye at z = -10 gives
    /// depth 10.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1, 1, 200, 100, 1)]
    [InlineData(false, 0, 0, 10, 100, 50, 10)]
    [InlineData(false, 4, -2, 4, 150, 25, 4)]
    [InlineData(true, 5, 2.5f, 0, 150, 75, 10)]
    [InlineData(true, -10, 0, 5, 0, 50, 15)]
    public void WorldPointsLandWhereTheirRaysLeave(bool ortho, float wx, float wy, float wz, float sx, float sy, float depth)
    {
        Camera camera = Make(ortho);
        Near(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(new Vector3(wx, wy, wz)));
    }

    /// <summary>
    /// Each vector holds a plane's inward normal and its D, so a point p is inside when normal · p
    /// + D is at least 0. The perspective left edge x = -2z becomes x + 2z = 0, normalised, with D
    /// = 0 because the plane passes through the eye. The orthographic near plane z = -9 becomes z +
    /// 9 = 0.
    /// </summary>
    public static TheoryData<bool, Vector4[]> FrustumCases => new()
    {
        {
            false,
            [
                new Vector4(Vector3.Normalize(new Vector3(1, 0, 2)), 0), new Vector4(Vector3.Normalize(new Vector3(-1, 0, 2)), 0),
                new Vector4(Vector3.Normalize(new Vector3(0, 1, 1)), 0), new Vector4(Vector3.Normalize(new Vector3(0, -1, 1)), 0),
                new Vector4(0, 0, 1, -1), new Vector4(0, 0, -1, 101),
            ]
        },
        {
            true,
            [
                new Vector4(1, 0, 0, 10), new Vector4(-1, 0, 0, 10), new Vector4(0, 1, 0, 5), new Vector4(0, -1, 0, 5),
                new Vector4(0, 0, 1, 9), new Vector4(0, 0, -1, 11),
            ]
        },
    };

    /// <summary>
    /// The order is part of the contract, as planes are compared index by index.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrustumCases))]
    public void FrustumPlanesAreLeftRightBottomTopNearFarFacingIn(bool ortho, Vector4[] expected)
    {
        Plane[] planes = Frustum.Planes(Make(ortho));
        Assert.Equal(6, planes.Length);
        for (int i = 0; i < 6; i++)
            Near(expected[i], new Vector4(planes[i].Normal, planes[i].D));
    }

    /// <summary>
    /// Boxes are one unit wide, so each pair of rows straddles an edge. At z = 10 the box reaches
    /// to z = 10.5, where the half width is 21: centred on x = 20.7 its near side is at 20.2 and
    /// inside, centred on 21.6 it is at 21.1 and outside.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 50, true)]
    [InlineData(false, 0, 0, 0.4f, false)]
    [InlineData(false, 0, 0, 101.6f, false)]
    [InlineData(false, 20.7f, 0, 10, true)]
    [InlineData(false, 21.6f, 0, 10, false)]
    [InlineData(false, 0, -10.4f, 10, true)]
    [InlineData(false, 0, -11.6f, 10, false)]
    [InlineData(true, -10.4f, 0, 0, true)]
    [InlineData(true, -10.6f, 0, 0, false)]
    [InlineData(true, 0, 5.4f, 0, true)]
    [InlineData(true, 0, 5.6f, 0, false)]
    [InlineData(true, 0, 0, 11.4f, true)]
    [InlineData(true, 0, 0, 11.6f, false)]
    public void TheBoxTestKeepsBoxesThatReachIntoTheView(bool ortho, float x, float y, float z, bool inside)
    {
        Plane[] planes = Frustum.Planes(Make(ortho));
        var half = new Vector3(0.5f);
        Assert.Equal(inside, Frustum.TestBox(planes, new Bounds(new Vector3(x, y, z) - half, new Vector3(x, y, z) + half)));
    }

    [Fact]
    public void ATurnedAndMovedCameraCarriesItsViewAlong()
    {
        Camera camera = Perspective();
        camera.Transform.Position = new Vector3(10, 0, 0);
        // A yaw of 90 degrees turns the view from +Z to +X. The centre ray therefore starts one
        // unit along X from the eye, at 11, and x = 15 has depth 5.
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        Ray ray = camera.ScreenPointToRay(new Vector3(100, 50, 0));
        Near(new Vector3(11, 0, 0), ray.Origin);
        Near(Vector3.UnitX, ray.Direction);
        Near(new Vector3(100, 50, 5), camera.WorldToScreenPoint(new Vector3(15, 0, 0)));
        // A point behind the eye is told apart by its negative depth.
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, 0)).Z < 0);
        Assert.False(Frustum.TestBox(Frustum.Planes(camera), new Bounds(new Vector3(4, -1, -1), new Vector3(6, 1, 1))));
    }

    /// <summary>
    /// The rows are an empty depth range, a near plane at 0 in perspective, a field of view of 0
    /// and of 180, a far plane that is NaN, an orthographic size of 0, and near beyond far. Each
    /// must give an invalid ray, a zero screen point and a frustum that rejects the box, rather
    /// than throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 60, false, 5)]
    [InlineData(0, 10, 60, false, 5)]
    [InlineData(1, 10, 0, false, 5)]
    [InlineData(1, 10, 180, false, 5)]
    [InlineData(1, float.NaN, 60, false, 5)]
    [InlineData(1, 10, 60, true, 0)]
    [InlineData(20, 10, 60, true, 5)]
    public void ACameraThatCannotProjectSeesAndHitsNothing(float near, float far, float fov, bool ortho, float size)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(0, 0, 5);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.NearClipPlane, camera.FarClipPlane, camera.FieldOfView, camera.Orthographic, camera.OrthographicSize) = (near, far, fov, ortho, size);

        Ray ray = camera.ScreenPointToRay(new Vector3(100, 50, 0));
        Assert.False(ray.IsValid);
        Assert.Null(SceneRays.First(ray));
        Assert.Equal(Vector3.Zero, camera.WorldToScreenPoint(new Vector3(0, 0, 5)));
        Assert.False(Frustum.TestBox(Frustum.Planes(camera), box.WorldBounds()));
    }

    [Fact]
    public void AScreenPointThatIsNotFiniteGivesAnInvalidRay()
    {
        Camera camera = Perspective();
        Assert.False(camera.ScreenPointToRay(new Vector3(float.NaN, 50, 0)).IsValid);
        Assert.False(camera.ScreenPointToRay(new Vector3(float.PositiveInfinity, 50, 0)).IsValid);
        Assert.Equal(Vector3.Zero, camera.WorldToScreenPoint(new Vector3(float.NaN, 0, 5)));
    }

    [Fact]
    public void CamerasAreListedInCreationOrderAndTheMainOneByTag()
    {
        Camera first = Perspective();
        var second = new SceneObject("Second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var third = new SceneObject("Third") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        second.Enabled = false;

        Assert.Equal([first, second, third], Camera.All);
        // The second camera carries the tag and was created earlier, but being disabled it is
        // passed over as the main one. It still appears in the full list.
        Assert.Same(third, Camera.Main);
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Equal([second, third], Camera.All);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(8, false)]
    public void TheCullingMaskNamesTheLayersSeen(int layer, bool seen)
    {
        Camera camera = Perspective();
        // The mask holds one bit per layer: bit 5 is set, so layer 5 is seen and layer 8 is not.
        camera.CullingMask = 1 << 5;
        Assert.Equal(seen, camera.Sees(layer));
    }

    /// <summary>
    /// A NaN distance fails the comparison too, so a broken result cannot pass as close enough.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void Near(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
