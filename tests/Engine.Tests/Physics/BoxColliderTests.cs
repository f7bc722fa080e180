/*
 * Checks ray hits and world bounds of BoxCollider on objects that are moved, scaled and turned.
 * Box builds an object with a collider of default size, one unit per side before scaling, and the
 * expected distances are worked out from that. Raycast returns the distance to the point of entry,
 * or null for a miss.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class BoxColliderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static BoxCollider Box(Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var obj = new SceneObject("box");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Scaled by 2, the box reaches from -1 to 1, so a ray from z = -10 enters after 9. The
    /// direction of length 3 also gives 9 and not 3, so the result is a world distance whatever the
    /// direction's length. A ray that starts inside gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10, 0, 0, 1, 9.0f)]
    [InlineData(0, 0, 10, 0, 0, -3, 9.0f)]
    [InlineData(0, 5, -10, 0, 0, 1, null)]
    [InlineData(0, 0, -10, 0, 0, -1, null)]
    [InlineData(0, 0, 0, 1, 0, 0, 0f)]
    public void ARayEntersTheScaledBoxAtItsWorldDistance(float ox, float oy, float oz, float dx, float dy, float dz, float? expected)
    {
        BoxCollider box = Box(Vector3.Zero, new Vector3(2, 2, 2));
        float? hit = box.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        if (expected is null)
            Assert.Null(hit);
        else
            Assert.Equal(expected.Value, hit!.Value, 3);
    }

    [Fact]
    public void TheBoxTurnsAndMovesWithItsObjectAndTheCentreShiftsIt()
    {
        BoxCollider box = Box(new Vector3(10, 0, 0), new Vector3(4, 1, 1), new Vector3(0, 90, 0));
        (Vector3 min, Vector3 max) = box.WorldBounds();
        // The side of length 4 lies along x until the turn of 90 degrees about y puts it along z.
        // The box then spans 10 ± 0.5 in x and ± 2 in z, and a ray from z = -10 meets it after 8.
        Assert.Equal(new Vector3(9.5f, -0.5f, -2), min, new Vector3Comparer());
        Assert.Equal(new Vector3(10.5f, 0.5f, 2), max, new Vector3Comparer());
        Assert.Equal(8f, box.Raycast(new Vector3(10, 0, -10), Vector3.UnitZ)!.Value, 3);

        box.Center = new Vector3(0, 2, 0);
        // With its centre raised by 2 the box spans y 1.5 to 2.5, so the same ray now passes below
        // it.
        Assert.Null(box.Raycast(new Vector3(10, 0, -10), Vector3.UnitZ));
        Assert.NotNull(box.Raycast(new Vector3(10, 2, -10), Vector3.UnitZ));
    }

    [Fact]
    public void AShortOrDisabledRayMissesAndADisabledBoxIsSkipped()
    {
        BoxCollider box = Box(Vector3.Zero, Vector3.One);
        // The near face is at z = -0.5, 9.5 units away and so beyond the limit of 5.
        Assert.Null(box.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, maxDistance: 5));
        Assert.Null(box.Raycast(new Vector3(0, 0, -10), Vector3.Zero));
        // The box is disabled only now, so the two misses above are due to the ray alone.
        box.Enabled = false;
        Assert.Null(box.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
