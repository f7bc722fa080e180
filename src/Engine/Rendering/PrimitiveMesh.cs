using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// The triangles of a primitive shape in its local space, with a unit normal per vertex. Every triangle is wound so
/// that it is seen counter-clockwise on the screen from its outer side (the cross product of its first two edges
/// points into the shape, the system being left-handed), which is the side the renderer treats as the front.
/// </summary>
public sealed class PrimitiveMesh
{
    private const int Slices = 24;
    private const int Stacks = 16;

    private static readonly Dictionary<PrimitiveShape, PrimitiveMesh> Cache = [];
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (Cache)
            Cache.Clear();
    });

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> triangles = [];

    private PrimitiveMesh(PrimitiveShape shape)
    {
        Shape = shape;
        switch (shape)
        {
            case PrimitiveShape.Box:
                BuildBox();
                break;
            case PrimitiveShape.Sphere:
                BuildRound(0);
                break;
            case PrimitiveShape.Capsule:
                BuildRound(0.5f);
                break;
            case PrimitiveShape.Quad:
                BuildFace(-Vector3.UnitZ, Vector3.UnitX, 0);
                break;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        LocalBounds = positions.Count > 0 ? new Bounds(min, max) : default;
    }

    public PrimitiveShape Shape { get; }

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public Bounds LocalBounds { get; }

    /// <summary>The shared mesh of a shape; null for <see cref="PrimitiveShape.None"/> or a value that names no shape.</summary>
    public static PrimitiveMesh? Of(PrimitiveShape shape)
    {
        if (shape == PrimitiveShape.None || !Enum.IsDefined(shape))
            return null;
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out PrimitiveMesh? mesh))
                Cache[shape] = mesh = new PrimitiveMesh(shape);
            return mesh;
        }
    }

    private void BuildBox()
    {
        BuildFace(Vector3.UnitX, Vector3.UnitZ, 0.5f);
        BuildFace(-Vector3.UnitX, Vector3.UnitZ, 0.5f);
        BuildFace(Vector3.UnitY, Vector3.UnitX, 0.5f);
        BuildFace(-Vector3.UnitY, Vector3.UnitX, 0.5f);
        BuildFace(Vector3.UnitZ, Vector3.UnitX, 0.5f);
        BuildFace(-Vector3.UnitZ, Vector3.UnitX, 0.5f);
    }

    /// <summary>A unit square facing <paramref name="normal"/>, <paramref name="offset"/> out from the origin.</summary>
    private void BuildFace(Vector3 normal, Vector3 across, float offset)
    {
        Vector3 up = Vector3.Cross(across, normal);
        int first = positions.Count;
        foreach ((float a, float b) in (ReadOnlySpan<(float, float)>)[(-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f)])
        {
            positions.Add(normal * offset + across * a + up * b);
            normals.Add(normal);
        }
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>A sphere of radius 0.5, its lower half moved down and its upper half up by <paramref name="stretch"/>.</summary>
    private void BuildRound(float stretch)
    {
        int rings = stretch > 0 ? Stacks + 2 : Stacks + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            // A capsule repeats the equator, once per half, so the halves join by a straight band.
            int stack = stretch > 0 && ring > Stacks / 2 ? ring - 1 : ring;
            float theta = MathF.PI * stack / Stacks;
            float shift = stretch > 0 ? (ring <= Stacks / 2 ? -stretch : stretch) : 0;
            for (int slice = 0; slice <= Slices; slice++)
            {
                float phi = 2 * MathF.PI * slice / Slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                positions.Add(n * 0.5f + new Vector3(0, shift, 0));
                normals.Add(n);
            }
        }
        int row = Slices + 1;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int slice = 0; slice < Slices; slice++)
            {
                int a = ring * row + slice, b = a + 1, c = a + row + 1, d = a + row;
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }
    }

    /// <summary>Adds a triangle wound for its outer side, dropping one that has no area (at the poles).</summary>
    private void Triangle(int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-12f)
            return;
        Vector3 outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, outward) > 0)
            (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
