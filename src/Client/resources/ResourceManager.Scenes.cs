/*
 * Loads and unloads scenes as routines that span frames, so callers get results through callbacks.
 * A load request is checked first, then OnLoadLevel brings in the bundle, runs the scene operation
 * and makes the scene active, and CompleteLevelLoad records the scene, calls the script and gives
 * the bundle back. The unload methods differ only in how they pick a scene, and all of them end in
 * UnLoadSceneSync. Loads and unloads both keep their running operation in m_LoadingLevel under the
 * scene name until it finishes.
 */
using System.Collections;
using Engine.Assets;
using Engine.Routines;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>Scenes from the scene bundles under "scenes/", loaded single or additive, and their unloading.</summary>
public partial class ResourceManager
{
    public const string SceneFolder = "scenes/";
    public const string LogicObjectName = "logic";

    private string m_CureSceneName = "";
    private int m_CureSceneIndex;

    public void LoadLevelAdd(string sceneName, LuaFunction? func) => LoadLevelAdd(sceneName, func, 0);

    /// <summary>Loads the scene bundle and the scene (0 single, 1 additive); <paramref name="func"/> gets the scene's "logic" object.</summary>
    public void LoadLevelAdd(string sceneName, LuaFunction? func, int loadMode)
    {
        // Guards the cast to LoadSceneMode below; a refused request disposes the function here
        // because nothing later will call it.
        if (loadMode is not (0 or 1))
        {
            EngineLog.Error("LoadLevelAdd: load mode " + loadMode + " is neither 0 (single) nor 1 (additive); " + sceneName + " is not loaded");
            func?.Dispose();
            return;
        }
        string path = AssetNames.ToBundlePath(SceneFolder + sceneName);
        if (AssetNames.Problem(path) is { } problem)
        {
            EngineLog.Error("OnLoadLevel--->>>" + path + " (" + problem + ")");
            func?.Dispose();
            return;
        }
        StartRoutine(OnLoadLevel(path, sceneName, (LoadSceneMode)loadMode, () => CompleteLevelLoad(path, sceneName, func)));
    }

    public IEnumerator OnLoadLevel(string abName, string sceneName, LoadSceneMode loadMode, Action? fun)
    {
        if (GetLoadedAssetBundle(abName) is null)
        {
            yield return OnLoadAssetBundle(abName, typeof(SceneAsset), false);
            // The bundle routine returns no result, so a second lookup is what tells success from
            // failure.
            if (GetLoadedAssetBundle(abName) is null)
            {
                // WatchForDrop takes a key in m_LoadRequests to mean that a batch still waits, so
                // a key left here would keep such a watcher looping.
                m_LoadRequests.Remove(abName);
                EngineLog.Error("OnLoadLevel--->>>" + abName);
                yield break;
            }
        }
        AsyncOperation load = SceneManager.LoadSceneAsync(sceneName, loadMode);
        m_LoadingLevel[sceneName] = load;
        yield return load;
        // Activation comes before the callback, so the script function runs with the loaded scene
        // already active.
        SetLevelSceneActive(sceneName);
        ForgetLevelOperation(sceneName);
        fun?.Invoke();
    }

    private void CompleteLevelLoad(string path, string sceneName, LuaFunction? func)
    {
        // The search passes only the object name and no scene; when nothing is found, the script
        // is still called, with null.
        SceneObject? logic = SceneObject.Find(LogicObjectName);
        if (logic is null)
            EngineLog.Error("LoadLevelAdd:>> obj == null");
        // Name and index are set before the script call, so a script that asks for them there sees
        // the new scene; loading the same scene twice still raises the index by two.
        m_CureSceneName = sceneName;
        m_CureSceneIndex++;
        if (func is not null)
            CallScript(func, true, [logic]);
        UnloadAssetBundle(path, false);
    }

    public void SetLevelSceneActive(string sceneName)
    {
        if (SceneManager.GetSceneByName(sceneName) is { } scene)
            SceneManager.SetActiveScene(scene);
    }

    /// <summary>
    /// The active scene is picked at the time of the call, before the routine starts.
    /// </summary>
    public void UnLoadCurrentScene(LuaFunction? func) => StartRoutine(UnLoadSceneSync(SceneManager.ActiveScene, NameCallback(func)));

    public void UnLoadLastScene(LuaFunction? func)
    {
        IReadOnlyList<Scene> scenes = SceneManager.LoadedScenes;
        if (scenes.Count == 0)
        {
            func?.Dispose();
            return;
        }
        StartRoutine(UnLoadSceneSync(scenes[^1], NameCallback(func)));
    }

    public void UnLoadScene(string sceneName, LuaFunction? func)
    {
        if (SceneManager.GetSceneByName(sceneName) is not { } scene)
        {
            EngineLog.Error("UnLoadScene: no loaded scene is named " + sceneName);
            func?.Dispose();
            return;
        }
        StartRoutine(UnLoadSceneSync(scene, NameCallback(func)));
    }

    public IEnumerator UnLoadSceneSync(Scene scene, Action<string>? fun)
    {
        string name = scene.Name;
        // A refused unload (the only loaded scene) is logged by the engine and never reported as done.
        if (SceneManager.UnloadSceneAsync(name) is not { } unload)
            yield break;
        m_LoadingLevel[name] = unload;
        yield return unload;
        ForgetLevelOperation(name);
        fun?.Invoke(scene.Name);
    }

    public string GetCurSceneName() => m_CureSceneName;

    public int GetCurSceneIndex() => m_CureSceneIndex;

    public void SetDontDestroyOnLoad(SceneObject? obj)
    {
        if (EngineObject.IsAlive(obj))
            EngineObject.KeepAcrossSceneLoads(obj!);
    }

    private static Action<string>? NameCallback(LuaFunction? func) =>
        func is null ? null : name => CallScript(func, true, [name]);

    /// <summary>The first operation of a scene to finish removes its record, also when a later one replaced it.</summary>
    private void ForgetLevelOperation(string sceneName) => m_LoadingLevel.Remove(sceneName);
}
