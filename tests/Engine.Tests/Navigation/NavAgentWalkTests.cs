/*
 * Drives a NavAgent over small areas in fixed time steps and checks where it goes, how fast, and
 * when it stops. A test goes through Agent to put an area on the active scene and an agent on a
 * new object, then sets a goal and runs the host until HasPath turns false. Predicates passed to
 * RunUntil may also record a sample on each call, which lets a test judge the whole walk and not
 * just its end. The active scene is static state, so the host is created per test instance and
 * disposed after it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Navigation;

public sealed class NavAgentWalkTests : IDisposable
{
    /// <summary>
    /// The host steps by this and the expected speed ramp is computed from it, so the two must stay
    /// the same value. At acceleration 100 one step adds 100 / 30 = 3.333 to the speed.
    /// </summary>
    private const float Dt = 1f / 30;
    /// <summary>
    /// Built once and shared by the tests. The corners expected below depend on its layout: a
    /// building between x = 10 and x = 14 whose near side is at z = 4.
    /// </summary>
    private static readonly NavArea Hand = AreaScenes.Area(AreaScenes.Ground, AreaScenes.Blocks);

    private readonly HeadlessHost host = new(Dt);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The area and the position are in place before the component is added, so the agent starts
    /// out on the area. The object's name matters too: the log test looks for 'Role' in the
    /// warnings.
    /// </summary>
    private static NavAgent Agent(Vector3 at, NavArea? area = null)
    {
        if (area is not null)
            NavMesh.SetArea(SceneManager.ActiveScene, area);
        var role = new SceneObject("Role");
        role.Transform.Position = at;
        NavAgent agent = role.AddComponent<NavAgent>();
        (agent.Speed, agent.AngularSpeed, agent.Acceleration) = (35, 360, 100);
        return agent;
    }

    /// <summary>
    /// The goal is 30 units away, which leaves room for all phases: about 6.1 units to speed up, a
    /// stretch at 35, and 6.125 units to brake.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_speed_35_and_acceleration_100_the_agent_speeds_up_cruises_and_braking_decides_how_it_arrives(bool braking)
    {
        NavAgent agent = Agent(Vector3.Zero, AreaScenes.Square(100));
        agent.AutoBraking = braking;
        Assert.True(agent.SetDestination(new Vector3(30, 0, 0)));
        var timeline = new List<(float X, float Speed, float Left)>();
        Assert.True(host.RunUntil(() =>
        {
            // Sampling inside the predicate also catches the state in which the path has just
            // ended, so the last entry is the arrival.
            timeline.Add((agent.Transform.Position.X, agent.CurrentSpeed, 30 - agent.Transform.Position.X));
            return !agent.HasPath;
        }, 300));

        Assert.Equal(30, agent.Transform.Position.X, 3);
        Assert.All(timeline, t => Assert.InRange(t.X, 0, 30.0001f));
        // The first sample is dropped because the ramp is expected to start with the second one.
        var moving = timeline.Skip(1).ToList();
        // Step n should reach n * 3.333: 3.333, 6.667 and so on to 33.333 at the tenth. The cap of
        // 35 would first bite at the eleventh, so the loop covers the pure ramp.
        for (int i = 0; i < 10; i++)
            Assert.Equal(Math.Min(35, 100 * Dt * (i + 1)), moving[i].Speed, 3);
        Assert.Contains(moving, t => t.Speed == 35);
        if (braking)
        {
            // A step's speed never exceeds the one from which the agent can still stop in the distance it had left.
            for (int i = 1; i < timeline.Count; i++)
                Assert.True(timeline[i].Speed <= MathF.Sqrt(2 * 100 * timeline[i - 1].Left) + 1e-3f, $"{timeline[i].Speed} with {timeline[i - 1].Left} left");
            // Stopping from 35 takes 35 * 35 / 200 = 6.125 units. A speed below 35 inside that
            // distance can't come from the ramp at the start, so it proves that the agent slowed
            // down before arriving.
            Assert.Contains(moving, t => t.Speed is > 0 and < 35 && t.Left is > 0 and < 35 * 35 / 200f);
        }
        else
        {
            // Without braking the speed holds at 35 to the end. The last sample is left out
            // because the path is gone by then and the speed is back to 0.
            Assert.All(moving.SkipWhile(t => t.Speed < 35).SkipLast(1), t => Assert.Equal(35, t.Speed));
        }
        Assert.Equal(0, agent.CurrentSpeed);
    }

    [Fact]
    public void A_goal_inside_a_building_reads_back_as_the_nearest_reachable_point_and_the_agent_stops_there()
    {
        NavAgent agent = Agent(new Vector3(8, 0, 10), Hand);
        Assert.True(agent.SetDestination(new Vector3(11, 3, 10)));

        // The goal lies one unit inside the building's left face, so it is pulled back to x = 10.
        // The height of 3 is not kept either: the destination reads back with y = 0.
        Assert.Equal(new Vector3(10, 0, 10), agent.Destination, new Near(1e-3f));
        Assert.True(host.RunUntil(() => !agent.HasPath, 300));
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.Destination) < 1e-3f);
    }

    [Fact]
    public void The_agent_walks_the_corners_around_a_building_and_takes_its_height_from_the_ground_under_it()
    {
        // The box is one unit high and centred at y = 1.5, so its top is at y = 2, the height
        // expected of the agent below. It spans x 0 to 40 and z 0 to 20, which covers the whole
        // walk.
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Surface") };
        ground.Transform.Position = new Vector3(20, 1.5f, 10);
        ground.Transform.LocalScale = new Vector3(40, 1, 20);
        ground.AddComponent<BoxCollider>();
        NavAgent agent = Agent(new Vector3(8, 0, 8), Hand);
        Assert.True(agent.SetDestination(new Vector3(16, 0, 8)));
        // The corners leave out the starting point and end with the goal. They are points of the
        // ground plane, so their Y is the world's z.
        Assert.Equal([new(10, 4), new(14, 4), new(16, 8)], agent.Corners.ToArray(), new Near2(1e-3f));
        // The legs are sqrt(4 + 16) = 4.472, then 4, then 4.472 again, 12.944 in all.
        Assert.Equal(12.944f, agent.RemainingDistance, 2);

        var seen = new List<Vector3>();
        Assert.True(host.RunUntil(() =>
        {
            seen.Add(agent.Transform.Position);
            return !agent.HasPath;
        }, 300));

        Assert.Equal(new Vector3(16, 2, 8), agent.Transform.Position, new Near(1e-3f));
        // The agent was placed at y = 0 and the first sample may still show that, so the height is
        // checked from the second on.
        Assert.All(seen.Skip(1), p => Assert.Equal(2, p.Y, 4));
        // The path runs along the building's face at z = 4, so the bounds are drawn in by 0.001 to
        // let rounding on the edge pass.
        Assert.DoesNotContain(seen, p => p.X > 10.001f && p.X < 13.999f && p.Z > 4.001f);
    }

    [Fact]
    public void A_move_slides_along_the_edge_it_meets_and_bad_input_is_refused_with_a_log()
    {
        using var log = new LogCapture();
        NavAgent agent = Agent(new Vector3(9, 0, 8), Hand);

        agent.Move(new Vector3(3, 7, 3));
        // The full offset would lead to (12, 7, 11). The building stops x at 10, z goes the whole
        // way, and the y part is ignored.
        Assert.Equal(new Vector3(10, 0, 11), agent.Transform.Position, new Near(1e-2f));

        agent.Move(new Vector3(float.PositiveInfinity, 0, 0));
        Assert.False(agent.SetDestination(new Vector3(0, float.NaN, 0)));
        // Both bad speeds must leave the earlier 35 in place, which is checked below.
        agent.Speed = float.NaN;
        agent.Speed = -1;
        Assert.Equal(new Vector3(10, 0, 11), agent.Transform.Position, new Near(1e-2f));
        Assert.Equal(35, agent.Speed);
        Assert.False(agent.HasPath);
        // One warning for each refused call: the infinite move, the NaN destination and the two
        // speeds.
        Assert.Equal(4, log.Entries.Count(e => e.Type == LogType.Warning && e.Message.StartsWith("NavAgent 'Role': ", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_position_updates_off_the_agent_keeps_its_path_but_neither_advances_nor_moves_its_object()
    {
        NavAgent agent = Agent(new Vector3(2, 0, 2), Hand);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 18)));
        agent.UpdatePosition = false;
        host.RunFrames(10);
        agent.Move(new Vector3(1, 0, 0));

        // Compared without a tolerance, because the position must not have been written at all,
        // neither by the ten frames nor by Move.
        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position);
        Assert.True(agent.HasPath);
        // The path is a straight line, so the distance left is still the full sqrt(36 + 256) =
        // 17.088.
        Assert.Equal(Vector2.Distance(new(2, 2), new(8, 18)), agent.RemainingDistance, 3);

        // Turning updates back on resumes the kept path; no new destination is set.
        agent.UpdatePosition = true;
        Assert.True(host.RunUntil(() => !agent.HasPath, 300));
        Assert.Equal(new Vector3(8, 0, 18), agent.Transform.Position, new Near(1e-3f));
    }

    [Fact]
    public void A_scene_load_drops_the_path_and_puts_the_agent_on_the_new_area_and_without_one_it_stands()
    {
        SceneManager.RegisterScene("Island", scene => NavMesh.SetArea(scene, AreaScenes.Area([new Rect2(50, 0, 60, 10)], [])));
        SceneManager.RegisterScene("Bare", _ => { });
        NavAgent agent = Agent(new Vector3(2, 0, 2), Hand);
        // The agent has to outlive its first scene, or there would be nothing left to place on the
        // next area.
        EngineObject.KeepAcrossSceneLoads(agent.SceneObject);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 18)));
        host.RunFrames(3);
        Vector3 before = agent.Transform.Position;

        Assert.True(SceneManager.LoadScene("Island"));
        host.RunFrame();
        Assert.False(agent.HasPath);
        // The agent was near x = 2 and the new area starts at x = 50, so the nearest point on it
        // has x = 50 and the old z. That z is read before the load, which keeps the check
        // independent of how far three frames carried the agent.
        Assert.Equal(new Vector3(50, 0, before.Z), agent.Transform.Position, new Near(1e-3f));
        Assert.True(agent.SetDestination(new Vector3(58, 0, 8)));
        Assert.True(host.RunUntil(() => !agent.HasPath, 300));
        Assert.Equal(new Vector3(58, 0, 8), agent.Transform.Position, new Near(1e-3f));

        Assert.True(SceneManager.LoadScene("Bare"));
        Assert.Null(NavMesh.Active);
        // With no active area a goal is refused, and the Move that follows has no effect.
        Assert.False(agent.SetDestination(new Vector3(52, 0, 2)));
        agent.Move(new Vector3(1, 0, 0));
        host.RunFrames(5);
        Assert.Equal(new Vector3(58, 0, 8), agent.Transform.Position, new Near(1e-3f));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Agents_move_after_routines_and_before_after_frame_updates()
    {
        NavAgent agent = Agent(Vector3.Zero, AreaScenes.Square(100));
        Watcher watcher = agent.SceneObject.AddComponent<Watcher>();
        agent.SetDestination(new Vector3(50, 0, 0));
        // Starting from NaN makes the comparison below fail if the routine never ran.
        float routineSaw = float.NaN;
        watcher.StartRoutine(Track());
        host.RunFrames(5);

        Assert.True(watcher.LateSaw > 0);
        // Equal values mean that the agent did not move between OnUpdate and the routine. The
        // larger LateSaw then places the move after both, and its match with the final position
        // shows that nothing moved the agent later in the frame.
        Assert.Equal(watcher.UpdateSaw, routineSaw);
        Assert.True(watcher.LateSaw > watcher.UpdateSaw);
        Assert.Equal(agent.Transform.Position.X, watcher.LateSaw);

        System.Collections.IEnumerator Track()
        {
            while (true)
            {
                routineSaw = agent.Transform.Position.X;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Overwrites its two readings every frame, so after a run they describe the last frame only.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public float UpdateSaw { get; private set; }

        public float LateSaw { get; private set; }

        protected override void OnUpdate() => UpdateSaw = Transform.Position.X;

        protected override void OnLateUpdate() => LateSaw = Transform.Position.X;
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is the simple answer that holds.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Near2(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
