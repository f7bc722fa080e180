/*
 * Checks Move2TargetPos, MoveGameObject, GroupFadeInOutTool and UIRoate on bare scene objects. A
 * test builds its objects in C#, hands some to Lua as globals where a script starts the behaviour,
 * and then steps frames of 0.02 s, so distances follow from speed times frames. Script callbacks
 * report through the Lua list arrivals, which Arrivals joins into one string. The mover groups and
 * the fade phase are static state, so the expected counts and phases rely on the fresh start that
 * a new MotionScope gives.
 */
using System.Numerics;
using Corvane;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>
/// The target mover, the group order of the linear movers, the shared fade cycle and the distance scaling, each
/// case on a new host so that the groups and the fade clock start as in a new process.
/// </summary>
public sealed class MoversAndFadesTests : IDisposable
{
    private readonly MotionScope scope = new();

    /// <summary>
    /// arrived(tag) returns a callback that appends the tag, or tag:name when it is given a data
    /// table. A callback that runs twice therefore shows as a repeated word.
    /// </summary>
    public MoversAndFadesTests() => scope.Run("""
        arrivals = {}
        function arrived(tag) return function(data) arrivals[#arrivals + 1] = tag .. (data and (":" .. data.name) or "") end end
        """);

    public void Dispose() => scope.Dispose();

    private string Arrivals => (string)scope.Eval("table.concat(arrivals, ' ')")!;

    private SceneObject Mover()
    {
        var obj = new SceneObject("Ship");
        scope.Lua["ship"] = obj;
        return obj;
    }

    [Fact]
    public void AMoveToATargetTakesTheSpeedsSizeCallsItsFunctionOnceOnArrivalAndRemovesItself()
    {
        SceneObject ship = Mover();
        scope.Run("Move2TargetPos.Move2Pos(ship, Vector3.New(100, 0, 0), -200, arrived('dock'), { name = 'ship' })");
        scope.Host.RunFrames(10);
        // The sign of the speed is dropped: 10 frames * 0.02 s * 200 = 40 towards the target.
        Assert.Equal(40f, ship.Transform.LocalPosition.X, 3);

        Assert.True(scope.Host.RunUntil(() => ship.GetComponent<Move2TargetPos>() is null, 60));
        Assert.Equal(new Vector3(100, 0, 0), ship.Transform.LocalPosition);
        Assert.Equal("dock:ship", Arrivals);
        scope.Host.RunFrames(5);
        Assert.Equal("dock:ship", Arrivals);
    }

    [Fact]
    public void ANewTargetMidMoveCallsNothingAndTheNewFunctionRunsWithoutATableWhenNoneIsGiven()
    {
        SceneObject ship = Mover();
        scope.Run("Move2TargetPos.Move2Pos(ship, Vector3.New(0, 100, 0), 100, arrived('first'), nil)");
        scope.Host.RunFrames(5);
        // The ship is at y = 10 by now. This call replaces both target and callback, and the first
        // callback is dropped without being called.
        scope.Run("Move2TargetPos.Move2Pos(ship, Vector3.New(-20, 0, 0), 100, arrived('second'), nil)");
        Assert.Equal("", Arrivals);
        Assert.True(scope.Host.RunUntil(() => ship.GetComponent<Move2TargetPos>() is null, 120));
        Assert.Equal(new Vector3(-20, 0, 0), ship.Transform.LocalPosition);
        Assert.Equal("second", Arrivals);
        // A single component in all means that the second call left no extra mover behind.
        Assert.Single(ship.GetComponents<Component>());
    }

    [Theory]
    [InlineData("mover.Enabled = false")]
    [InlineData("ship:SetActive(false)")]
    public void DisablingTheMoverOrHidingItsObjectCountsAsArrivingAndItsFunctionRunsOnce(string stop)
    {
        SceneObject ship = Mover();
        scope.Run("Move2TargetPos.Move2Pos(ship, Vector3.New(100, 0, 0), 50, arrived('stopped'), nil)");
        scope.Host.RunFrames(5);
        scope.Run("mover = ship:GetComponent(LuaHelper.GetType('Move2TargetPos'))");
        scope.Run(stop);
        // The callback is expected within the stop itself, before another frame runs; the mover's
        // removal is checked a frame later.
        Assert.Equal("stopped", Arrivals);
        scope.Host.RunFrame();
        Assert.Null(ship.GetComponent<Move2TargetPos>());
        ship.SetActive(true);
        scope.Host.RunFrames(3);
        // Five frames at speed 50 give 5 * 0.02 * 50 = 5. Stopping neither jumps to the target nor
        // lets the move resume when the object is shown again.
        Assert.Equal(5f, ship.Transform.LocalPosition.X, 3);
        Assert.Equal("stopped", Arrivals);
    }

