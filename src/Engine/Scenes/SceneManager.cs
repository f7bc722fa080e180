using Engine.Logging;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// Named scenes. A scene is built by a registered source (code, or a bundle once loaded). Single loads destroy
/// every object not kept across scene loads; additive loads add the scene beside the others.
/// </summary>
public static class SceneManager
{
    public const string StartSceneName = "Start";
    public const string KeptSceneName = "KeptAcrossLoads";

    private static readonly List<Scene> Loaded = [];
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Func<string, Action<Scene>?>> Sources = [];

    static SceneManager() => Reset();

    public static Scene ActiveScene { get; private set; } = null!;

    internal static Scene KeptScene { get; private set; } = null!;

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>Raised after a scene has been loaded and built.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static void RegisterScene(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>Adds a lookup that can build scenes by name (for instance from loaded bundles); tried after registered builders.</summary>
    public static void AddSceneSource(Func<string, Action<Scene>?> source) => Sources.Add(source);

    public static void RemoveSceneSource(Func<string, Action<Scene>?> source) => Sources.Remove(source);

    public static bool CanLoad(string name) => FindBuilder(name) is not null;

    public static Scene? GetSceneByName(string name) => Loaded.FirstOrDefault(s => s.Name == name);

    public static void SetActiveScene(Scene scene)
    {
        if (Loaded.Contains(scene))
            ActiveScene = scene;
    }

    /// <summary>Loads a scene now; false (and an error log) when no source knows the name.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Action<Scene>? build = FindBuilder(name);
        if (build is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build or its bundle is not loaded");
            return false;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene s in Loaded.ToArray())
            {
                foreach (SceneObject root in s.Roots.ToArray())
                    EngineObject.DestroyImmediate(root);
                s.IsLoaded = false;
            }
            Loaded.Clear();
        }
        var scene = new Scene(name);
        Loaded.Add(scene);
        Scene previous = ActiveScene;
        ActiveScene = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (mode == LoadSceneMode.Additive && previous.IsLoaded)
            ActiveScene = previous;
        SceneLoaded?.Invoke(scene, mode);
        return true;
    }

    /// <summary>Loads the scene at the end of this frame's routine step; the operation finishes once it is built.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new AsyncOperation();
        World.Post(() =>
        {
            LoadScene(name, mode);
            operation.Finish();
        });
        return operation;
    }

    /// <summary>
    /// Unloads the scene at the end of this frame's routine step; the operation finishes once its objects are gone.
    /// Null, with an error, for a scene that is not loaded or the only loaded one: a frame always has a scene.
    /// </summary>
    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Error($"Scene '{name}' cannot be unloaded: it is not loaded");
            return null;
        }
        if (Loaded.Count == 1)
        {
            Log.Error($"Scene '{name}' cannot be unloaded: it is the only loaded scene");
            return null;
        }
        var operation = new AsyncOperation();
        World.Post(() =>
        {
            if (Loaded.Remove(scene))
            {
                foreach (SceneObject root in scene.Roots.ToArray())
                    EngineObject.DestroyImmediate(root);
                scene.IsLoaded = false;
                if (ActiveScene == scene)
                    ActiveScene = Loaded.FirstOrDefault() ?? NewStartScene();
            }
            operation.Finish();
        });
        return operation;
    }

    internal static IEnumerable<SceneObject> AllRoots(bool includeKept = true)
    {
        foreach (Scene s in Loaded.ToArray())
        {
            foreach (SceneObject r in s.Roots.ToArray())
                yield return r;
        }
        if (includeKept)
        {
            foreach (SceneObject r in KeptScene.Roots.ToArray())
                yield return r;
        }
    }

    internal static void Reset()
    {
        Loaded.Clear();
        Builders.Clear();
        Sources.Clear();
        KeptScene = new Scene(KeptSceneName);
        ActiveScene = NewStartScene();
    }

    private static Scene NewStartScene()
    {
        var scene = new Scene(StartSceneName);
        Loaded.Add(scene);
        return scene;
    }

    private static Action<Scene>? FindBuilder(string name)
    {
        if (Builders.TryGetValue(name, out Action<Scene>? build))
            return build;
        foreach (Func<string, Action<Scene>?> source in Sources)
        {
            if (source(name) is { } found)
                return found;
        }
        return null;
    }
}
