/*
 * Checks how role and camera names become scene objects. The loader fetches a model's template
 * from its bundle, caches it, gives the bundle reference back and answers with one copy per
 * requested name, in the order of the names. Answers go to a native callback or to a Lua function,
 * and the main-scene forms also add navigation and, for the player's role, a following camera.
 * LoadRoles and the RunUntil calls pump the host until an answer is in, while assertions made
 * without a pump prove that a cached template is answered within the call.
 */
using System.Numerics;
using Client.Tests.resources.Loaders;
using Corvane;
using Engine.Animation;
using Engine.Cameras;
using Engine.Logging;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Scripting;

namespace Client.Tests.resources.Roles;

public sealed class RoleLoaderTests : IDisposable
{
    private readonly LoaderFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Waits for the answer and then runs three more frames before checking the call count, so a
    /// late second callback would fail the test too. The array has one slot per name, null where a
    /// load failed.
    /// </summary>
    private SceneObject?[] LoadRoles(params string[] names)
    {
        SceneObject?[]? answer = null;
        int calls = 0;
        f.Res.LoadRole(names, copies => { answer = copies; calls++; });
        Assert.True(f.Host.RunUntil(() => answer is not null, 30));
        f.Host.RunFrames(3);
        Assert.Equal(1, calls);
        return answer!;
    }

    [Fact]
    public void Names_a_a_b_load_two_models_and_answer_three_copies_each_with_a_role_behaviour()
    {
        SceneObject?[] copies = LoadRoles("Hero", "Hero", "Archer");

        Assert.Equal(3, copies.Length);
        Assert.All(copies, c => Assert.NotNull(c!.GetComponent<RoleBehaviour>()));
        // Copies carry "(Clone)" twice, and Replace strips each occurrence: "Archer(Clone)(Clone)"
        // becomes "Archer".
        Assert.Equal(["Hero", "Hero", "Archer"], copies.Select(c => c!.Name.Replace("(Clone)", "")));
        Assert.NotSame(copies[0], copies[1]);
        // The template carries one already; the copy keeps it instead of getting a second.
        Assert.Single(copies[2]!.GetComponents<RoleBehaviour>());
        // Three names but two distinct models, so the cache holds two templates and both Hero
        // copies come from the same one.
        Assert.Equal(2, f.Res.RoleBuff.Count);
        // Each model's request reference went back as soon as its template was stored.
        Assert.Equal(0, f.Count("role/hero.kesp"));
        Assert.Equal(0, f.Count("role/archer.kesp"));
        Assert.True(f.Res.m_UnloadAssetBundle.ContainsKey("role/hero.kesp"));
        // The native-callback form parks its copies out of sight.
        Assert.Equal(new Vector3(1000, 1000, 1000), copies[0]!.Transform.LocalPosition);
        Assert.True(copies[0]!.ActiveSelf);
    }

    [Fact]
    public void A_cached_role_is_answered_before_the_call_returns()
    {
        LoadRoles("Hero");
        SceneObject?[]? answer = null;
        // No frame runs between this call and the assertion, so the callback must have been
        // invoked inside LoadRole. The first load above is what fills the cache.
        f.Res.LoadRole(["Hero", "Hero"], copies => answer = copies);
        Assert.NotNull(answer);
        Assert.Equal(2, answer!.Length);
    }

    /// <summary>
    /// Each row pairs the requested names with the slots expected to be filled, in the same order.
    /// The rows cover a failure between two good names, an empty name in front, and calls in which
    /// nothing can load.
    /// </summary>
    public static TheoryData<string[], bool[]> MissingOrEmpty => new()
    {
        { ["Hero", "Nobody", "Archer"], [true, false, true] },
        { ["", "Hero"], [false, true] },
        { [""], [false] },
        { ["", ""], [false, false] },
    };

    [Theory]
    [MemberData(nameof(MissingOrEmpty))]
    public void Missing_or_empty_names_leave_their_slot_empty_and_the_call_still_answers(string[] names, bool[] present)
    {
        SceneObject?[] copies = LoadRoles(names);

        // IsAlive turns a null slot into false, so "Hero", "Nobody", "Archer" must give true,
        // false, true.
        Assert.Equal(present, copies.Select(EngineObject.IsAlive));
        foreach (string name in names.Where(n => n is not ("Hero" or "Archer")))
            Assert.True(f.Log.Has(LogType.Error, "Load Role Fail Name = " + name));
    }

