/*
 * Checks CameraFlow on a headless host, both for how it follows its target and for how it fades
 * walls between camera and role. Follow builds the camera with the role as target, and Wall puts a
 * box on the line between them. Nothing moves or fades until the host runs a frame or a test calls
 * UpdateTargetPosition or UpdateRayCastHit itself. The fade tests read transparentDic, which holds
 * one entry with its fade time for each wall currently faded.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>The follow camera's easing, fixed height and occluder fading, on frames of 0.1 s.</summary>
public sealed class CameraFlowTests : IDisposable
{
    /// <summary>
    /// The camera's goal is the target minus this offset, so with the role at the origin it stands
    /// at about (41.6, 44.9, 42.1).
    /// </summary>
    private static readonly Vector3 Offset = new(-41.6f, -44.93823f, -42.1f);

    /// <summary>
    /// With a fixed step of 0.1 s, expected values follow directly from the frame count.
    /// </summary>
    private readonly HeadlessHost host = new(0.1);
    private readonly SceneObject role = new("Role");

    public void Dispose() => host.Dispose();

    private CameraFlow Follow(bool fade = false)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        CameraFlow flow = camera.AddComponent<CameraFlow>();
        flow.target = role.Transform;
        // Fading is tied to targetObject, so the tests that only follow leave it null.
        flow.targetObject = fade ? role.Transform : null;
        return flow;
    }

    /// <summary>A wall on "OcclusionTran" across the line from the camera's start to the role at the origin.</summary>
    private static MeshRenderer Wall(int materials, string name = "Wall")
    {
        var wall = new SceneObject(name) { Layer = Layers.NameToLayer(CameraFlow.OcclusionLayer) };
        // Halfway between the camera's start at -Offset and the role at the origin.
        wall.Transform.Position = -Offset / 2;
        wall.Transform.LocalScale = new Vector3(20, 20, 20);
        wall.AddComponent<BoxCollider>();
        MeshRenderer renderer = wall.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        // Each slot gets its own material, so a test can see every one of them replaced and
        // restored.
        renderer.SharedMaterials = Enumerable.Range(0, materials)
            .Select(i => (Material?)new Material(Shader.Find("Toon/Lit")) { Name = $"stone{i}", Color = new Engine.Color(0.5f, 0.4f, 0.3f) })
            .ToArray();
        return renderer;
    }

    [Fact]
    public void TheCameraEasesAlongTheSphereTowardItsGoalAndKeepsItsHeight()
    {
        CameraFlow flow = Follow();
        host.RunFrame();
        // The first frame puts the camera straight at its goal without easing, and its height
        // there becomes fixedHeight.
        Near(-Offset, flow.Transform.Position);
        Assert.Equal(-Offset.Y, flow.fixedHeight, 4);

        // A role that only rises must not move the camera, since the goal takes x and z from the
        // target but its height from fixedHeight.
        role.Transform.Position = new Vector3(0, 30, 0);
        host.RunFrame();
        Near(-Offset, flow.Transform.Position);

        Vector3 start = flow.Transform.Position;
        role.Transform.Position = new Vector3(10, 30, -20);
        var goal = new Vector3(10 - Offset.X, -Offset.Y, -20 - Offset.Z);
        host.RunFrame();
        Vector3 eased = flow.Transform.Position;
        // 4.2 per second over 0.1 s: 42 % of the angle and of the length change, not of the straight line.
        float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(start), Vector3.Normalize(goal)));
        Assert.Equal(0.42f * angle, MathF.Acos(Vector3.Dot(Vector3.Normalize(start), Vector3.Normalize(eased))), 4);
        Assert.Equal(start.Length() + 0.42f * (goal.Length() - start.Length()), eased.Length(), 3);
        // Guards the two checks above: a straight-line blend would land at a measurably different
        // point.
        Assert.True(Vector3.Distance(eased, Vector3.Lerp(start, goal, 0.42f)) > 1e-3f);

        // 10 per second over 0.1 s gives a factor of 1, so the camera reaches its goal in one
        // frame.
        flow.speed = 10;
        role.Transform.Position = new Vector3(-5, 0, 5);
        host.RunFrame();
        Near(new Vector3(-5 - Offset.X, -Offset.Y, 5 - Offset.Z), flow.Transform.Position);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WithoutATargetTheCameraStaysAndASnapPutsItAtItsGoal()
    {
        CameraFlow flow = Follow();
        flow.target = null;
        flow.Transform.Position = new Vector3(1, 2, 3);
        host.RunFrames(2);
        Assert.Equal(new Vector3(1, 2, 3), flow.Transform.Position);

        flow.target = role.Transform;
        role.Transform.Position = new Vector3(4, 9, 4);
        flow.UpdateTargetPosition();
        // The height stays at the camera's own 2 although the role is at 9, so a snap also ignores
        // the target's height.
        Assert.Equal(new Vector3(4 - Offset.X, 2, 4 - Offset.Z), flow.Transform.Position);
        Assert.Same(flow, CameraFlow.GetInstance());
        EngineObject.DestroyImmediate(flow);
        // Destroying the component must clear the shared instance, or a later caller would get a
        // dead camera.
        Assert.Null(CameraFlow.GetInstance());
    }

    [Fact]
    public void ScriptsFindTheFollowCameraSetItsTargetAndSnapIt()
    {
        using var lua = new Engine.Scripting.LuaMachine();
        var registry = new Engine.Scripting.LuaTypeRegistry();
        Corvane.LuaBindings.AddTo(registry);
        lua.Register(registry);
        CameraFlow flow = Follow();
        host.RunFrame();
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(10, 0, 10);
        lua["other"] = other;
        lua.DoString("""
            local flow = CameraFlow.GetInstance()
            flow.target = other.Transform
            flow.offset = Vector3.New(0, -10, -10)
            flow:UpdateTargetPosition()
            """);
        // Target (10, 0, 10) minus offset (0, -10, -10) gives x 10 and z 20; the y of the new
        // offset has no effect, because the height was fixed in the first frame.
        Near(new Vector3(10, -Offset.Y, 20), flow.Transform.Position);
        // The script binding leaves fixedHeight out, so reading it from Lua raises an error.
        Assert.Throws<Engine.Scripting.LuaException>(() => lua.DoString("return CameraFlow.GetInstance().fixedHeight"));
    }

    /// <summary>
    /// The fade lasts 3 s. One material adds 0.1 s per frame and needs 30 frames, while two add 0.2
    /// s and need 15.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 15)]
    public void AnOccluderFadesToItsTargetByFrameTimeOncePerMaterialAndIsRestoredTheFrameItStops(int materials, int framesToTarget)
    {
        MeshRenderer wall = Wall(materials);
        Material?[] before = wall.SharedMaterials;
        CameraFlow flow = Follow(fade: true);

        host.RunFrame();
        Material?[] faded = wall.SharedMaterials;
        Assert.All(faded, m => Assert.Equal(CameraFlow.OcclusionShader, m!.Shader.Name));
        // The first frame only swaps in the occlusion shader; alpha is still 1 because the fade
        // time starts at 0.
        Assert.All(faded, m => Assert.Equal(1f, m!.Color.A));
        // The wall's own materials must stay untouched, as they are what gets put back later.
        Assert.All(before, m => Assert.Equal("Toon/Lit", m!.Shader.Name));

        // The fade time grows by the frame time once per material, each material taking the time reached so far.
        host.RunFrames(framesToTarget - 1);
        // One frame before the end the last material is still visibly above the target: at 2.9 s
        // its alpha is 1 - 0.8 * 2.9 / 3, about 0.227.
        Assert.True(faded[^1]!.Color.A > 0.2f + 1e-3f);
        host.RunFrame();
        Assert.Equal(3f, flow.transparentDic[wall].currentFadeTime, 4);
        Assert.Equal(0.2f, faded[^1]!.Color.A, 4);
        Assert.Equal(new Engine.Color(0.5f, 0.4f, 0.3f, faded[^1]!.Color.A), faded[^1]!.Color);
        // With two materials the first one had only reached 2.9 s when the last reached 3, so it
        // needs one more frame to arrive at 0.2.
        host.RunFrame();
        Assert.All(faded, m => Assert.Equal(0.2f, m!.Color.A, 4));

        // Switching the wall off takes it out of the ray's way, and the next frame must restore it
        // at once, without fading back.
        wall.SceneObject.SetActive(false);
        host.RunFrame();
        Assert.Equal(before, wall.SharedMaterials);
        Assert.Empty(flow.transparentDic);

        wall.SceneObject.SetActive(true);
        host.RunFrame();
        // The old entry was removed, so the fade begins again from 0 instead of resuming at 3 s.
        Assert.Equal(0f, flow.transparentDic[wall].currentFadeTime);
        host.RunFrame();
        Assert.Equal(0.1f * materials, flow.transparentDic[wall].currentFadeTime, 4);
        // One material gives 1 - 0.8 * 0.1 / 3, about 0.973; two give about 0.947.
        Assert.Equal(1 + (0.2f - 1) * (0.1f * materials / 3), wall.SharedMaterials[^1]!.Color.A, 4);
    }

    [Fact]
    public void AnOccluderFadedTwiceIsOneEntryAndADestroyedOneIsDroppedUnrestored()
    {
        MeshRenderer near = Wall(1, "Near");
        MeshRenderer other = Wall(1, "Other");
        // A quarter of the way from the role to the camera, so both walls lie on the same line and
        // fade together.
        other.Transform.Position = -Offset / 4;
        CameraFlow flow = Follow(fade: true);
        host.RunFrames(3);
        Assert.Equal(2, flow.transparentDic.Count);
        // An extra pass within the same frame must find the existing entries and not add the walls
        // again.
        flow.UpdateRayCastHit();
        Assert.Equal(2, flow.transparentDic.Count);

        // A destroyed renderer can no longer take its materials back, so the next frame has to
        // drop its entry and carry on with the other wall.
        EngineObject.DestroyImmediate(near.SceneObject);
        host.RunFrame();
        Assert.Equal([other], flow.transparentDic.Keys);
    }
}
