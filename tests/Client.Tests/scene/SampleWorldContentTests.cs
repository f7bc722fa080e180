/*
 * Loads the shipped role, effect and scene bundles and checks what they contain once instantiated
 * and run. The constructor opens four bundles, and most tests take a fresh instance through Copy;
 * the last loads the Showroom scene by name instead. Time moves only when a test runs frames on
 * the headless host, so each expected value belongs to a frame count. Open bundles are reached
 * through static lookups, which is why Dispose closes them after each test.
 */
using System.Numerics;
using Client.Tests.EndToEnd;
using Corvane;
using Engine.Animation;
using Engine.Assets;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.scene;

/// <summary>The shipped 3D content: the sample roles and effects, and the test scene, as the world stage builds them.</summary>
public sealed class SampleWorldContentTests : IDisposable
{
    /// <summary>
    /// Each frame advances 0.05 s, so the frame counts below convert directly to effect and clip
    /// times: 14 frames are 0.7 s.
    /// </summary>
    private readonly HeadlessHost host = new(0.05);

    public SampleWorldContentTests()
    {
        TemplateKinds.Register();
        // Asserting here makes a missing or unreadable bundle fail by itself, before Copy or
        // LoadScene depends on it.
        foreach (string bundle in (string[])["role/hero.kesp", "role/archer.kesp", "effect.kesp", "scenes/showroom.kesp"])
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(RoadContent.Shipped, bundle)));
    }

    public void Dispose()
    {
        // The test framework builds a new instance for each test, so bundles left open here would
        // still be there when the next constructor loads the same four.
        AssetBundle.UnloadAllAssetBundles(true);
        host.Dispose();
    }

    /// <summary>
    /// The bundle must already be open under the same relative name the constructor used; the
    /// null-forgiving marks check nothing at run time.
    /// </summary>
    private static SceneObject Copy(string bundle, string name) =>
        SceneObject.Instantiate(AssetBundle.FindOpen(bundle)!.LoadAsset<SceneObject>(name)!);

    [Theory]
    [InlineData("Hero")]
    [InlineData("Archer")]
    public void ARoleHasItsMountsClipsAndOutlinedToonMaterials(string name)
    {
        SceneObject role = Copy("role/" + name.ToLowerInvariant() + ".kesp", name);
        Assert.NotNull(role.Transform.Find("root"));
        Assert.NotNull(role.Transform.Find("root/Bip01/qua"));
        ClipAnimation animation = role.GetComponent<ClipAnimation>()!;
        // Both lists are compared in order, so names and wrap modes pair by position: stand and
        // run loop, the other four play once.
        Assert.Equal(["stand", "run", "wound", "skill01", "idle1", "idle2"], animation.States.Select(s => s.Name));
        Assert.Equal([WrapMode.Loop, WrapMode.Loop, WrapMode.Once, WrapMode.Once, WrapMode.Once, WrapMode.Once], animation.States.Select(s => s.WrapMode));
        Assert.True(animation.IsPlaying("stand"));

        MeshRenderer[] renderers = role.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(7, renderers.Length);
        Assert.All(renderers, r =>
        {
            Assert.Equal(ShaderTable.ToonOutlineName, r.SharedMaterial!.Shader.Name);
            Assert.True(r.SharedMaterial.GetFloat(ShaderTable.OutlineProperty) > 0);
        });
        Assert.All(role.Walk(), o => Assert.Equal("Role", Layers.LayerToName(o.Layer)));
        // The role stands at the origin, so a ray from five units in front at height 1 must meet
        // its capsule first.
        Assert.Same(role.GetComponent<CapsuleCollider>(), SceneRays.First(new Ray(new Vector3(0, 1, -5), Vector3.UnitZ))!.Collider);

        // A fade of 0 leaves no blend to wait for; two readings three frames (0.15 s) apart must
        // differ if the run clip really turns the shoulder.
        Transform shoulder = role.Transform.Find("root/Bip01/ShoulderL")!;
        animation.CrossFade("run", 0);
        host.RunFrames(3);
        Vector3 swung = shoulder.LocalEulerAngles;
        host.RunFrames(3);
        Assert.NotEqual(swung, shoulder.LocalEulerAngles);
    }

    /// <summary>
    /// Follows one effect by elapsed time: the burst of 24 at 0.05 s, the ring switched off by 0.55
    /// s and the spark finished by 1.05 s.
    /// </summary>
    [Fact]
    public void TheHitSparksAndItsRingWidensAndGoes()
    {
        SceneObject hit = Copy("effect.kesp", "FxHit");
        ParticleSystem spark = hit.Transform.Find("Spark")!.SceneObject.GetComponent<ParticleSystem>()!;
        Transform ring = hit.Transform.Find("Ring")!;
        host.RunFrame();
        Assert.Equal(24, spark.ParticleCount);
        Assert.True(ring.LocalScale.X > 0.2f);
        host.RunFrames(10);
        Assert.False(ring.SceneObject.ActiveSelf);
        host.RunFrames(10);
        Assert.False(spark.IsPlaying);
    }

    /// <summary>
    /// Samples the lift at 0.7 s, with all six points at height 2.5 and the first drawn in from x
    /// 1.5 to 0.75, then again at 1.5 s, when they are back at height 0.
    /// </summary>
    [Fact]
    public void TheGrabLiftsItsSixTargetPointsAndSetsThemDown()
    {
        SceneObject grab = Copy("effect.kesp", "FxGrab");
        Transform[] points = Enumerable.Range(1, 6).Select(i => grab.Transform.Find("TargetPoint" + i)!).ToArray();
        Assert.Equal(new Vector3(1.5f, 0, 0), points[0].LocalPosition);
        host.RunFrames(14);
        Assert.True(Vector3.Distance(new Vector3(0.75f, 2.5f, 0), points[0].LocalPosition) < 1e-3f, $"{points[0].LocalPosition}");
        Assert.All(points, p => Assert.Equal(2.5f, p.LocalPosition.Y, 3));
        host.RunFrames(16);
        Assert.All(points, p => Assert.Equal(0, p.LocalPosition.Y, 3));
    }

    [Fact]
    public void TheBallGlowsWithATrail()
    {
        SceneObject ball = Copy("effect.kesp", "FxBall");
        Assert.Equal(PrimitiveShape.Sphere, ball.Transform.Find("Core")!.SceneObject.GetComponent<MeshRenderer>()!.Primitive);
        host.RunFrames(4);
        Assert.True(ball.Transform.Find("Trail")!.SceneObject.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    /// <summary>
    /// Compares projected screen positions rather than world ones, so the scene's camera placement
    /// is tested along with its objects.
    /// </summary>
    [Fact]
    public void TheTestSceneShowsTheHeroLeftOfTheArcherWithTheSparkBetweenInTheLight()
    {
        Assert.True(SceneManager.LoadScene("Showroom"));
        host.RunFrames(2);
        Assert.NotNull(Light.Sun);
        Camera camera = Camera.Main!;
        Vector3 Head(string role) => camera.WorldToScreenPoint(SceneObject.Find(role)!.Transform.Find("root/Bip01/Head")!.Position);
        Vector3 hero = Head("Hero"), archer = Head("Archer");
        Vector3 spark = camera.WorldToScreenPoint(SceneObject.Find("Spark")!.Transform.Position);
        Vector2 screen = UiScreen.Size;
        // A positive z means the point lies in front of the camera; x and y alone could look valid
        // for a point behind it.
        Assert.All([hero, archer, spark], p => Assert.True(p.X > 0 && p.X < screen.X && p.Y > 0 && p.Y < screen.Y && p.Z > 0, $"{p}"));
        Assert.True(hero.X < spark.X && spark.X < archer.X);
        Assert.True(SceneObject.Find("Spark")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Equal("HeroHead", SceneObject.Find("Hero")!.Transform.Find("root/Bip01/Head")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }
}
