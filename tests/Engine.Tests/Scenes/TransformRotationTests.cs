/*
 * Checks the rotation maths of Transform: Euler angles to quaternion and back, and turning one
 * direction onto another. The Euler test calls only static methods and needs no host; the other
 * creates an object and so opens one itself.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformRotationTests
{
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 45f, 0f)]
    [InlineData(350f, 0f, 10f)]
    public void EulerAnglesComeBackAsTheyWentInAlsoStraightUpAndDown(float x, float y, float z)
    {
        // At a pitch of 90 or 270, yaw and roll turn about the same axis and many triples fit.
        // Those rows have roll 0, so the whole turn must come back as yaw. Angles must also return
        // within 0 to 360: 350, not -10.
        Vector3 back = Transform.ToEuler(Transform.FromEuler(new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), back) < 1e-3f, $"({x}, {y}, {z}) came back as {back}");
    }

    [Fact]
    public void LookAtAndFromToTurnTheForwardAxisOntoTheDirection()
    {
        using var host = new HeadlessHost();
        Transform t = new SceneObject("Eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -5));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, t.Up) < 1e-5f);
        t.LookAt(new Vector3(1, 9, 1));
        Assert.True(Vector3.Distance(Vector3.UnitY, t.Forward) < 1e-5f);
        Quaternion before = t.Rotation;
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);

        // Opposite directions have a zero cross product, so it gives no axis to turn about. The
        // target's length of 2 shows that inputs need not be normalized.
        Vector3 turned = Vector3.Transform(Vector3.UnitX, Transform.FromToRotation(Vector3.UnitX, new Vector3(-2, 0, 0)));
        Assert.True(Vector3.Distance(-Vector3.UnitX, turned) < 1e-5f);
    }
}