    [Fact]
    public void Missing_model_and_empty_name_log_their_own_lines()
    {
        // The empty name is logged with its index, 0 because it comes first. "Nobody" does get as
        // far as a bundle lookup, under the lower-cased path role/nobody.kesp.
        LoadRoles("", "Nobody");
        Assert.True(f.Log.Has(LogType.Error, "第0模型名字为空，请检查！！！"));
        Assert.True(f.Log.Has(LogType.Error, "load assetbundle fail--->>>role/nobody.kesp"));
    }

    [Fact]
    public void Evicting_a_role_template_does_not_give_back_a_reference_the_loader_already_gave_back()
    {
        LoadRoles("Hero");
        // Someone else holds the bundle through a template request of their own.
        bool held = false;
        // Raises the count from 0 to 1. If evicting the template lowered it again, the bundle
        // would fall to 0 and a release could unload it while this holder still uses it.
        f.Res.LoadPrefab("role/hero", "Hero", _ => held = true);
        Assert.True(f.Host.RunUntil(() => held, 20));
        Assert.Equal(1, f.Count("role/hero.kesp"));

        f.Release();

        Assert.Equal(0, f.Res.RoleBuff.Count);
        Assert.Equal(1, f.Count("role/hero.kesp"));
    }

    [Fact]
    public void The_players_role_gets_an_agent_a_main_role_navigation_and_the_main_camera_follows_it()
    {
        // Has to exist before the role is loaded, since the preparation looks for the main camera
        // while it sets up the copy.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        using var lua = new LuaMachine();
        // Joins the four script arguments into one string: count 1, first name, first parameter
        // and whether a copy arrived give "1:Hero:p1:true". Lua arrays start at 1.
        lua.DoString("got = nil function answer(list, names, n, params) got = tostring(n) .. ':' .. names[1] .. ':' .. params[1] .. ':' .. tostring(list[1] ~= nil) end");

        f.Res.LoadMainSceneMyRole(["Hero"], ["p1"], lua.GetFunction("answer")!);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        Assert.Equal("1:Hero:p1:true", lua["got"]);
        SceneObject role = FindCopy("Hero");
        NavAgent agent = Assert.IsType<NavAgent>(role.GetComponent<NavAgent>());
        Assert.Equal((35f, 360f, 100f), (agent.Speed, agent.AngularSpeed, agent.Acceleration));
        NavBehaviour nav = role.GetComponent<NavBehaviour>()!;
        Assert.Same(agent, nav.agent);
        Assert.Same(camera, nav.sceneCamera);
        Assert.Same(role.GetComponent<ClipAnimation>(), nav.ani);
        Assert.True(nav.isMainRole);
        CameraFlow flow = cameraObject.GetComponent<CameraFlow>()!;
        Assert.Same(role.Transform, flow.target);
        Assert.Same(role.Transform, flow.targetObject);
        // Unlike LoadRole, this path adds no RoleBehaviour. The Hero template carries none of its
        // own, so the copy ends up without one.
        Assert.Null(role.GetComponent<RoleBehaviour>());
    }

    /// <summary>
    /// The lack of a camera costs only the camera link and is logged. Navigation, the main-role
    /// flag and the answer to the script must still come.
    /// </summary>
    [Fact]
    public void The_players_role_without_a_main_camera_is_prepared_without_the_follow_camera_and_still_answered()
    {
        using var lua = new LuaMachine();
        lua.DoString("got = nil function answer(list) got = tostring(list[1] ~= nil) end");

        f.Res.LoadMainSceneMyRole(["Hero"], [], lua.GetFunction("answer")!);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        Assert.Equal("true", lua["got"]);
        NavBehaviour nav = FindCopy("Hero").GetComponent<NavBehaviour>()!;
        Assert.Null(nav.sceneCamera);
        Assert.True(nav.isMainRole);
        Assert.True(f.Log.Has(LogType.Error, "LoadMainSceneMyRole: the scene has no main camera"));
    }

