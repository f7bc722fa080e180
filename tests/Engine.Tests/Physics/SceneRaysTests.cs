/*
 * Checks ray queries against box and capsule colliders: hit distance and point, order of hits,
 * layer masks, length limits and unusable input. Place puts a collider on a new object and Along
 * builds the ray, then a test asks SceneRays.First for the nearest hit or SceneRays.All for the
 * sorted list. No frame is run here, so a collider has to be found as soon as it is placed and a
 * change to it has to count at once. Boxes are one unit wide, so one at depth 5 has its front face
 * at 4.5.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class SceneRaysTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object has no parent, so its local scale is also its world scale. Scale is nullable
    /// because Vector3.One is not a constant and cannot be a default argument; null means unscaled.
    /// </summary>
    private static T Place<T>(Vector3 position, int layer = 0, Vector3? scale = null) where T : Collider, new()
    {
        var obj = new SceneObject(typeof(T).Name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent<T>();
    }

    private static Ray Along(Vector3 origin, Vector3 direction) => new(origin, direction);

    /// <summary>
    /// A null distance means a miss. At height 0.9 the ray is 0.4 above the centre of the upper
    /// round end at y = 0.5, so it enters sqrt(0.25 - 0.16) = 0.3 before the axis, at 9.7. The ray
    /// that starts inside at (0, 0.5, 10) hits at distance 0, and the one from x = 3 points away
    /// from the capsule.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 9.5f)]
    [InlineData(0, 0.9f, 0, 0, 0, 1, 9.7f)]
    [InlineData(0, 1.1f, 0, 0, 0, 1, null)]
    [InlineData(0, -10, 10, 0, 1, 0, 9f)]
    [InlineData(0, 10, 10, 0, -1, 0, 9f)]
    [InlineData(0, 0.5f, 10, 1, 0, 0, 0f)]
    [InlineData(3, 0, 10, 1, 0, 0, null)]
    public void ACapsuleIsHitOnItsSideAndItsRoundEnds(float ox, float oy, float oz, float dx, float dy, float dz, float? distance)
    {
        // Radius 0.5, two units tip to tip along Y, centred at (0, 0, 10): the round ends reach y = ±1.
        CapsuleCollider capsule = Place<CapsuleCollider>(new Vector3(0, 0, 10));
        RaycastHit? hit = SceneRays.First(Along(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        Assert.Equal(distance is null, hit is null);
        if (hit is not null)
        {
            Assert.Same(capsule, hit.Collider);
            Assert.Equal(distance!.Value, hit.Distance, 3);
            // The hit point must agree with the distance measured along the unit direction, within
            // a small rounding error.
            Assert.True(Vector3.Distance(new Vector3(ox, oy, oz) + Vector3.Normalize(new Vector3(dx, dy, dz)) * hit.Distance, hit.Point) < 1e-4f);
        }
    }

    [Fact]
    public void AScaledCapsuleLengthensAlongItsAxisAndWidensByTheLargerCrossScale()
    {
        CapsuleCollider capsule = Place<CapsuleCollider>(new Vector3(5, 0, 10), scale: new Vector3(2, 1, 3));
        // Lying along X, the half length is 1 * 2 = 2, so it spans x = 3 to 7. The radius takes
        // the larger of the Y and Z scales, 0.5 * 3 = 1.5, and so the side facing the second ray
        // is at z = 8.5.
        capsule.Direction = Axis.X;

        Assert.Equal(8f, SceneRays.First(Along(new Vector3(-5, 0, 10), Vector3.UnitX))!.Distance, 3);
        Assert.Equal(8.5f, SceneRays.First(Along(new Vector3(5, 0, 0), Vector3.UnitZ))!.Distance, 3);
        Bounds bounds = capsule.WorldBounds();
        Assert.Equal(new Vector3(3, -1.5f, 8.5f), bounds.Min);
        Assert.Equal(new Vector3(7, 1.5f, 11.5f), bounds.Max);
    }

    [Fact]
    public void FirstGivesTheNearestAndAllGivesEveryHitNearestFirst()
    {
        // Placed out of order, far before near, so that the sorted result cannot come from
        // creation order. The box at x = 4 lies off the ray and must not appear.
        BoxCollider far = Place<BoxCollider>(new Vector3(0, 0, 15));
        BoxCollider near = Place<BoxCollider>(new Vector3(0, 0, 5));
        CapsuleCollider middle = Place<CapsuleCollider>(new Vector3(0, 0, 10));
        Place<BoxCollider>(new Vector3(4, 0, 10));

        Ray ray = Along(Vector3.Zero, Vector3.UnitZ);
        RaycastHit first = SceneRays.First(ray)!;
        Assert.Same(near, first.Collider);
        Assert.Equal(new Vector3(0, 0, 4.5f), first.Point);
        Assert.Equal(4.5f, first.Distance);
        Assert.Equal([near, middle, far], SceneRays.All(ray).Select(h => (Collider)h.Collider));
        Assert.Equal([4.5f, 9.5f, 14.5f], SceneRays.All(ray).Select(h => h.Distance));
    }

    /// <summary>
    /// The mask has one bit for each layer and the box is on layer 8. The value -1 has all bits
    /// set, while 0 picks no layer and so hits nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1 << 8, true)]
    [InlineData((1 << 8) | (1 << 9), true)]
    [InlineData(1 << 9, false)]
    [InlineData(0, false)]
    public void TheMaskPicksLayers(int mask, bool hit)
    {
        Place<BoxCollider>(new Vector3(0, 0, 5), layer: 8);
        Assert.Equal(hit, SceneRays.First(Along(Vector3.Zero, Vector3.UnitZ), 100, mask) is not null);
        Assert.Equal(hit ? 1 : 0, SceneRays.All(Along(Vector3.Zero, Vector3.UnitZ), 100, mask).Length);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("trigger")]
    [InlineData("parent inactive")]
    [InlineData("destroyed")]
    public void CollidersThatCannotBlockAreSeenThrough(string how)
    {
        BoxCollider front = Place<BoxCollider>(new Vector3(0, 0, 5));
        BoxCollider back = Place<BoxCollider>(new Vector3(0, 0, 10));
        var parent = new SceneObject("parent");
        // The parent sits at the origin with no turn or scale, so the front box stays at depth 5
        // and only the parent's active state can matter.
        front.Transform.SetParent(parent.Transform);
        switch (how)
        {
            case "disabled": front.Enabled = false; break;
            case "inactive": front.SceneObject.SetActive(false); break;
            case "trigger": front.IsTrigger = true; break;
            case "parent inactive": parent.SetActive(false); break;
            // Removes the collider at once; a deferred Destroy would still leave it in place, as
            // no frame runs before the ray is cast.
            default: EngineObject.DestroyImmediate(front); break;
        }
        Ray ray = Along(Vector3.Zero, Vector3.UnitZ);
        Assert.Same(back, SceneRays.First(ray)!.Collider);
        Assert.Single(SceneRays.All(ray));
    }

    /// <summary>
    /// The front face is at exactly 4.5, and a hit at the very end of the ray counts.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(4.499f, false)]
    [InlineData(0, false)]
    public void ARayJustTooShortMisses(float length, bool hit)
    {
        Place<BoxCollider>(new Vector3(0, 0, 5));
        Assert.Equal(hit, SceneRays.First(Along(Vector3.Zero, Vector3.UnitZ), length) is not null);
    }

    /// <summary>
    /// In order: no direction, a NaN in the direction, an infinite origin, a negative length and a
    /// NaN length. Each must give a plain miss and not an exception, both through SceneRays and on
    /// the collider itself.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BadRays => new()
    {
        { Vector3.Zero, Vector3.Zero, 100 },
        { Vector3.Zero, new Vector3(float.NaN, 0, 1), 100 },
        { new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitZ, 100 },
        { Vector3.Zero, Vector3.UnitZ, -1 },
        { Vector3.Zero, Vector3.UnitZ, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void ABadRayOrLengthHitsNothing(Vector3 origin, Vector3 direction, float length)
    {
        BoxCollider box = Place<BoxCollider>(new Vector3(0, 0, 5));
        var ray = new Ray(origin, direction);
        Assert.Null(SceneRays.First(ray, length));
        Assert.Empty(SceneRays.All(ray, length));
        Assert.Null(box.Raycast(origin, direction, length));
        Assert.Equal(new Vector3(0, 0, 5), box.Transform.Position);
    }
}
