namespace Engine.Rendering;

/// <summary>The renderer of a particle system's particles.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
}