    [Fact]
    public void AMoveStartedFromTheArrivalFunctionRunsOnAFreshMover()
    {
        SceneObject ship = Mover();
        // The second move is asked for while the first mover is still finishing. If it reused that
        // mover, the removal that follows an arrival would take the second leg with it. Each leg
        // is 10 units at 2 per frame.
        scope.Run("""
            Move2TargetPos.Move2Pos(ship, Vector3.New(10, 0, 0), 100, function()
              arrivals[#arrivals + 1] = "leg1"
              Move2TargetPos.Move2Pos(ship, Vector3.New(10, 10, 0), 100, arrived('leg2'), nil)
            end, nil)
            """);
        Assert.True(scope.Host.RunUntil(() => Arrivals == "leg1 leg2", 60));
        Assert.Equal(new Vector3(10, 10, 0), ship.Transform.LocalPosition);
        scope.Host.RunFrame();
        Assert.Null(ship.GetComponent<Move2TargetPos>());
    }

    [Fact]
    public void ReorderingAGroupAfterOneMemberWasDestroyedOrdersTheRestAndForgetsTheDestroyedOne()
    {
        var row = new SceneObject("Row");
        var members = new Dictionary<float, SceneObject>();
        foreach (float x in new[] { 30f, -10f, 20f, 5f })
        {
            var member = new SceneObject("x" + x);
            member.Transform.SetParent(row.Transform, false);
            member.Transform.LocalPosition = new Vector3(x, 0, 0);
            member.AddComponent<MoveGameObject>().SetGroup(3);
            members[x] = member;
        }
        Assert.Equal(4, MoveGameObject.Group[3].Count);
        // The group then holds an entry whose object is gone, which the reordering has to drop. A
        // frame runs in between so that the destruction has taken effect.
        EngineObject.Destroy(members[5]);
        scope.Host.RunFrame();

        scope.Run("MoveGameObject.MoveHierachy(3)");
        // Ascending by x, although the members were added as 30, -10, 20.
        Assert.Equal(["x-10", "x20", "x30"], row.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(3, MoveGameObject.Group[3].Count);
    }

    [Fact]
    public void TheFirstFadeAfterStartJumpsToItsEndAndTwoInstancesFollowOneFourSecondCycle()
    {
        // The shared clock starts at 0 with the process; these instances start later.
        scope.Host.RunFrames(30);
        (Graphic A, Graphic B)[] pairs = [Pair("Left"), Pair("Right")];
        var traces = new List<(float A, float B)>[] { [], [] };
        var changes = new List<int>();
        var entries = new List<double>();
        var state = GroupFadeInOutTool.eCurState;
        // 500 frames of 0.02 s cover 10 s, enough for at least two starts of a four-second cycle
        // wherever in it the loop begins.
        for (int frame = 0; frame < 500; frame++)
        {
            scope.Host.RunFrame();
            for (int i = 0; i < pairs.Length; i++)
                traces[i].Add((Drawn(pairs[i].A), Drawn(pairs[i].B)));
            // Here state still holds the phase of the previous frame. It must be updated last, or
            // neither list would get an entry.
            if (GroupFadeInOutTool.eCurState != state)
                changes.Add(frame);
            if (GroupFadeInOutTool.eCurState != state && GroupFadeInOutTool.eCurState == GroupFadeInOutTool.EnFadeInOut.In)
                entries.Add(GameTime.TimeAsDouble);
            state = GroupFadeInOutTool.eCurState;
        }

        Assert.Equal([(0f, 1f), (1f, 0f)], traces[0].Take(2));
        // In that first frame the second instance already reads the clock the first one moved on. From then on both
        // show the same at every change of phase, and within a fade the first trails the second by at most a frame.
        Assert.Equal((1f, 0f), traces[1][0]);
        Assert.True(changes.Count >= 8);
        Assert.All(changes.Where(f => f > 0), f => Assert.Equal(traces[0][f], traces[1][f]));
        Assert.All(traces[0].Zip(traces[1]).Skip(1), p => Assert.InRange(MathF.Abs(p.First.A - p.Second.A), 0, 2 * GameTime.FixedDeltaTime + 1e-4f));
        // The groups cross-fade: they always add up to one, and pass through the values between.
        Assert.All(traces[0], t => Assert.Equal(1f, t.A + t.B, 4));
        Assert.Contains(traces[0], t => t.A is > 0.1f and < 0.9f);
        Assert.Contains((0f, 1f), traces[0].Skip(2));
        Assert.True(entries.Count >= 2);
        // The gap may exceed 4 s by 4 * 2 * 0.02 = 0.16 s, since phases change on whole frames,
        // but it may not fall short.
        foreach ((double from, double to) in entries.Zip(entries.Skip(1)))
            Assert.InRange(to - from, 4.0, 4.0 + 4 * 2 * GameTime.FixedDeltaTime + 1e-3);
    }

    [Fact]
    public void StoppingOneFadeLeavesItsActiveGraphicsOpaqueWhileTheOtherGoesOn()
    {
        (Graphic A, Graphic B) left = Pair("Left");
        (Graphic A, Graphic B) right = Pair("Right");
        left.B.SceneObject.SetActive(false);
        Color hidden = left.B.Color;
        scope.Host.RunFrames(10);
        scope.Lua["left"] = left.A.Transform.Parent!.SceneObject;
        scope.Run("left:GetComponent(LuaHelper.GetType('GroupFadeInOutTool')):FadeInOut(false)");
        // Stopping writes a raw alpha of 255, far above the 0 to 1 of a running fade, and skips
        // the hidden graphic, whose colour was noted before.
        Assert.Equal(255f, left.A.Color.A);
        Assert.Equal(hidden, left.B.Color);

        // The shared phase goes on although one of its two users has stopped. Five frames into it
        // the right pair must be partway through its fade.
        Assert.True(scope.Host.RunUntil(() => GroupFadeInOutTool.eCurState == GroupFadeInOutTool.EnFadeInOut.Out, 200));
        scope.Host.RunFrames(5);
        Assert.Equal(255f, left.A.Color.A);
        Assert.InRange(right.B.Color.A, 0.05f, 0.95f);
        Assert.Equal(1 - right.B.Color.A, right.A.Color.A, 4);
    }

    [Fact]
    public void ItemsShrinkWithTheirVerticalDistanceOverTheScreenWidth()
    {
        UiScreen.Size = new Vector2(1080, 1920);
        var centre = RectTransform.Create("Wheel");
        centre.LocalPosition = new Vector3(0, 500, 0);
        float[] offsets = [0, 270, -270, 540, -900];
        Transform[] items = offsets.Select(y =>
        {
            var item = new SceneObject("Item" + y).Transform;
            item.Position = new Vector3(40, 500 + y, 0);
            return item;
        }).ToArray();
        var wheel = centre.SceneObject.AddComponent<UIRoate>();
        wheel.items = items;
        scope.Host.RunFrame();

        // The figures fit 1 - 0.7 * |dy| / 540, with 540 being half the screen width: 270 gives
        // 0.65, 540 gives 0.3, and 900 stays at 0.3.
        Assert.Equal([1f, 0.65f, 0.65f, 0.3f, 0.3f], items.Select(i => MathF.Round(i.LocalScale.X, 4)));
        Assert.All(items, i => Assert.Equal((i.LocalScale.X, 0f), (i.LocalScale.Y, i.LocalScale.Z)));
        // A distance of 135 gives 1 - 0.175 = 0.825, which shows that the scale follows an item
        // moved after the first frame.
        items[0].Position = new Vector3(0, 500 - 135, 0);
        scope.Host.RunFrame();
        Assert.Equal(0.825f, items[0].LocalScale.X, 4);
    }

    /// <summary>A fade tool on its own object with one image in each group.</summary>
    private (Graphic A, Graphic B) Pair(string name)
    {
        var root = new SceneObject(name);
        Image a = new SceneObject(name + "A").AddComponent<Image>();
        Image b = new SceneObject(name + "B").AddComponent<Image>();
        a.Transform.SetParent(root.Transform, false);
        b.Transform.SetParent(root.Transform, false);
        var fade = root.AddComponent<GroupFadeInOutTool>();
        // The groups are set right after the tool is added, before a frame can run it without
        // them.
        fade.Group1 = [a];
        fade.Group2 = [b];
        return (a, b);
    }

    /// <summary>
    /// Clamped because an alpha may lie outside 0 to 1, and only the visible part matters to the
    /// comparisons.
    /// </summary>
    private static float Drawn(Graphic graphic) => Math.Clamp(graphic.Color.A, 0, 1);
}
