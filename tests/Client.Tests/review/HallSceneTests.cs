/*
 * Tests the 3D hall: its controller, which pans the camera and raises an event for a tapped
 * feature, and the buildings that report taps to it. NewHall builds only the root and its camera;
 * BareHall adds a building, a canvas and an event system, so that collider taps and interface taps
 * can compete. Pointer input goes through the shared InputState and takes effect when a frame is
 * run, so a tap is a pressed frame followed by a released one. One test repeats the taps in the
 * full review scene, and the last binds a button instead of a collider.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.review;

public sealed class HallSceneTests
{
    /// <summary>A hall root with the controller and its "Camera" child at local z 0.</summary>
    private static (MainPanelSceneController Hall, Transform Eye) NewHall()
    {
        // The camera child is attached and has its Camera before the controller is added, so the
        // controller can find it by name from the start.
        var root = new SceneObject("Hall3D");
        var eye = new SceneObject(MainPanelSceneController.CameraChild);
        eye.Transform.SetParent(root.Transform, false);
        eye.AddComponent<Camera>();
        eye.Transform.LocalPosition = new Vector3(3, 7, 0);
        return (root.AddComponent<MainPanelSceneController>(), eye.Transform);
    }

    // Each step is one frame: d = pressed this frame, h = held, u = released, then the pointer's x and y.
    // The expected camera z follows each frame; x and y stay.
    [Theory]
    [InlineData("d100,50 h90,50 h95,40 u20,0 h30,0", "0 10 5 5 5")]
    [InlineData("d100,50 h60,50 h50,50", "0 16 16")]
    [InlineData("d0,50 h600,50 h1000,0", "0 -405 -405")]
    [InlineData("d0,50 h0,0 h40,10 h30,10", "0 0 0 10")]
    [InlineData("d100,50 u50,50 d200,50 h190,50", "0 0 0 10")]
    public void The_hall_camera_pans_along_z_by_the_pointer_s_x_and_stays_within_its_bounds(string frames, string zs)
    {
        using var host = new HeadlessHost();
        (MainPanelSceneController hall, Transform eye) = NewHall();
        // The first row traced: x from 100 to 90 adds 10, 90 to 95 takes 5 off, and the release
        // changes nothing. In the other rows a move of 40 stops at 16 and one of -600 at -405, a
        // pointer at exactly 0,0 gives no starting point for the next move, and a new press at 200
        // does not jump from the old 50.
        float[] expected = zs.Split(' ').Select(float.Parse).ToArray();
        string[] steps = frames.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            float[] at = steps[i][1..].Split(',').Select(float.Parse).ToArray();
            // Only u releases the pointer; d and h both set it pressed. The h after a u is
            // therefore a new press, which leaves the camera where it is.
            InputState.SetPointer(new Vector2(at[0], at[1]), steps[i][0] != 'u');
            host.RunFrame();
            Assert.Equal(new Vector3(3, 7, expected[i]), eye.LocalPosition);
        }
        Assert.Same(eye.SceneObject.GetComponent<Camera>(), hall.targetCamera);
    }

    [Fact]
    public void The_controller_is_found_on_first_use_again_once_destroyed_and_sets_the_frame_rate()
    {
        using var host = new HeadlessHost();
        // Starting from 60 shows that the 30 below was set by the controller.
        GameTime.TargetFrameRate = 60;
        Assert.Null(MainPanelSceneController.Instance);
        (MainPanelSceneController first, _) = NewHall();
        Assert.Equal(30, GameTime.TargetFrameRate);
        Assert.Same(first, MainPanelSceneController.Instance);
        // The destroyed controller must not be handed out again: Instance has to look for the new
        // one.
        EngineObject.DestroyImmediate(first.SceneObject);
        (MainPanelSceneController second, _) = NewHall();
        Assert.Same(second, MainPanelSceneController.Instance);
    }

    /// <summary>
    /// A bare hall on a 1280 x 720 screen: the controller, its camera as the main one at the origin looking along +z at
    /// one building, and a screen canvas whose raycast image covers the left half.
    /// </summary>
    private static (MainSceneRole Building, EventSystem Events, SceneObject Image) BareHall(MainPanelSceneController.RoleClickType type)
    {
        UiScreen.Size = new Vector2(1280, 720);
        (_, Transform eye) = NewHall();
        eye.SceneObject.Tag = Camera.MainCameraTag;
        eye.LocalPosition = Vector3.Zero;
        var building = new SceneObject("Building_" + type);
        // Centred 20 ahead of the camera and 4 deep, the building has its near face at z 18, on
        // the camera's axis.
        building.Transform.Position = new Vector3(0, 0, 20);
        building.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        MainSceneRole role = building.AddComponent<MainSceneRole>();
        role.clickType = type;
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform half = RectTransform.Create("Left", canvas);
        (half.AnchorMin, half.AnchorMax, half.SizeDelta) = (Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero);
        half.SceneObject.AddComponent<Image>();
        return (role, new SceneObject("EventSystem").AddComponent<EventSystem>(), half.SceneObject);
    }

    /// <summary>
    /// The centre of the 1280 x 720 screen, where a ray from the camera meets the building.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Each state needs a frame of its own; setting both before one frame would leave only the
    /// release to be seen.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        InputState.SetPointer(at, true);
        host.RunFrame();
        InputState.SetPointer(at, false);
        host.RunFrame();
    }

    [Fact]
    public void A_tap_on_a_hall_object_logs_its_feature_and_reaches_the_subscribers_of_the_controller()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        (MainSceneRole shop, _, _) = BareHall(MainPanelSceneController.RoleClickType.Shop);
        Tap(host, Middle);
        // Nobody has subscribed yet, so the first tap checks the log alone and shows that the
        // event may go unheard.
        Assert.Equal(["MouseDown:Shop"], log.Messages.Where(m => m.StartsWith("MouseDown:", StringComparison.Ordinal)));

        var heard = new List<(SceneObject, MainPanelSceneController.RoleClickType)>();
        MainPanelSceneController.Instance!.onMainSceneRoleClickHandler += (go, type) => heard.Add((go, type));
        Tap(host, Middle);
        // Calling the callback directly, with the feature as the first argument, must raise the
        // same event as a tap. That gives the second entry, Task, although the building itself is
        // a Shop.
        MainPanelSceneController.Instance.OnRoleClickCallBack(shop.SceneObject, [MainPanelSceneController.RoleClickType.Task]);
        Assert.Equal([(shop.SceneObject, MainPanelSceneController.RoleClickType.Shop), (shop.SceneObject, MainPanelSceneController.RoleClickType.Task)], heard);
        Assert.True(log.Has(LogType.Log, "OnRoleClickCallBack:Building_Shop"));
    }

    // The building sits in the middle of the screen; the left half is covered by a raycast image, which a press
    // selects when it can be selected (the event system selects on press, before colliders hear of it).
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_tap_is_ignored_only_over_the_interface_while_an_element_is_selected(bool selectable, bool overUi, bool reaches)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        (MainSceneRole building, EventSystem events, SceneObject image) = BareHall(MainPanelSceneController.RoleClickType.Mail);
        // Wide enough to stand under both points, so only the interface decides.
        building.GetComponent<BoxCollider>()!.Size = new Vector3(40, 4, 4);
        // The listener is what lets a press select the image. Without it the image is still hit by
        // the raycast, but nothing becomes selected.
        if (selectable)
            image.AddComponent<EventTriggerListener>();
        host.RunFrame();
        // The two points lie 40 pixels either side of the middle: 600 is over the image and 680 is
        // beside it. Only a selectable image pressed at 600 blocks the building; at 680 nothing is
        // selected, so the tap gets through.
        Tap(host, overUi ? new Vector2(600, 360) : new Vector2(680, 360));
        Assert.Equal(reaches, log.Contains("MouseDown:Mail"));
        Assert.Equal(selectable && overUi, events.SelectedObject == image);
    }

    [Fact]
    public void Each_building_of_the_review_hall_answers_a_tap_with_its_feature_once_the_camera_has_panned_to_it()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        var hall = ReviewScope.At(ContentBuilder.Review.HallSceneBuilder.RootName).GetComponent<MainPanelSceneController>()!;
        Assert.Same(Camera.Main, hall.targetCamera);
        Assert.Same(hall.SceneObject, KARVOGame.AuditPanelManager.Instance!.mainPanel!.objBG);
        foreach (MainPanelSceneController.RoleClickType type in Enum.GetValues<MainPanelSceneController.RoleClickType>())
        {
            Transform eye = hall.targetCamera!.Transform;
            // Changes z alone, so the building of this feature comes to the middle of the screen
            // at the camera's usual height.
            eye.LocalPosition = eye.LocalPosition with { Z = ContentBuilder.Review.HallSceneBuilder.BuildingZ((int)type) };
            // Counting the log first limits the check to this tap, which must produce exactly one
            // line.
            int before = scope.Log.Entries.Count;
            InputState.SetPointer(Middle, true);
            scope.RunFrame();
            InputState.SetPointer(Middle, false);
            scope.RunFrame();
            Assert.Equal(["MouseDown:" + type], scope.Log.Messages.Skip(before).Where(m => m.StartsWith("MouseDown:", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_hall_object_s_world_space_button_bound_through_the_controller_raises_the_tap_event_with_its_feature()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        (MainPanelSceneController hall, _) = NewHall();
        var shop = new SceneObject("Shop");
        var button = new SceneObject("Button");
        var point = new SceneObject("Point");
        var canvas = new SceneObject("Canvas");
        // The finished chain is Shop/Point/Canvas/Button, so the button lies three levels below
        // the object that is passed to the binding call.
        canvas.Transform.SetParent(point.Transform, false);
        point.Transform.SetParent(shop.Transform, false);
        button.Transform.SetParent(canvas.Transform, false);
        Button face = button.AddComponent<Button>();
        var heard = new List<(SceneObject, MainPanelSceneController.RoleClickType)>();
        hall.onMainSceneRoleClickHandler += (go, type) => heard.Add((go, type));

        hall.AddRoleClcik(shop, hall.OnRoleClickCallBack, MainPanelSceneController.RoleClickType.Shop);
        // The binding is given ten frames to take hold before the click is raised.
        host.RunFrames(10);
        face.OnClick.Invoke();

        // The event carries the button that was clicked, not the shop it was bound for; a collider
        // tap reports the building itself.
        Assert.Equal([(button, MainPanelSceneController.RoleClickType.Shop)], heard);
        Assert.True(log.Has(LogType.Log, "OnRoleClickCallBack:Button"));
    }
}
