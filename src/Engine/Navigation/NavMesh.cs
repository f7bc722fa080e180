using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// The walkable area of each loaded scene (a bundle's scene brings its baked one); agents walk on the active
/// scene's. An area goes with its scene: a scene loaded again starts without one until its bundle gives it.
/// </summary>
public static class NavMesh
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, NavArea> Areas = new();

    private static readonly bool Resets = ProcessState.OnReset(Areas.Clear);

    /// <summary>The active scene's area, or null while it has none.</summary>
    public static NavArea? Active => For(SceneManager.ActiveScene);

    public static NavArea? For(Scene scene) => Areas.TryGetValue(scene, out NavArea? area) ? area : null;

    /// <summary>Gives a scene its area; null takes it away.</summary>
    public static void SetArea(Scene scene, NavArea? area)
    {
        if (area is null)
            Areas.Remove(scene);
        else
            Areas.AddOrUpdate(scene, area);
    }
}
