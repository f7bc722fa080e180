using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A flat rectangle in its object's local XY plane, by offset and size. It is used for its bounds only (view
/// tests of interface objects); rays do not hit it.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    public Bounds WorldBounds()
    {
        Vector2 half = Size / 2;
        ReadOnlySpan<Vector3> corners =
        [
            new(Offset.X - half.X, Offset.Y - half.Y, 0), new(Offset.X + half.X, Offset.Y - half.Y, 0),
            new(Offset.X - half.X, Offset.Y + half.Y, 0), new(Offset.X + half.X, Offset.Y + half.Y, 0),
        ];
        return Bounds.Around(corners, Transform.LocalToWorld);
    }
}
