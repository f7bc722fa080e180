/*
 * Checks how an agent walks, stops, warps and speeds up on open ground. The constructor gives the
 * active scene a flat square area, which needs the host to exist first, and the tests then run
 * frames and read the agent's state. The expected numbers fit a frame of about 1/30 s.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scenes;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public NavAgentTests() => NavMesh.SetArea(SceneManager.ActiveScene, AreaScenes.Square(1000));

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_agent_walks_to_its_destination_in_the_plane_and_stops_there()
    {
        NavAgent agent = new SceneObject("Role").AddComponent<NavAgent>();
        agent.Speed = 6;
        agent.Acceleration = 100;
        agent.AngularSpeed = 3600;
        // The height of 5 is ignored: the way is 5 units long in the plane, from 3 and 4.
        Assert.True(agent.SetDestination(new Vector3(3, 5, 4)));

        host.RunFrames(10);
        Assert.True(agent.HasPath);
        // Ten frames at speed 6 cover about 2 of the 5 units.
        Assert.InRange(agent.RemainingDistance, 2.9f, 3.1f);

        Assert.True(host.RunUntil(() => !agent.HasPath, 60));
        Assert.Equal(new Vector3(3, 0, 4), agent.Transform.Position, new Vector3Tolerance(1e-3f));
        // The heading is measured from the z axis: the arctangent of 3/4 is 36.87 degrees.
        Assert.Equal(36.87f, agent.Transform.EulerAngles.Y, 1);
        Assert.Equal(0, agent.RemainingDistance);
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_a_point_that_is_not_finite_is_refused()
    {
        NavAgent agent = new SceneObject("Role").AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.IsStopped = true;
        host.RunFrames(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        // A refused point leaves the earlier destination in place, while Warp moves the agent at
        // once and drops its path.
        Assert.Equal(new Vector3(10, 0, 0), agent.Destination);

        agent.Warp(new Vector3(2, 0, 2));
        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Acceleration_limits_the_speed_of_the_first_steps()
    {
        NavAgent agent = new SceneObject("Role").AddComponent<NavAgent>();
        agent.Speed = 35;
        agent.Acceleration = 30;
        agent.SetDestination(new Vector3(0, 0, 100));
        host.RunFrames(3);
        // Three frames at 30 units per second squared give about 3, far below the top speed of 35.
        Assert.InRange(agent.CurrentSpeed, 2.9f, 3.1f);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
