/*
 * Ties an object to a primitive mesh chosen by Primitive and derives its world box from that
 * mesh's local bounds under the current transform.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Draws one primitive mesh in its object's space with its materials (the first material draws it).</summary>
public sealed class MeshRenderer : Renderer, ILoadChecked
{
    public PrimitiveShape Primitive { get; set; }

    public PrimitiveMesh? Mesh => PrimitiveMesh.Of(Primitive);

    public override Bounds WorldBounds()
    {
        // Without a mesh the box has zero size at the object's position.
        if (Mesh is not { } mesh)
            return new Bounds(Transform.Position, Transform.Position);
        Bounds local = mesh.LocalBounds;
        Span<Vector3> corners = stackalloc Vector3[8];
        // Bits 0 to 2 of i choose Min or Max on X, Y and Z: i = 3 gives Max.X, Max.Y, Min.Z.
        for (int i = 0; i < 8; i++)
            corners[i] = new((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
        return Bounds.Around(corners, Transform.LocalToWorld);
    }

    /// <summary>
    /// IsDefined also rejects a number cast to the enum that matches no member.
    /// </summary>
    public string? LoadProblem() =>
        Primitive == PrimitiveShape.None || !Enum.IsDefined(Primitive) ? "Primitive names no shape (box, sphere, capsule or quad)" : null;
}
