/*
 * Loads the shipped mover scene without a window and sends it a tap and a drag through the pointer
 * state, with a real script machine receiving the tap. The pointer is set before each frame,
 * because the scene reacts to it while the frame runs.
 */
using System.Numerics;
using Client.Tests.EndToEnd;
using Corvane;
using Engine.Assets;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Scripting;

namespace Client.Tests.scene;

/// <summary>The shipped mover scene: its root slides on drags and its blocks answer taps by name, from a script.</summary>
public sealed class MoverSceneTests : IDisposable
{
    /// <summary>
    /// Each frame lasts a quarter of a second, which enters the expected slide below.
    /// </summary>
    private readonly HeadlessHost host = new(0.25);
    private readonly LuaMachine lua = new();

    public MoverSceneTests()
    {
        TemplateKinds.Register();
        var registry = new LuaTypeRegistry();
        LuaBindings.AddTo(registry);
        lua.Register(registry);
        Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(RoadContent.Shipped, "scenes/moverscene.kesp")));
        Assert.True(SceneManager.LoadScene("MoverScene"));
        host.RunFrames(3);
    }

    public void Dispose()
    {
        lua.Dispose();
        AssetBundle.UnloadAllAssetBundles(true);
        host.Dispose();
    }

    [Fact]
    public void ATapOnABlockCallsItsListenerAndADragSlidesTheRoot()
    {
        SceneObject world = SceneObject.Find("World")!;
        ChangJingMove mover = world.GetComponent<ChangJingMove>()!;
        Assert.NotNull(mover.mCamera);
        lua["mover"] = mover;
        lua.DoString("tapped = nil mover:AddListener('Hall', function(obj, t) tapped = obj.Name .. t.n end, { n = 1 })");

        Vector3 hall = mover.mCamera!.WorldToScreenPoint(SceneObject.Find("World/Hall")!.Transform.Position);
        var at = new Vector2(hall.X, hall.Y);
        // A frame with the pointer up comes first, so the next one counts as a new press;
        // releasing at the same point makes it a tap.
        foreach ((Vector2 p, bool held) in new[] { (at, false), (at, true), (at, false) })
        {
            InputState.SetPointer(p, held);
            host.RunFrame();
        }
        // The listener joins the block's name to n from the table given at registration, which
        // shows that both arguments arrive.
        Assert.Equal("Hall1", lua["tapped"]);

        foreach ((Vector2 p, bool held) in new[] { (at, true), (at + new Vector2(1, 2), true), (at + new Vector2(1, 2), false) })
        {
            InputState.SetPointer(p, held);
            host.RunFrame();
        }
        // The finger rose 2 pixels in a frame of 0.25 seconds: 2 × 0.25 × 80 = 40 along z.
        Assert.Equal(2 * 0.25f * 80, world.Transform.LocalPosition.Z, 3);
    }
}
