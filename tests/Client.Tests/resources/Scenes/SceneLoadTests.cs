/*
 * Checks loading and unloading scenes through the resource manager. LoadLevelAdd opens the scene's
 * bundle, loads the scene beside the others (mode 1) or in their place (no mode given), updates
 * the current name and index, and hands the scene's "logic" object to a Lua function. The UnLoad
 * methods take a scene away again and report its name to the script. Each test has its own fixture
 * and Lua machine, and the Lua globals set in the constructor show whether and how the script was
 * called.
 */
using Client.Tests.resources.Loaders;
using ContentBuilder;
using Engine.Cameras;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

namespace Client.Tests.resources.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly LoaderFixture f = new();
    private readonly LuaMachine lua = new();

    /// <summary>
    /// got stays nil until the script is called, then tells an object from a nil argument. That
    /// lets the tests separate "not called" from "called with nothing"; calls counts the
    /// invocations.
    /// </summary>
    public SceneLoadTests() => lua.DoString("got = nil calls = 0 function answer(obj) calls = calls + 1 got = obj ~= nil and 'object' or 'nothing' end");

    public void Dispose()
    {
        lua.Dispose();
        f.Dispose();
    }

    [Fact]
    public void Battle01_added_additively_becomes_active_and_its_logic_object_goes_to_the_script()
    {
        // Read before the load, so the test can check that one load advances the index by exactly
        // one.
        int index = f.Res.GetCurSceneIndex();
        var before = new SceneObject("StaysBeside");

        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"), 1);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        Assert.Equal("object", lua["got"]);
        Assert.Equal("Battle01", SceneObject.Find("logic")!.Scene!.Name);
        Assert.Equal("Battle01", SceneManager.ActiveScene.Name);
        // Mode 1 keeps the scenes already loaded, so an object created before the load is still
        // there.
        Assert.False(before.IsDestroyed);
        Assert.Equal("Battle01", f.Res.GetCurSceneName());
        Assert.Equal(index + 1, f.Res.GetCurSceneIndex());
        Assert.NotNull(Camera.Main);
        // The scene bundle went back at once: its count is below zero and it waits for the next release.
        Assert.Equal(-1, f.Count("scenes/battle01.kesp"));
        Assert.True(f.Res.m_UnloadAssetBundle.ContainsKey("scenes/battle01.kesp"));

        f.Release();
        Assert.Null(f.Count("scenes/battle01.kesp"));
        // The release removes the bundle, not the scene built from it: the logic object lives on.
        Assert.NotNull(SceneObject.Find("logic"));
    }

    [Fact]
    public void Single_mode_destroys_what_does_not_survive_scene_loads()
    {
        var plain = new SceneObject("Plain");
        var kept = new SceneObject("Kept");
        f.Res.SetDontDestroyOnLoad(kept);
        // The managers' object survives scene loads in the running app; the routine that loads the scene lives on it.
        f.Res.SetDontDestroyOnLoad(f.GameManagerObject);

        // Without a mode argument the load replaces what is there, and Battle01 ends as the only
        // loaded scene.
        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"));
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        Assert.True(plain.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["Battle01"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_missing_scene_bundle_logs_both_errors_and_never_calls_the_script()
    {
        f.Res.LoadLevelAdd("Nowhere", lua.GetFunction("answer"), 1);
        // A fixed wait, since a failed load gives the script no signal.
        f.Host.RunFrames(10);

        Assert.Equal(0.0, lua["calls"]);
        Assert.True(f.Log.Has(LogType.Error, "load assetbundle fail--->>>scenes/nowhere.kesp"));
        Assert.True(f.Log.Has(LogType.Error, "OnLoadLevel--->>>scenes/nowhere.kesp"));
        // The index moves only when a scene loads, so the failure leaves it at 0.
        Assert.Equal(0, f.Res.GetCurSceneIndex());
    }

    /// <summary>
    /// Values on both sides of the accepted modes. The refusal logs the rejected number and the
    /// script is not called.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_unknown_load_mode_is_refused(int mode)
    {
        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"), mode);
        f.Host.RunFrames(5);
        Assert.Equal(0.0, lua["calls"]);
        Assert.True(f.Log.Has(LogType.Error, "LoadLevelAdd: load mode " + mode));
    }

    [Fact]
    public void Unloading_leaves_the_scene_fields_and_tells_the_script_the_scene_name()
    {
        lua.DoString("unloaded = nil function gone(name) unloaded = name end");
        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"), 1);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        f.Res.UnLoadScene("Battle01", lua.GetFunction("gone"));
        Assert.True(f.Host.RunUntil(() => lua["unloaded"] is not null, 10));

        Assert.Equal("Battle01", lua["unloaded"]);
        Assert.Null(SceneManager.GetSceneByName("Battle01"));
        // Unloading does not wind the fields back: the index was raised to 1 by the load and stays
        // there, and the name is still that of the unloaded scene.
        Assert.Equal(1, f.Res.GetCurSceneIndex());
        Assert.Equal("Battle01", f.Res.GetCurSceneName());
    }

    [Fact]
    public void In_the_loaded_scene_the_players_role_is_followed_by_that_scenes_main_camera()
    {
        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"), 1);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));
        // A separate global is needed for the roles, because got is already set by the scene load
        // and would end the wait at once.
        lua.DoString("roles = nil function placed(list, names, n) roles = n end");

        f.Res.LoadMainSceneMyRole(["Hero", "Archer"], [], lua.GetFunction("placed")!);
        Assert.True(f.Host.RunUntil(() => lua["roles"] is not null, 30));

        Camera main = Camera.Main!;
        Assert.Equal("Main Camera", main.SceneObject.Name);
        Assert.Equal("Battle01", main.SceneObject.Scene!.Name);
        // With several names the camera follows the copy prepared last.
        Assert.Equal("Archer(Clone)(Clone)", main.GetComponent<CameraFlow>()!.target!.Name);
        // Each prepared role points the camera at itself. The second one reuses the CameraFlow
        // added for Hero, so the camera has one component and not two that pull it to different
        // targets.
        Assert.Single(main.SceneObject.GetComponents<CameraFlow>());
    }

    [Fact]
    public void A_scene_without_a_logic_object_logs_it_and_calls_the_script_with_nothing()
    {
        // Builds a small bundle on the spot whose scene has a single root, "Ground", and so no
        // "logic" object. The folders sit beside the fixture's content, not inside it.
        string assets = Path.Combine(f.Content, "..", "nologic-assets");
        Directory.CreateDirectory(Path.Combine(assets, "scenes/nologic"));
        File.WriteAllText(Path.Combine(assets, "bundles.json"), """{ "resVersion": "1", "bundles": { "scenes/nologic": ["scenes/nologic/*"] } }""");
        File.WriteAllText(Path.Combine(assets, "scenes/nologic/NoLogic.scene.json"), """{ "roots": [ { "name": "Ground" } ] }""");
        string built = Path.Combine(f.Content, "..", "nologic-content");
        ContentBuild.Run(new BuildOptions(assets, built));
        // Only the finished bundle is copied in, so the rest of the content stays as it was. Copy
        // without an overwrite flag throws if the target exists, so the content folder must not
        // hold this bundle yet.
        File.Copy(Path.Combine(built, "scenes/nologic.kesp"), Path.Combine(f.Content, "scenes/nologic.kesp"));

        f.Res.LoadLevelAdd("NoLogic", lua.GetFunction("answer"), 1);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        Assert.Equal("nothing", lua["got"]);
        Assert.True(f.Log.Has(LogType.Error, "LoadLevelAdd:>> obj == null"));
        // The scene counts as loaded even though the script got nothing: name and index advance as
        // usual.
        Assert.Equal(("NoLogic", 1), (f.Res.GetCurSceneName(), f.Res.GetCurSceneIndex()));
        Assert.NotNull(SceneObject.Find("Ground"));
    }

    /// <summary>
    /// Selects the unload method to call, so one test body can serve several forms.
    /// </summary>
    public enum UnloadForm { Current, Last, ByName }

    [Theory]
    [InlineData(UnloadForm.Current)]
    [InlineData(UnloadForm.Last)]
    [InlineData(UnloadForm.ByName)]
    public void Each_unload_form_takes_its_scene_after_the_frame_and_then_tells_the_script(UnloadForm form)
    {
        lua.DoString("unloaded = nil function gone(name) unloaded = name end");
        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"), 1);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));
        // With the start scene and Battle01 loaded, Battle01 is the active scene and also the last
        // one, so all three forms must pick it.
        Assert.Equal([SceneManager.StartSceneName, "Battle01"], SceneManager.LoadedScenes.Select(s => s.Name));
        // Fetched before the unload, because the test needs the object itself to see it destroyed.
        SceneObject logic = SceneObject.Find("logic")!;

        switch (form)
        {
            case UnloadForm.Current: f.Res.UnLoadCurrentScene(lua.GetFunction("gone")); break;
            case UnloadForm.Last: f.Res.UnLoadLastScene(lua.GetFunction("gone")); break;
            default: f.Res.UnLoadScene("Battle01", lua.GetFunction("gone")); break;
        }
        // The unload is an operation: nothing has gone before the frame runs.
        Assert.False(logic.IsDestroyed);
        Assert.True(f.Host.RunUntil(() => lua["unloaded"] is not null, 10));

        Assert.Equal("Battle01", lua["unloaded"]);
        Assert.True(logic.IsDestroyed);
        Assert.Equal([SceneManager.StartSceneName], SceneManager.LoadedScenes.Select(s => s.Name));
        // Once Battle01 is gone, the start scene becomes active again.
        Assert.Equal(SceneManager.StartSceneName, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// The engine keeps at least one scene loaded. When the current or last scene is the only one,
    /// the request must end in an error, with the scene intact and the script not called.
    /// </summary>
    [Theory]
    [InlineData(UnloadForm.Current)]
    [InlineData(UnloadForm.Last)]
    public void The_only_loaded_scene_is_not_unloaded_and_the_script_is_not_told_it_was(UnloadForm form)
    {
        lua.DoString("unloaded = nil function gone(name) unloaded = name end");
        // Needed before a replacing load: the routine that performs it runs on this object and
        // would go down with the old scene.
        f.Res.SetDontDestroyOnLoad(f.GameManagerObject);
        f.Res.LoadLevelAdd("Battle01", lua.GetFunction("answer"));
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));
        Assert.Equal(["Battle01"], SceneManager.LoadedScenes.Select(s => s.Name));

        if (form == UnloadForm.Current)
            f.Res.UnLoadCurrentScene(lua.GetFunction("gone"));
        else
            f.Res.UnLoadLastScene(lua.GetFunction("gone"));
        // The script is expected to stay silent, so the test waits a fixed number of frames
        // instead of waiting for a signal.
        f.Host.RunFrames(5);

        Assert.Null(lua["unloaded"]);
        Assert.True(f.Log.Has(LogType.Error, "Scene 'Battle01' cannot be unloaded: it is the only loaded scene"));
        Assert.NotNull(SceneObject.Find("logic"));
        Assert.Equal("Battle01", SceneManager.ActiveScene.Name);
    }
}
