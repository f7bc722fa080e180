using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Tells behaviours when the pointer goes down on their object's collider and when that pointer comes up. The
/// press is a ray from <see cref="Camera.Main"/> through the pointer against the layers it sees, first hit only;
/// the release goes to the object that was pressed, wherever the pointer is then. Runs at the frame's input step.
/// </summary>
public static class ColliderPointer
{
    private static SceneObject? pressed;

    private static readonly bool Resets = ProcessState.OnReset(() => pressed = null);

    /// <summary>The object whose collider the held pointer went down on; null when none (or it was destroyed).</summary>
    public static SceneObject? Pressed => pressed is { IsDestroyed: false } ? pressed : null;

    internal static void Process()
    {
        if (InputState.PointerPressedThisFrame && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(InputState.PointerPosition, 0));
            pressed = SceneRays.First(ray, camera.FarClipPlane, camera.CullingMask)?.SceneObject;
            Tell(pressed, b => b.RunColliderPressed());
        }
        if (InputState.PointerReleasedThisFrame)
        {
            SceneObject? released = Pressed;
            pressed = null;
            Tell(released, b => b.RunColliderReleased());
        }
    }

    private static void Tell(SceneObject? target, Action<Behaviour> call)
    {
        if (target is null || target.IsDestroyed)
            return;
        foreach (Behaviour b in target.GetComponents<Behaviour>())
        {
            if (b.IsActiveAndEnabled)
                call(b);
        }
    }
}
