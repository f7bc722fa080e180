/*
 * Checks how pointer presses reach scene objects that have colliders, by running a headless engine
 * and recording what the listeners hear. A test places a main camera and some boxes, then calls
 * Frame, which sets the pointer and runs one engine frame. The Listener behaviours write to a
 * shared list, so the asserts compare both who was told and in what order. The screen is 200 by
 * 100 with a 90 degree view, so a pointer x maps to a sideways slope of (x / 100 - 1) * 2 per unit
 * of depth.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Physics;

public sealed class ColliderPointerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// The screen size is static state and the pointer positions in the tests are worked out for
    /// 200 by 100, so Dispose has to set it back for tests that run later.
    /// </summary>
    public ColliderPointerTests() => UiScreen.Size = new Vector2(200, 100);

    public void Dispose()
    {
        host.Dispose();
        UiScreen.Size = new Vector2(1280, 720);
    }

    private sealed class Listener : Behaviour
    {
        public List<string>? Calls { get; set; }

        public bool Throws { get; set; }

        /// <summary>
        /// Records the call before throwing, so a failing listener still shows up in the list.
        /// </summary>
        protected override void OnColliderPressed()
        {
            Calls!.Add($"{SceneObject.Name} pressed");
            if (Throws)
                throw new InvalidOperationException("listener failed");
        }

        protected override void OnColliderReleased() => Calls!.Add($"{SceneObject.Name} released");
    }

    /// <summary>The main camera at the origin looking along +Z, 90 degrees high: screen (100, 50) looks straight ahead.</summary>
    private static Camera MainCamera(string tag = Camera.MainCameraTag)
    {
        var camera = new SceneObject("Main Camera") { Tag = tag }.AddComponent<Camera>();
        camera.FieldOfView = 90;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100;
        return camera;
    }

    /// <summary>A unit box at (x, 0, z) with two listeners.</summary>
    private Listener[] Box(string name, float x, float z, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, 0, z);
        obj.AddComponent<BoxCollider>();
        return [obj.AddComponent<Listener>(), obj.AddComponent<Listener>()];
    }

    /// <summary>
    /// The pointer must be set before the frame runs, because the press or release is noticed
    /// during that frame. A press is a held frame after one that was not held.
    /// </summary>
    private void Frame(float x, float y, bool held)
    {
        InputState.SetPointer(new Vector2(x, y), held);
        host.RunFrame();
    }

    [Fact]
    public void APressTellsEveryBehaviourOfTheNearestObjectAndItsReleaseGoesThereWhereverThePointerIs()
    {
        MainCamera();
        foreach (Listener l in Box("near", 0, 5).Concat(Box("far", 0, 10)).Concat(Box("right", 12, 10)))
            l.Calls = calls;

        Frame(100, 50, held: false);
        Frame(100, 50, held: true);
        // At x = 180 the view runs along x = 1.6 z, which passes 16 to the right at depth 10 and
        // misses the three boxes. The release that follows must therefore go to the object
        // remembered from the press.
        Frame(180, 50, held: true);
        Frame(180, 50, held: false);
        Frame(160, 50, held: true);
        Frame(160, 50, held: false);

        // The second press, where the view runs along x = 1.2 z, is the right box's alone.
        Assert.Equal(["near pressed", "near pressed", "near released", "near released", "right pressed", "right pressed",
                      "right released", "right released"], calls);
    }

    [Fact]
    public void NothingIsToldWithoutAMainCameraOnAMissOrOnALayerTheCameraDoesNotSee()
    {
        Camera camera = MainCamera(tag: "Untagged");
        foreach (Listener l in Box("hidden", 0, 5, layer: 3))
            l.Calls = calls;

        Frame(100, 50, held: true);
        Frame(100, 50, held: false);
        camera.SceneObject.Tag = Camera.MainCameraTag;
        // Clears bit 3, the box's layer, so the camera is now the main one and looks straight at
        // the box but does not see it.
        camera.CullingMask = ~(1 << 3);
        Frame(100, 50, held: true);
        Frame(100, 50, held: false);
        Frame(10, 10, held: true);
        Frame(10, 10, held: false);

        Assert.Empty(calls);
        Assert.Null(ColliderPointer.Pressed);
    }

    [Fact]
    public void ADisabledBehaviourIsNotToldAndAFailingOneDoesNotStopTheOthers()
    {
        MainCamera();
        Listener[] listeners = Box("box", 0, 5);
        listeners[0].Calls = calls;
        listeners[0].Throws = true;
        listeners[1].Calls = calls;
        var errors = new List<string>();
        Log.MessageReceived += OnLog;
        try
        {
            Frame(100, 50, held: true);
            // Disabled between press and release, so the second listener hears the press but not
            // the release. The first one throws on a press alone and hears both.
            listeners[1].Enabled = false;
            Frame(100, 50, held: false);
        }
        finally
        {
            // The event is static and would keep calling this test's handler if it stayed
            // subscribed after a failed assert.
            Log.MessageReceived -= OnLog;
        }

        Assert.Equal(["box pressed", "box pressed", "box released"], calls);
        Assert.Contains(errors, e => e.Contains("listener failed"));

        void OnLog(string condition, string stack, LogType type) => errors.Add(condition);
    }

    [Fact]
    public void AReleaseAfterThePressedObjectWasDestroyedTellsNobody()
    {
        MainCamera();
        Listener[] listeners = Box("box", 0, 5);
        foreach (Listener l in listeners)
            l.Calls = calls;
        Frame(100, 50, held: true);
        Assert.Equal("box", ColliderPointer.Pressed?.Name);
        SceneObject.Destroy(listeners[0].SceneObject);
        // Destroy takes effect as a frame runs, so this frame removes the box before the pointer
        // is let go.
        host.RunFrame();
        Frame(100, 50, held: false);

        Assert.Equal(["box pressed", "box pressed"], calls);
        Assert.Null(ColliderPointer.Pressed);
    }
}
