/*
 * Checks that LookAt turns an object's forward axis to a world point without rolling it, and what
 * it does when the target gives no usable direction. Results are compared through the world axes
 * and rotation, within a small tolerance for float error.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class LookAtTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 0, 10, 0, 0, 0)]
    [InlineData(10, 0, 0, 0, 90, 0)]
    [InlineData(-10, 0, 0, 0, 270, 0)]
    [InlineData(0, 10, 10, 315, 0, 0)]
    [InlineData(0, -10, -10, 45, 180, 0)]
    public void TheForwardAxisPointsAtThePointWithWorldUpKept(float x, float y, float z, float ex, float ey, float ez)
    {
        var parent = new SceneObject("parent");
        // The tilted parent makes local and world rotation differ, so a LookAt that stored the
        // world rotation as the local one would fail here.
        parent.Transform.LocalEulerAngles = new Vector3(0, 33, 12);
        parent.Transform.Position = new Vector3(1, 2, 3);
        var obj = new SceneObject("obj");
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = new Vector3(5, 5, 5);

        obj.Transform.LookAt(new Vector3(5 + x, 5 + y, 5 + z));

        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), obj.Transform.Forward) < 1e-4f);
        Assert.True(Math.Abs(obj.Transform.Right.Y) < 1e-4f, "the right axis stays level");
        Assert.True(obj.Transform.Up.Y > 0);
        // A quaternion and its negative are the same rotation, hence the absolute dot product. In
        // the row (0, 10, 10) the target is 45 degrees up, which reads as 315 about X because
        // positive pitch turns downwards.
        float same = Math.Abs(Quaternion.Dot(Transform.FromEuler(new Vector3(ex, ey, ez)), obj.Transform.Rotation));
        Assert.True(same > 0.99999f, $"{obj.Transform.EulerAngles}");
    }

    [Fact]
    public void LookingStraightUpKeepsTheRightAxisAndItsOwnPositionOrNaNChangesNothing()
    {
        var obj = new SceneObject("obj");
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        obj.Transform.LookAt(new Vector3(0, 10, 0));
        Assert.True(Vector3.Distance(Vector3.UnitY, obj.Transform.Forward) < 1e-4f);
        // Looking straight up runs parallel to world up, which then can't fix the roll. The right
        // axis is kept instead: the yaw of 90 had already turned it from +X to -Z.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), obj.Transform.Right) < 1e-4f);

        Quaternion before = obj.Transform.Rotation;
        obj.Transform.LookAt(Vector3.Zero);
        obj.Transform.LookAt(new Vector3(float.NaN, 0, 1));
        // Neither the object's own position nor a NaN point gives a direction, so the rotation
        // must stay exactly equal.
        Assert.Equal(before, obj.Transform.Rotation);
    }
}
