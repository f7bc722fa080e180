using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Ray queries against every collider of the loaded scenes: enabled, on an active object, not a trigger, on a
/// layer of the mask (bit n for layer n), and entered within the length. An invalid ray or a negative or NaN
/// length hits nothing.
/// </summary>
public static class SceneRays
{
    public const int AllLayers = -1;

    /// <summary>The nearest hit; of hits at one distance, the collider created first.</summary>
    public static RaycastHit? First(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastHit? best = null;
        foreach (RaycastHit hit in Hits(ray, maxDistance, layerMask))
        {
            if (best is null || hit.Distance < best.Distance)
                best = hit;
        }
        return best;
    }

    /// <summary>Every hit, nearest first (colliders at one distance in creation order).</summary>
    public static RaycastHit[] All(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Hits(ray, maxDistance, layerMask).OrderBy(h => h.Distance).ToArray();

    private static IEnumerable<RaycastHit> Hits(Ray ray, float maxDistance, int layerMask)
    {
        if (!ray.IsValid || !(maxDistance >= 0))
            yield break;
        foreach (Behaviour b in World.Live)
        {
            if (b is Collider { IsTrigger: false } collider && (layerMask & (1 << (collider.SceneObject.Layer & 31))) != 0
                && collider.Raycast(ray, maxDistance) is { } hit)
                yield return hit;
        }
    }
}
