/*
 * Checks the poses that clips write to transforms and the times and weights of their states. Most
 * tests build a role whose clips hold curves, run a few quarter-second frames and compare the
 * result with exact numbers. Positions between two keys ease in and out: at fraction t of the way
 * the value has covered 3t² - 2t³ of the distance. The last tests cover the control calls and the
 * rejection of bad clip data by the template builder.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class ClipSamplingTests : IDisposable
{
    // Quarter-second frames add up exactly, so times and poses below are hand-worked values.
    private readonly HeadlessHost host = new(0.25);

    public void Dispose() => host.Dispose();

    private static ClipKey Key(float time, float x, float y = 0, float z = 0) => new(time, new Vector3(x, y, z));

    /// <summary>
    /// The path is relative to the object holding the animation; an empty one means that object
    /// itself.
    /// </summary>
    private static ClipCurve Curve(string path, CurveProperty property, params ClipKey[] keys) =>
        new() { path = path, property = property, keys = [.. keys] };

    /// <summary>A role whose child "Body" a clip moves along x from 0 to 10 in one second.</summary>
    private static (ClipAnimation Animation, Transform Body) Role(WrapMode mode, WrapMode animationMode = WrapMode.Default)
    {
        var role = new SceneObject("Role");
        var body = new SceneObject("Body");
        body.Transform.SetParent(role.Transform);
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        // Set apart from the clip's own mode, so that a test can tell which of the two decides.
        animation.wrapMode = animationMode;
        animation.AddClip(new AnimationClipInfo
        {
            name = "walk", length = 1, wrapMode = mode,
            curves = [Curve("Body", CurveProperty.LocalPosition, Key(0, 0), Key(1, 10))],
        });
        return (animation, body.Transform);
    }

    /// <summary>
    /// Five frames are 1.25 seconds, a quarter second past the end. Loop is at 0.25, where x is 10
    /// × (3 × 0.0625 - 2 × 0.015625) = 1.5625; ping-pong is on its way back at 0.75, giving 8.4375.
    /// A once clip stops and its time returns to 0, yet the body keeps the end pose of 10. Default
    /// on both clip and animation acts like Once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Default, false, 0, 10)]
    [InlineData(WrapMode.Once, false, 0, 10)]
    [InlineData(WrapMode.Loop, true, 0.25f, 1.5625f)]
    [InlineData(WrapMode.PingPong, true, 0.75f, 8.4375f)]
    [InlineData(WrapMode.ClampForever, true, 1, 10)]
    public void PastTheEndEachWrapModeHoldsItsOwnTimeAndPose(WrapMode mode, bool playing, float time, float x)
    {
        (ClipAnimation animation, Transform body) = Role(mode);
        animation.Play("walk");
        host.RunFrames(5);

        Assert.Equal(playing, animation.IsPlaying("walk"));
        Assert.Equal(time, animation["walk"]!.Time, 4);
        Assert.Equal(x, body.LocalPosition.X, 4);
    }

    [Fact]
    public void TheAnimationsWrapModeServesClipsThatHaveNone()
    {
        (ClipAnimation animation, Transform body) = Role(WrapMode.Default, WrapMode.Loop);
        animation.Play("walk");
        host.RunFrames(5);
        Assert.True(animation.IsPlaying("walk"));
        // Same value as the Loop row above, here reached through the animation's mode because the
        // clip's own is Default.
        Assert.Equal(1.5625f, body.LocalPosition.X, 4);
    }

    [Fact]
    public void ACrossFadeBlendsBothPosesByWeightAndStopsTheOldClipAtZero()
    {
        var role = new SceneObject("Role");
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        animation.AddClip(new AnimationClipInfo { name = "stand", length = 1, wrapMode = WrapMode.Loop, curves = [Curve("", CurveProperty.LocalPosition, Key(0, 0, 2))] });
        animation.AddClip(new AnimationClipInfo { name = "run", length = 1, wrapMode = WrapMode.Loop, curves = [Curve("", CurveProperty.LocalPosition, Key(0, 10, 2))] });
        animation.Play("stand");
        host.RunFrame();

        // The fade lasts one second, so each frame moves a quarter of the weight from "stand" to
        // "run".
        Assert.True(animation.CrossFade("run", 1));
        host.RunFrames(2);
        Assert.Equal(0.5f, animation["stand"]!.Weight, 4);
        Assert.Equal(0.5f, animation["run"]!.Weight, 4);
        // Half of 0 plus half of 10 gives x = 5. Both clips hold y at 2, so a result other than 2
        // would mean the weights do not add up to one.
        Assert.Equal(new Vector3(5, 2, 0), role.Transform.LocalPosition);
        Assert.True(animation.IsPlaying("stand"));

        host.RunFrames(2);
        // Four frames complete the fade: the old clip's weight is used up and it stops by itself,
        // leaving the pose to "run" alone.
        Assert.False(animation.IsPlaying("stand"));
        Assert.Equal(1, animation["run"]!.Weight);
        Assert.Equal("run", animation.CurrentClip);
        Assert.Equal(new Vector3(10, 2, 0), role.Transform.LocalPosition);
    }

    [Fact]
    public void AnActiveCurveSwitchesItsObjectByStepsAndScaleAndAnglesFollowTheirKeys()
    {
        var role = new SceneObject("Role");
        var spark = new SceneObject("Spark");
        spark.Transform.SetParent(role.Transform);
        spark.SetActive(false);
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        // An Active curve keeps its on or off value in x. The angle curve has two keys at 0.5, a
        // jump from 90 to 180 degrees with no time between them.
        animation.AddClip(new AnimationClipInfo
        {
            name = "hit", length = 1, wrapMode = WrapMode.ClampForever,
            curves =
            [
                Curve("Spark", CurveProperty.Active, Key(0, 0), Key(0.5f, 1)),
                Curve("Spark", CurveProperty.LocalScale, Key(0, 1, 1, 1), Key(1, 3, 3, 3)),
                Curve("", CurveProperty.LocalEulerAngles, Key(0, 0), Key(0.5f, 0, 90), Key(0.5f, 0, 180)),
            ],
        });
        animation.Play("hit");
        host.RunFrame();
        // At 0.25 the object is still off: the value holds until the key at 0.5 and is not eased
        // towards it.
        Assert.False(spark.ActiveSelf);
        host.RunFrame();
        Assert.True(spark.ActiveSelf);
        // Sampled exactly on the doubled key time, the later of the two keys wins.
        Assert.Equal(180, role.Transform.LocalEulerAngles.Y, 3);
        host.RunFrames(2);
        Assert.Equal(new Vector3(3), spark.Transform.LocalScale);
    }

    [Fact]
    public void ACurveWhosePathNamesNoChildIsSkippedAndTheOthersStillApply()
    {
        (ClipAnimation animation, Transform body) = Role(WrapMode.Once);
        // The unmatched curves go on both sides of the good one, so an early exit at the first
        // would leave the body unmoved. The second part of this path is missing under a child that
        // does exist.
        animation.clips[0].curves.Insert(0, Curve("Body/Nope", CurveProperty.LocalPosition, Key(0, 5)));
        animation.clips[0].curves.Add(Curve("Ghost", CurveProperty.Active, Key(0, 1)));
        using var log = new LogCapture();

        animation.Play("walk");
        host.RunFrames(2);
        // Halfway through the clip the eased curve is exactly at its midpoint, 5. The lines after
        // it check that no child was created for the missing path and that nothing was logged.
        Assert.Equal(5, body.LocalPosition.X, 4);
        Assert.Empty(body.Children);
        Assert.Empty(log.Entries);

        // A child that turns up later is found and driven from then on.
        new SceneObject("Nope").Transform.SetParent(body, worldPositionStays: false);
        host.RunFrame();
        Assert.Equal(new Vector3(5, 0, 0), body.Find("Nope")!.LocalPosition);
    }

    [Fact]
    public void StatesKeepClipOrderAndAnEmptyDefaultClipMeansTheFirst()
    {
        var o = new SceneObject("Role");
        // Kept off while the list is filled directly, so activation finds all three clips. No
        // frame runs before the checks, so states and default clip must be ready by the time
        // SetActive returns.
        o.SetActive(false);
        ClipAnimation animation = o.AddComponent<ClipAnimation>();
        animation.clips.AddRange([
            new AnimationClipInfo { name = "idle2", length = 1 }, new AnimationClipInfo { name = "stand", length = 1 },
            new AnimationClipInfo { name = "idle1", length = 1 }]);
        o.SetActive(true);

        Assert.Equal(["idle2", "stand", "idle1"], animation.States.Select(s => s.Name));
        Assert.True(animation.IsPlaying("idle2"));
    }

    [Fact]
    public void StopByNameRewindAndAPlayThatKeepsItsSetTime()
    {
        (ClipAnimation animation, Transform body) = Role(WrapMode.Loop);
        animation.AddClip("wave", 1, WrapMode.Loop);
        // Set before Play, which must start from here and not from 0: one frame later the time is
        // 0.75.
        animation["walk"]!.Time = 0.5f;
        animation.Play("walk");
        host.RunFrame();
        Assert.Equal(0.75f, animation["walk"]!.Time);
        Assert.Equal(8.4375f, body.LocalPosition.X, 4);

        animation.Rewind("walk");
        Assert.Equal(0, animation["walk"]!.Time);
        // Starts a fade that leaves "walk" still playing, so that stopping it by name can be told
        // apart from stopping everything.
        animation.CrossFade("wave", 0.5f);
        animation.Stop("walk");
        Assert.False(animation.IsPlaying("walk"));
        Assert.True(animation.IsPlaying("wave"));
        animation.Stop();
        Assert.False(animation.IsPlaying());
        Assert.Null(animation.CurrentClip);
    }

    /// <summary>
    /// Pairs a clip's JSON with the part of the error that names the faulty field by its path and
    /// index. The event row fails because its time, 2, lies beyond the clip's length of 1.
    /// </summary>
    public static TheoryData<string, string> BadClips => new()
    {
        { """{"name":"run","length":-1}""", "clips[0] ('run').length is -1" },
        { """{"name":"run","length":1,"curves":[{"path":"a","property":"localPosition","keys":[{"time":-0.5,"value":[0,0,0]}]}]}""", "curves[0].keys[0].time is -0.5" },
        { """{"name":"run","length":1,"curves":[{"path":"a","property":"localPosition","keys":[{"time":0.5,"value":[0,0,0]},{"time":0.2,"value":[0,0,0]}]}]}""", "curves[0].keys[1].time is earlier" },
        { """{"name":"run","length":1,"curves":[{"path":"a","property":"colour","keys":[]}]}""", "curves[0].property names no property" },
        { """{"name":"run","length":1,"events":[{"time":2,"method":"Commond"}]}""", "events[0].time is 2" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void BadClipDataFailsTheTemplateNamingTheFieldAndLeavesNothingBehind(string clip, string problem)
    {
        // The template names its component type "Animation", so that name must be registered
        // before the build.
        ComponentRegistry.Register<ClipAnimation>("Animation");
        using JsonDocument doc = JsonDocument.Parse(
            """{"name":"Role","children":[{"name":"root"}],"components":[{"type":"Animation","fields":{"clips":[""" + clip + "]}}]}");
        // Counted before the build and again after the failure, so a half-built role left in the
        // scene would show as an extra root.
        int before = Live();

        var error = Assert.Throws<FormatException>(() => TemplateBuilder.Build(doc.RootElement, (_, _) => null, "role/bad/Role"));
        Assert.Contains("role/bad/Role", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Equal(before, Live());

        // Counts root objects, including those kept across scene changes; a child left under a
        // surviving root would not change the number.
        static int Live() => SceneManager.AllRoots(includeKept: true).Count();
    }
}
