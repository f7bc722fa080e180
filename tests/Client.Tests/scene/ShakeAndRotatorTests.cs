/*
 * Drives the camera shake, two rotators, a drag spinner and the scene-camera lookup on a headless
 * host, where each frame adds 0.02 s, so every expected angle and offset can be worked out by
 * hand. Each test builds its own scene objects, starts them from C# or through the Lua bindings
 * registered in the constructor, runs frames and reads the transforms back. Shaker and Offsets
 * belong together: both depend on the same rest position, (1, 2, 3). Pointer and Drag supply the
 * input for the two tests that turn a model by hand.
 */
using System.Numerics;
using Corvane;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;
using TestSupport;

namespace Client.Tests.scene;

/// <summary>The camera shake on real time, the rotators, the model spinner and the scene-camera lookup, frames of 0.02 s.</summary>
public sealed class ShakeAndRotatorTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02);
    private readonly LuaMachine lua = new();

    public ShakeAndRotatorTests()
    {
        // Scripts call shake, span and manager by their C# members, so the types have to be
        // registered before any test hands an object to Lua.
        var registry = new LuaTypeRegistry();
        Corvane.LuaBindings.AddTo(registry);
        lua.Register(registry);
    }

    public void Dispose()
    {
        lua.Dispose();
        host.Dispose();
        // The screen size is static and one test shrinks it to 200 × 100; without this reset the
        // small size would leak into later tests.
        UiScreen.Size = new Vector2(1280, 720);
    }

    private static (ShakeCamera Shake, Transform Camera) Shaker()
    {
        var camera = new SceneObject("ShakeCamera");
        // Offsets subtracts this same position, so the two must be changed together.
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        camera.AddComponent<Camera>();
        ShakeCamera shake = new SceneObject("Shaker").AddComponent<ShakeCamera>();
        shake.SetCamera(camera);
        return (shake, camera.Transform);
    }

    /// <summary>The camera's offset from its rest position in each of the next frames (its x; all three axes move alike).</summary>
    private List<float> Offsets(Transform camera, int frames)
    {
        var offsets = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            Vector3 d = camera.LocalPosition - new Vector3(1, 2, 3);
            // Offsets returns only x, so equal movement on y and z is checked here, in each frame.
            Assert.Equal(d.X, d.Y, 5);
            Assert.Equal(d.X, d.Z, 5);
            offsets.Add(MathF.Round(d.X, 4));
        }
        return offsets;
    }

    [Fact]
    public void AShakeAlternatesItsOffsetsOnRealTimeEvenWhilePausedThenComesToRest()
    {
        (ShakeCamera shake, Transform camera) = Shaker();
        host.RunFrame();
        // A scale of zero stops scaled time, so any movement from here on can only come from real
        // time.
        GameTime.TimeScale = 0;
        lua["shake"] = shake;
        lua.DoString("shake:Shake(3, 2)");

        // 0.02 s frames: the first offset once 1/30 − 0.01 s has passed, then one at least every 1/30 s.
        Assert.Equal([0f, -0.2f, -0.2f, 0.2f, 0.2f, -0.2f, 0f], Offsets(camera, 7));
        Assert.False(shake.isshakeCamera);

        // The sign goes on from where it stopped; a second shake meanwhile changes nothing.
        shake.Shake(2, 1);
        // The first shake ended on a negative offset, so this one starts positive, at 1 / 10 =
        // 0.1.
        Assert.Equal([0f, 0.1f], Offsets(camera, 2));
        lua.DoString("shake:Shake(5, 9)");
        Assert.Equal([0.1f, -0.1f, 0f], Offsets(camera, 3));
    }

    [Fact]
    public void AShakeOfNoCountPutsTheCameraBackAtRestAndNoCameraMeansNoShake()
    {
        (ShakeCamera shake, Transform camera) = Shaker();
        // The camera is moved after SetCamera, so coming back to offset 0 shows that the rest
        // position was already held and is not read when the shake starts.
        camera.LocalPosition = new Vector3(7, 7, 7);
        shake.Shake(0, 5);
        Assert.Equal([0f], Offsets(camera, 1));
        Assert.False(shake.isshakeCamera);

        ShakeCamera alone = new SceneObject("Alone").AddComponent<ShakeCamera>();
        lua["alone"] = alone;
        lua.DoString("alone:SetCamera(nil) alone:Shake(3, 1)");
        host.RunFrames(5);
        Assert.Null(alone.mCamera);
    }

    [Fact]
    public void CamRotateSpinsWithThePointerThatPressedItsColliderAndCamRotatorAtItsRate()
    {
        // With a 200 × 100 screen and a camera at the origin looking along z, the point (100, 50)
        // is the centre and its ray meets the model 5 units ahead.
        UiScreen.Size = new Vector2(200, 100);
        Camera main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.FieldOfView = 90;
        var model = new SceneObject("Model");
        model.Transform.Position = new Vector3(0, 0, 5);
        model.AddComponent<BoxCollider>();
        CamRotate rotate = model.AddComponent<CamRotate>();
        CamRotator rotator = new SceneObject("Turntable").AddComponent<CamRotator>();
        rotator.speed = 50;
        using var log = new LogCapture();

        // The unheld frame comes first so that the next one counts as a new press.
        Pointer(100, 50, held: false);
        Pointer(100, 50, held: true);
        Pointer(110, 50, held: true);
        // Ten pixels in one frame: 10 × 0.1 × 1000 × 0.02 = 20 degrees.
        Assert.Equal(20f, rotate.Transform.LocalEulerAngles.Y, 3);
        Pointer(105, 50, held: false);
        // This press is far to the right of the model, so the 40-pixel drag that follows must
        // leave the angle at 20.
        Pointer(190, 50, held: true);
        Pointer(150, 50, held: true);
        Assert.Equal(20f, rotate.Transform.LocalEulerAngles.Y, 3);
        Assert.False(rotate.roate);
        Assert.Equal(["collider", "Out of collider"], log.Messages);
        Assert.Equal(0f, rotator.Transform.LocalEulerAngles.Y, 3);

        rotator.isActive = true;
        // Ten frames at 50 degrees a second: 50 × 10 × 0.02 = 10 degrees. The earlier frames added
        // nothing because isActive was still false.
        host.RunFrames(10);
        Assert.Equal(10f, rotator.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ScriptsSpinAModelByTheHorizontalDrag()
    {
        var model = new SceneObject("Model");
        model.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        SpanLuaBehaviour span = new SceneObject("Spinner").AddComponent<SpanLuaBehaviour>();
        lua["span"] = span;
        lua["model"] = model;
        lua.DoString("span:SetOffModel(model) span:SetSpanSpeed(2) span:OnBeginDrag(nil)");
        // Drags add up with their sign reversed: (−10 + 4) × −2 = 12, and 30 + 12 = 42 once a
        // frame has run.
        span.OnDrag(Drag(-10));
        span.OnDrag(Drag(4));
        host.RunFrame();
        Assert.Equal(42f, model.Transform.LocalEulerAngles.Y, 3);

        lua.DoString("span:OnEndDrag(nil)");
        span.OnDrag(Drag(-50));
        host.RunFrame();
        Assert.Equal(42f, model.Transform.LocalEulerAngles.Y, 3);
        // OnDrag still adds to mRotation after the drag has ended (42 + 50 × 2 = 142), but the
        // frame no longer passes it on to the model.
        Assert.Equal(142f, span.mRotation.Y, 3);
    }

    [Fact]
    public void TheSceneCameraIsTheFirstEnabledOneTaggedExactly()
    {
        var lower = new SceneObject("Lower") { Tag = "scenecamera" };
        lower.AddComponent<Camera>();
        var disabled = new SceneObject("Disabled") { Tag = QZCameraManager.SceneCameraTag };
        disabled.AddComponent<Camera>().Enabled = false;
        // Neither camera qualifies so far: one tag differs in case only, the other camera is
        // disabled.
        Assert.Null(QZCameraManager.GetSceneCamera());
        var scene = new SceneObject("Scene") { Tag = QZCameraManager.SceneCameraTag };
        scene.AddComponent<Camera>();
        new SceneObject("Later") { Tag = QZCameraManager.SceneCameraTag }.AddComponent<Camera>();
        QZCameraManager manager = new SceneObject("Cameras").AddComponent<QZCameraManager>();
        host.RunFrame();

        lua["manager"] = manager;
        Assert.Equal([scene, true], lua.DoString("return QZCameraManager.GetSceneCamera(), QZCameraManager.Instance == manager"));
        EngineObject.DestroyImmediate(manager);
        Assert.Null(QZCameraManager.Instance);
    }

    private void Pointer(float x, float y, bool held)
    {
        InputState.SetPointer(new Vector2(x, y), held);
        host.RunFrame();
    }

    private static PointerEventData Drag(float dx)
    {
        var data = new PointerEventData();
        // Reflection can set the property even where its setter is not public, and nameof makes a
        // rename fail at compile time.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(data, new Vector2(dx, 0));
        return data;
    }
}
