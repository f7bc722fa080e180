/*
 * Ties component names used in bundle data to the types that implement them, registering each pair
 * with ComponentRegistry in one pass and then calling RenderingComponentKinds for its own
 * registrations.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Corvane;

/// <summary>The component kinds that role, camera, effect and scene bundles may name.</summary>
public static class LoaderComponentKinds
{
    public static void Register()
    {
        // The string is the key and may differ from the type: "Animation" maps to ClipAnimation,
        // "NavMeshAgent" to NavAgent.
        ComponentRegistry.Register<ClipAnimation>("Animation");
        ComponentRegistry.Register<NavAgent>("NavMeshAgent");
        ComponentRegistry.Register<Camera>("Camera");
        ComponentRegistry.Register<AudioSource>("AudioSource");
        ComponentRegistry.Register<RoleBehaviour>("RoleBehaviour");
        ComponentRegistry.Register<NavBehaviour>("NavBehaviour");
        ComponentRegistry.Register<CameraFlow>("CameraFlow");
        // With nameof the key follows the class name, so renaming a collider class also changes
        // the name bundles must use.
        ComponentRegistry.Register<BoxCollider>(nameof(BoxCollider));
        ComponentRegistry.Register<CapsuleCollider>(nameof(CapsuleCollider));
        ComponentRegistry.Register<BoxCollider2D>(nameof(BoxCollider2D));
        RenderingComponentKinds.Register();
    }
}
