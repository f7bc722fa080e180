/*
 * Checks the built-in shapes and the world box of a renderer that uses one. The first test takes a
 * mesh from PrimitiveMesh.Of and checks its size, normals and triangle winding; the second moves,
 * scales and turns a renderer and compares its bounds. Near lets the vector asserts accept small
 * rounding errors.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1, 0.5f)]
    [InlineData(PrimitiveShape.Quad, 0.5f, 0.5f, 0)]
    public void EachShapeHasItsSizeAndEveryTriangleFacesOut(PrimitiveShape shape, float x, float y, float z)
    {
        PrimitiveMesh mesh = PrimitiveMesh.Of(shape)!;
        Assert.Equal(new Vector3(-x, -y, -z), mesh.LocalBounds.Min, new Near());
        Assert.Equal(new Vector3(x, y, z), mesh.LocalBounds.Max, new Near());
        Assert.Equal(mesh.Positions.Count, mesh.Normals.Count);
        Assert.True(mesh.Triangles.Count > 0 && mesh.Triangles.Count % 3 == 0);
        Assert.All(mesh.Normals, n => Assert.Equal(1, n.Length(), 3));
        for (int i = 0; i < mesh.Triangles.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Triangles[i]], b = mesh.Positions[mesh.Triangles[i + 1]], c = mesh.Positions[mesh.Triangles[i + 2]];
            // These shapes surround the origin, so a triangle's centre points outward from it. The
            // quad lies in the plane z = 0, where the centre gives no side, so its facing
            // direction -Z is used instead.
            Vector3 outward = shape == PrimitiveShape.Quad ? -Vector3.UnitZ : (a + b + c) / 3;
            // Left-handed: a triangle seen counter-clockwise from outside has its edge cross product pointing in.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0, $"triangle {i / 3} of the {shape} faces in");
        }
        Assert.Null(PrimitiveMesh.Of(PrimitiveShape.None));
        // A number outside the enum gives null just as None does, not an exception.
        Assert.Null(PrimitiveMesh.Of((PrimitiveShape)42));
    }

    [Fact]
    public void ARendererBoxFollowsItsTransform()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Pillar");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 3, 1);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Capsule;
        // The capsule's half size (0.5, 1, 0.5) scales to (1, 3, 0.5). The quarter turn about Y
        // swaps X and Z to (0.5, 3, 1), which is then placed around x = 10.
        Assert.Equal(new Vector3(9.5f, -3, -1), renderer.WorldBounds().Min, new Near());
        Assert.Equal(new Vector3(10.5f, 3, 1), renderer.WorldBounds().Max, new Near());
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must have equal hash codes, and with a tolerance a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
