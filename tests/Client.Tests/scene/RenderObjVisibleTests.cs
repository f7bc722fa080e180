/*
 * Drives a RenderObjVisible from Lua and from C# and reads back what it did through ActiveSelf,
 * its Camera and the colliders it leaves on objects. The constructor builds a canvas, a camera
 * object beneath it and a panel beneath that, and Item places rectangles on the panel in world
 * units. A test that checks showing and hiding hands objects to the culler, runs a frame and then
 * looks at the flags. UiScreen.Size is static state shared with other tests, so the constructor
 * sets it and Dispose puts the earlier value back.
 */
using System.Numerics;
using Corvane;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.scene;

/// <summary>
/// Culling the UI objects of a panel under "GuiCamera" against that camera's view, driven from Lua: an orthographic
/// camera over a 1280 by 720 screen sees x in [-640, 640] and y in [-360, 360] around itself.
/// </summary>
public sealed class RenderObjVisibleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LuaMachine lua = new();
    private readonly SceneObject panel;
    private readonly Camera camera;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the size from before the
    /// constructor puts in 1280 by 720.
    /// </summary>
    private readonly Vector2 screen = UiScreen.Size;

    public RenderObjVisibleTests()
    {
        var registry = new LuaTypeRegistry();
        LuaBindings.AddTo(registry);
        lua.Register(registry);
        UiScreen.Size = new Vector2(1280, 720);
        var canvas = new SceneObject("Canvas", new RectTransform());
        var gui = new SceneObject("GuiCamera", new RectTransform());
        gui.Transform.SetParent(canvas.Transform, false);
        camera = gui.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the height of the view; half the width follows from the screen's shape, 360 * 1280
        // / 720 = 640.
        camera.OrthographicSize = 360;
        gui.Transform.Position = new Vector3(0, 0, -100);
        panel = new SceneObject("Panel", new RectTransform());
        panel.Transform.SetParent(gui.Transform, false);
        // The panel hangs under the camera object, which stands at z -100. Moving it to the world
        // origin puts it 100 in front of the camera, and world x and y are then offsets from the
        // middle of the view.
        panel.Transform.Position = Vector3.Zero;
    }

    public void Dispose()
    {
        UiScreen.Size = screen;
        lua.Dispose();
        host.Dispose();
    }

    /// <summary>A 100 by 100 rectangle centred at (x, y) on the panel's plane.</summary>
    private SceneObject Item(string name, float x, float y)
    {
        var rect = new RectTransform();
        var item = new SceneObject(name, rect);
        rect.SetParent(panel.Transform, false);
        rect.SizeDelta = new Vector2(100, 100);
        // A world position set after the parenting, so x and y hold wherever the panel lies. The
        // box reaches 50 to either side: a centre at x -689 has its right edge at -639, one unit
        // inside the view's -640.
        rect.Position = new Vector3(x, y, 0);
        return item;
    }

    /// <summary>Each side's box just inside (1 unit over the edge) and just outside (1 unit off it), and one in the middle.</summary>
    private static readonly (string Name, float X, float Y, bool Seen)[] Edges =
    [
        ("left in", -689, 0, true), ("left out", -691, 0, false), ("right in", 689, 0, true), ("right out", 691, 0, false),
        ("bottom in", 0, -409, true), ("bottom out", 0, -411, false), ("top in", 0, 409, true), ("top out", 0, 411, false),
        ("middle", 0, 0, true),
    ];

    [Fact]
    public void BoxesJustInsideEachEdgeShowJustOutsideHideAndAMovedCameraCountsOnlyOnceSetAgain()
    {
        SceneObject[] items = Edges.Select(e => Item(e.Name, e.X, e.Y)).ToArray();
        var culler = new SceneObject("Culler").AddComponent<RenderObjVisible>();
        lua["culler"] = culler;
        lua["items"] = items;
        lua.DoString("for i = 1, #items do culler:AddGameObject(items[i]) end");
        host.RunFrame();

        Assert.Same(camera, culler.Camera);
        // Name and flag are joined into one text so that a failure tells which box differs.
        Assert.Equal(Edges.Select(e => e.Name + " " + e.Seen), items.Select(i => i.Name + " " + i.ActiveSelf));

        // Moved right by 100 (the panel kept where it was in the world): not followed until it is set again; then
        // the right side's outer box is seen, the left's inner one not.
        camera.Transform.Position += new Vector3(100, 0, 0);
        // The panel is a child of the camera object and was carried along by 100; this takes it
        // back, so the boxes keep their world places and the view alone has moved.
        panel.Transform.Position -= new Vector3(100, 0, 0);
        host.RunFrame();
        Assert.Equal(Edges.Select(e => e.Seen), items.Select(i => i.ActiveSelf));
        lua.DoString("culler:SetCamera(SceneObject.Find('GuiCamera'))");
        host.RunFrame();
        // The view now spans x from -540 to 740. The left boxes end at -639 and -641 and are out;
        // the right ones begin at 639 and 641 and are both in.
        Assert.Equal([false, false, true, true], items[..4].Select(i => i.ActiveSelf));
    }

    [Fact]
    public void ACameraObjectWithoutACameraKeepsThePreviousOneAndNoCameraWaits()
    {
        SceneObject item = Item("far", 5000, 0);
        // The culler looks for its camera by the name GuiCamera, so after this renaming it finds
        // none. The item at x 5000 then stays shown although it is far outside the view.
        camera.SceneObject.Name = "Elsewhere";
        var culler = new SceneObject("Culler").AddComponent<RenderObjVisible>();
        culler.AddGameObject(item);
        host.RunFrame();
        Assert.True(item.ActiveSelf);
        Assert.Null(culler.Camera);

        culler.SetCamera(camera.SceneObject);
        // This object has no Camera component, so the call must leave the camera of the line
        // before in place; the item being hidden afterwards proves that culling runs with it.
        culler.SetCamera(new SceneObject("Plain"));
        host.RunFrame();
        Assert.Same(camera, culler.Camera);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void DefaultBoxesCoverTheRectangleOrOneByOneAndAGivenBoxNeverReplacesAnExistingOne()
    {
        // The pivot is moved to the lower left corner below, which puts the middle of the 100 by
        // 100 rectangle at (50, 50) from the pivot. That is the offset the default box needs to
        // cover it.
        SceneObject item = Item("rect", 0, 0);
        ((RectTransform)item.Transform).Pivot = new Vector2(0, 0);
        // Made without a RectTransform, so there is no rectangle to measure and the box falls back
        // to one by one at the centre.
        var plain = new SceneObject("plain");
        var boxed = new SceneObject("boxed");
        // The object's own collider, with values unlike those passed from Lua, so that an
        // overwritten or a second box would show.
        BoxCollider2D own = boxed.AddComponent<BoxCollider2D>();
        own.Offset = new Vector2(3, 4);
        own.Size = new Vector2(5, 6);
        var culler = new SceneObject("Culler").AddComponent<RenderObjVisible>();
        lua["culler"] = culler;
        lua["item"] = item;
        lua["plain"] = plain;
        lua["boxed"] = boxed;

        lua.DoString("culler:AddGameObject(item); culler:AddGameObject(plain); culler:AddGameObject(boxed, 0, 0, 100, 100)");

        Assert.Equal((new Vector2(50, 50), new Vector2(100, 100)), (item.GetComponent<BoxCollider2D>()!.Offset, item.GetComponent<BoxCollider2D>()!.Size));
        Assert.Equal((Vector2.Zero, Vector2.One), (plain.GetComponent<BoxCollider2D>()!.Offset, plain.GetComponent<BoxCollider2D>()!.Size));
        Assert.Equal((new Vector2(3, 4), new Vector2(5, 6)), (own.Offset, own.Size));
        Assert.Single(boxed.GetComponents<BoxCollider2D>());
        // In Lua 0/0 is NaN. The plain object already has a box by now, and the call must still
        // fail; pcall turns the error into a false first result.
        object?[] refused = lua.DoString("return pcall(function() culler:GetBoxCollider(plain, 0/0, 0, 1, 1) end)");
        Assert.Equal(false, refused[0]);
    }

    [Fact]
    public void AListKeepsDoublesSkipsTheDestroyedAndRemovesTheFirstOccurrence()
    {
        SceneObject outside = Item("out", 0, 2000);
        SceneObject gone = Item("gone", 0, 0);
        var culler = new SceneObject("Culler").AddComponent<RenderObjVisible>();
        lua["culler"] = culler;
        lua["outside"] = outside;
        lua["gone"] = gone;
        lua.DoString("culler:AddGameObject(outside); culler:AddGameObject(gone); culler:AddGameObject(outside)");
        // Destroyed while still on the culler's list, so the next frame has to get past a dead
        // entry to reach the second copy of the outside object.
        EngineObject.DestroyImmediate(gone);
        host.RunFrame();
        Assert.False(outside.ActiveSelf);

        lua.DoString("culler:RemoveGameObject(outside); culler:SetCheckRate(5)");
        // The object was added twice, so one removal must leave one copy. The filter drops the
        // destroyed entry, which may still be on the list.
        Assert.Equal([outside], culler.listObjet.Where(EngineObject.IsAlive));
        Assert.Equal(5, culler.Rate);
        lua.DoString("culler:Clear()");
        // Now in the middle of the view, where a listed object would be shown; it stays hidden
        // because the list was cleared.
        outside.Transform.Position = Vector3.Zero;
        host.RunFrame();
        Assert.False(outside.ActiveSelf);
    }
}