    [Fact]
    public void Other_main_scene_roles_get_navigation_without_camera_and_keep_their_main_role_flag()
    {
        using var lua = new LuaMachine();
        lua.DoString("got = nil function answer(list, names, n) got = n end");
        // A main camera is present on purpose: the null sceneCamera and the absent CameraFlow then
        // show that this path leaves the camera alone, not that it found none.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();

        f.Res.LoadMainSceneOtherRole(["Archer"], [], lua.GetFunction("answer")!);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        NavBehaviour nav = FindCopy("Archer").GetComponent<NavBehaviour>()!;
        Assert.Null(nav.sceneCamera);
        Assert.False(nav.isMainRole);
        Assert.NotNull(nav.agent);
        Assert.Null(cameraObject.GetComponent<CameraFlow>());
    }

    [Fact]
    public void Cameras_answer_names_and_count_only_when_all_were_cached_and_missing_ones_leave_a_slot()
    {
        SceneObject?[]? first = null;
        f.Res.LoadCamera(["MainCamera", "NoSuchCamera"], copies => first = copies);
        Assert.True(f.Host.RunUntil(() => first is not null, 30));
        Assert.Equal([true, false], first!.Select(EngineObject.IsAlive));
        Assert.True(f.Log.Has(LogType.Error, "Load Camera Fail Name = NoSuchCamera"));
        // The camera bundle's reference has gone back although the other name failed.
        Assert.Equal(0, f.Count("camera/maincamera.kesp"));
        Assert.NotNull(first![0]!.GetComponent<Camera>());

        using var lua = new LuaMachine();
        // The guard on names matters because indexing nil raises an error in Lua, and a load that
        // was not fully cached answers without names.
        lua.DoString("got = nil function answer(list, names, n) got = tostring(n) .. ':' .. tostring(names and names[1]) end");
        f.Res.LoadCamera(["MainCamera"], lua.GetFunction("answer")!);
        // MainCamera is cached by the first call, so the script has its answer before LoadCamera
        // returns.
        Assert.Equal("1:MainCamera", lua["got"]);
    }

    [Fact]
    public void An_empty_camera_name_is_logged_and_the_call_still_answers()
    {
        SceneObject?[]? answer = null;
        f.Res.LoadCamera([""], copies => answer = copies);
        f.Host.RunFrames(2);
        Assert.NotNull(answer);
        // The empty name still takes up a slot: one name in, one null out.
        Assert.Null(Assert.Single(answer!));
        Assert.True(f.Log.Has(LogType.Error, "第0模型名字为空，请检查！！！"));
    }

    [Theory]
    [InlineData("CameraMount", true)]
    [InlineData("root/NoSuchChild", false)]
    public void A_camera_mounted_on_a_role_sits_at_the_child_path_or_is_destroyed(string path, bool mounted)
    {
        SceneObject role = LoadRoles("Hero")[0]!;
        using var lua = new LuaMachine();
        lua.DoString("calls = 0 function mounted(cam) calls = calls + 1 end");

        f.Res.LoadCameraToRole("MainCamera", role, path, lua.GetFunction("mounted"));
        // A fixed wait, because the unmounted case gives no signal to wait for; the script must
        // not be called there.
        f.Host.RunFrames(20);

        Assert.Equal(mounted ? 1.0 : 0.0, lua["calls"]);
        Transform? mount = role.Transform.Find(path);
        if (mounted)
        {
            Transform cam = Assert.Single(mount!.Children);
            // Position and scale are local to the mount, so zero and one mean the camera sits
            // exactly on the child.
            Assert.Equal(Vector3.Zero, cam.LocalPosition);
            Assert.Equal(Vector3.One, cam.LocalScale);
        }
        else
        {
            // A camera that finds no mount must not be left behind as a root of the active scene.
            Assert.DoesNotContain(SceneManager.ActiveScene.Roots, r => r.Name.StartsWith("MainCamera", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Finds a copy that only the script received. It relies on the copy keeping the default tag
    /// and the double "(Clone)" suffix, and First throws when there is none.
    /// </summary>
    private static SceneObject FindCopy(string model) =>
        SceneObject.FindAllWithTag(SceneObject.DefaultTag).First(o => o.Name == model + "(Clone)(Clone)");
}
