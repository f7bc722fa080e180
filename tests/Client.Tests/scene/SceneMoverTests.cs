/*
 * Drives the two scene movers with simulated pointer input and checks which script listeners fire
 * and where the root ends up. Mover attaches the component under test and registers listeners for
 * the Left and Right targets; Touch then feeds one pointer state per frame, and Gesture strings
 * touches into a press, drag and release. Listeners append to the script table taps, which the
 * Taps property reads back. Since each frame lasts 0.25 s, the number of touches also decides
 * whether a tap clears the movers' minimum gap.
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

namespace Client.Tests.scene;

/// <summary>
/// Both scene movers on a root with its child "Camera" looking along +Z at a wall of tappable objects on layer 9,
/// frames of 0.25 s; listeners are script functions that write what they were called with.
/// </summary>
public sealed class SceneMoverTests : IDisposable
{
    /// <summary>
    /// The middle of a 1280 by 720 screen; gestures are given as pixel offsets from it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    private readonly HeadlessHost host = new(0.25);
    private readonly LuaMachine lua = new();
    private readonly SceneObject root = new("World");

    public SceneMoverTests()
    {
        // The bindings must be registered before any script touches an engine object, and taps,
        // note and GuideManager must exist before a mover calls back into the script.
        TemplateKinds.Register();
        var registry = new LuaTypeRegistry();
        LuaBindings.AddTo(registry);
        lua.Register(registry);
        Util.ScriptFunctionCaller = lua.CallFunction;
        lua.DoString("""
            taps = {}
            function note(obj, t) taps[#taps + 1] = obj.Name .. ":" .. t.tag end
            GuideManager = { OnClick = function(id) taps[#taps + 1] = "guide " .. id end }
            """);
        // The camera sits at z -10 and the targets at z 10, centred 20 to either side, so points
        // left and right of the screen centre fall on different targets.
        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(root.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        Target("Left", -20);
        Target("Right", 20);
    }

    public void Dispose()
    {
        lua.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Rebuilds the list from the script table on each read, so it reflects taps so far; script
    /// tables count from 1.
    /// </summary>
    private List<string> Taps
    {
        get
        {
            var list = (LuaTable)lua["taps"]!;
            return Enumerable.Range(1, list.Length).Select(i => (string)list[i]!).ToList();
        }
    }

    /// <summary>A wide block on layer 9 under the root, left or right of the camera's line of sight.</summary>
    private SceneObject Target(string name, float x)
    {
        var target = new SceneObject(name) { Layer = 9 };
        target.Transform.SetParent(root.Transform);
        target.Transform.LocalPosition = new Vector3(x, 0, 10);
        target.Transform.LocalScale = new Vector3(40, 40, 1);
        target.AddComponent<BoxCollider>();
        return target;
    }

    /// <summary>
    /// Registers both listeners through the script, as game code would, each with its own tag so an
    /// entry shows which listener ran. The three frames then let 0.75 s pass before the first
    /// touch.
    /// </summary>
    private T Mover<T>() where T : SceneDragMover, new()
    {
        T mover = root.AddComponent<T>();
        lua["mover"] = mover;
        lua.DoString("mover:AddListener('Left', note, { tag = 'l' }) mover:AddListener('Right', note, { tag = 'r' })");
        host.RunFrames(3);
        return mover;
    }

    /// <summary>
    /// One call is exactly one frame, so a press or release shows up as the change in held between
    /// two successive calls.
    /// </summary>
    private void Touch(Vector2 point, bool held)
    {
        InputState.SetPointer(point, held);
        host.RunFrame();
    }

    /// <summary>Press at the first point (the pointer brought there first), hold through the rest, release at the last.</summary>
    private void Gesture(params Vector2[] points)
    {
        // Hovering first keeps the jump from the previous gesture's end point out of this
        // gesture's movement.
        Touch(points[0], held: false);
        Touch(points[0], held: true);
        foreach (Vector2 p in points.Skip(1))
            Touch(p, held: true);
        Touch(points[^1], held: false);
    }

    private static Vector2 Left => Centre - new Vector2(200, 0);

    /// <summary>
    /// The offsets 0.09375 and 0.109375 lie either side of 0.1 and are exact in binary, so adding
    /// them to the pixel position loses nothing. The 150 pixel case stays a tap because its y
    /// movement is zero.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, true)]
    [InlineData(0.09375f, 0.09375f, true)]
    [InlineData(0.109375f, 0.09375f, false)]
    [InlineData(0.09375f, 0.109375f, false)]
    public void OnlyMovementOnBothAxesMakesADragAndATenthOfAPixelIsStillATap(float dx, float dy, bool tap)
    {
        ChangJingMove mover = Mover<ChangJingMove>();
        // With no speed a drag cannot shift the root, so a missing tap can come only from the drag
        // decision and not from a target that moved away.
        mover.moveSpeed = 0;
        Gesture(Left, Left + new Vector2(dx, dy));
        Assert.Equal(tap ? ["Left:l"] : [], Taps);
        Assert.False(mover.isTouch || mover.isDrag);
        Assert.Equal(0f, mover.dragXDistance);
    }

    [Fact]
    public void TapsCloserThanTheGapAreIgnoredAndLeaveNothingBehind()
    {
        ChangJingMove mover = Mover<ChangJingMove>();
        Touch(Left, held: true);
        Touch(Left, held: false);
        Touch(Left, held: true);
        Touch(Left, held: false);
        Assert.Single(Taps);
        Assert.False(mover.isTouch);

        // 0.5 s after the last taken one: ignored; 0.51 s: taken.
        host.FrameSeconds = 0.26;
        // The longer press frame puts this release 0.26 + 0.25 = 0.51 s after the second one, and
        // 1.01 s after the first.
        Touch(Left, held: true);
        host.FrameSeconds = 0.25;
        // Pressed on Left but released over Right: the expected Right:r shows that the release
        // point picks the target. The move is along x only, so it does not count as a drag.
        Touch(Centre + new Vector2(200, 0), held: false);
        Assert.Equal(["Left:l", "Right:r"], Taps);
    }

    /// <summary>
    /// With Attr set to Shop, the listener registered for Left no longer matches, so the first tap
    /// records nothing. AddListenerWithAttr replaces Attr with Hall and listens under that name.
    /// After Hall is removed, the tap does not fall back to the Left listener.
    /// </summary>
    [Fact]
    public void AnObjectWithItsOwnTapNameIsMatchedByThatNameOnly()
    {
        SceneMove mover = Mover<SceneMove>();
        var left = (SceneObject)root.Transform.Find("Left")!.SceneObject;
        left.AddComponent<GameObjectAttr>().Attr = "Shop";
        Touch(Left, held: true);
        Touch(Left, held: false);
        lua["left"] = left;
        lua.DoString("mover:AddListenerWithAttr(left, 'Hall', note, { tag = 'hall' })");
        // Two idle frames put the next release 1 s after the previous one, so the tap gap cannot
        // be what decides the result.
        host.RunFrames(2);
        Touch(Left, held: true);
        Touch(Left, held: false);
        Assert.Equal(["Left:hall"], Taps);
        Assert.Equal("Hall", left.GetComponent<GameObjectAttr>()!.Attr);
        lua.DoString("mover:RemoveListener('Hall')");
        host.RunFrames(2);
        Touch(Left, held: true);
        Touch(Left, held: false);
        Assert.Single(Taps);
    }

    [Fact]
    public void DraggingPastABoundSnapsToItsVectorWhichIsTheOriginUntilSet()
    {
        ChangJingMove local = Mover<ChangJingMove>();
        root.Transform.Position = new Vector3(1, 2, 3);
        local.SetSpeed(0.05f);
        // Up 400 pixels at 0.05 × 0.25 a pixel: z goes past 55.
        Gesture(Centre, Centre + new Vector2(1, 1), Centre + new Vector2(1, 5000));
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);

        // The position is set before SetMax because the bound takes its x and y from where the
        // root stands: (1, 2, 3) with a maximum of 10 gives (1, 2, 10).
        root.Transform.Position = new Vector3(1, 2, 3);
        local.SetMax(10);
        Gesture(Centre, Centre + new Vector2(1, 1), Centre + new Vector2(1, 5000));
        Assert.Equal(new Vector3(1, 2, 10), root.Transform.LocalPosition);
        // The first step upward leaves z at the bound of 10; the 101 pixels down then take off 101
        // × 0.0125 = 1.2625, giving 8.7375.
        Gesture(Centre, Centre + new Vector2(1, 1), Centre + new Vector2(1, -100));
        Assert.Equal(new Vector3(1, 2, 10 - 101 * 0.05f * 0.25f), root.Transform.LocalPosition);
    }

    /// <summary>
    /// One pixel left adds 1 × 0.25 to x, giving 4.25. The second gesture carries x to about 29,
    /// past 10, and the root snaps to the vector recorded at SetMax, (4, 10, 6): x returns to 4 and
    /// the height becomes 10.
    /// </summary>
    [Fact]
    public void SceneMoveInItsXModeSnapsToTheHeightItsBoundRecorded()
    {
        SceneMove mover = Mover<SceneMove>();
        root.Transform.Position = new Vector3(4, 5, 6);
        lua.DoString("mover:ChangeToXMove(true) mover:SetMax(10) mover:SetSpeed(1)");
        Gesture(Centre, Centre + new Vector2(-1, 1));
        Assert.Equal(new Vector3(4.25f, 5, 6), root.Transform.Position);
        Gesture(Centre, Centre + new Vector2(-1, 1), Centre + new Vector2(-100, 1));
        Assert.Equal(new Vector3(4, 10, 6), root.Transform.Position);
    }

    /// <summary>
    /// Four pixels up at speed 1 lower y by 4 × 0.25 = 1, and z follows by that step divided by the
    /// slope factor, about -1.513.
    /// </summary>
    [Fact]
    public void SceneMoveAlongItsSlopeMovesZWithY()
    {
        SceneMove mover = Mover<SceneMove>();
        lua.DoString("mover:SetMoveAngle(30) mover:SetSpeed(1)");
        Gesture(Centre, Centre + new Vector2(1, 4));
        Assert.Equal(-1f, root.Transform.Position.Y, 5);
        Assert.Equal((float)(-1 / 0.6610060414837631), root.Transform.Position.Z, 5);
    }

    [Fact]
    public void PresetsPutZAtAnEntryAndIndicesOutsideThemDoNothing()
    {
        ChangJingMove mover = Mover<ChangJingMove>();
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The first call comes before any presets exist, and the closing -1 lies outside them, so
        // z must still be -4 at the end with x and y untouched.
        lua.DoString("mover:MoveToIndex(0) mover:SetPosArr({ 7, -4 }) mover:MoveToIndex(1) mover:MoveToIndex(2) mover:MoveToIndex(-1)");
        Assert.Equal(new Vector3(1, 2, -4), root.Transform.LocalPosition);
    }

    [Fact]
    public void ChangJingMoveTellsTheGuideFirstAndIgnoresTapsOverTheInterface()
    {
        ChangJingMove mover = Mover<ChangJingMove>();
        ((SceneObject)root.Transform.Find("Left")!.SceneObject).AddComponent<QZGuideStep>().stepID = 12;
        Touch(Left, held: true);
        Touch(Left, held: false);
        Assert.Equal(["guide 12", "Left:l"], Taps);

        // Lays an image over the touch point, offset from the canvas centre by the same 200
        // pixels. The frames run afterwards also outlast the tap gap, so only the interface can
        // explain the ignored tap.
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform image = RectTransform.Create("Panel", canvas);
        image.AnchoredPosition = Left - Centre;
        image.SceneObject.AddComponent<Image>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        host.RunFrames(3);
        Touch(Left, held: true);
        Touch(Left, held: false);
        Assert.Equal(2, Taps.Count);
    }
}
