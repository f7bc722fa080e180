using Engine.Assets;

namespace Engine.Rendering;

/// <summary>Puts the rendering component kinds into the table that templates and scenes may name, each under its type name.</summary>
public static class RenderingComponentKinds
{
    public static void Register()
    {
        ComponentRegistry.Register<ParticleSystem>(nameof(ParticleSystem));
        ComponentRegistry.Register<ParticleSystemRenderer>(nameof(ParticleSystemRenderer));
        ComponentRegistry.Register<MeshRenderer>(nameof(MeshRenderer));
        ComponentRegistry.Register<Light>(nameof(Light));
    }
}
