using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Draws the particles of the particle system on its object, each a square facing the camera, with its first material.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public ParticleSystem? Particles => GetComponent<ParticleSystem>();

    public override Bounds WorldBounds()
    {
        if (Particles is not { ParticleCount: > 0 } system)
            return new Bounds(Transform.Position, Transform.Position);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (Particle p in system.Particles)
        {
            var half = new Vector3(p.Size / 2);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }
        return new Bounds(min, max);
    }
}
