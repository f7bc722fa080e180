using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider: the world point, the distance along the ray from its origin, the collider.</summary>
public sealed record RaycastHit(Vector3 Point, float Distance, Collider Collider)
{
    public Scenes.Transform Transform => Collider.Transform;

    public Scenes.SceneObject SceneObject => Collider.SceneObject;
}
