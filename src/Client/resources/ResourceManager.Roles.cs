using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// Role, main-scene role and camera loaders. Each model is read from its own bundle once, kept as a template and
/// its bundle reference given back at once; every call answers exactly once with one slot per requested name, in
/// order, a missing model leaving its slot empty, so scripts can index the answer by the names they passed.
/// </summary>
public partial class ResourceManager
{
    public const string RoleFolder = "role/";
    public const string CameraFolder = "camera/";

    public float loadModelTimeOut = 5;

    private enum RoleKind
    {
        Role,
        NativeRole,
        MyRole,
        OtherRole,
    }

    public void LoadRole(string[] roleNames, LuaFunction func) =>
        LoadRoles(roleNames, RoleKind.Role, copies => CallScript(func, true, [copies, roleNames, roleNames.Length]));

    public void LoadRole(string[] roleNames, Action<SceneObject?[]> func) => LoadRoles(roleNames, RoleKind.NativeRole, func);

    public void LoadMainSceneMyRole(string[] roleNames, string[] param, LuaFunction func) =>
        LoadRoles(roleNames, RoleKind.MyRole, copies => CallScript(func, true, [copies, roleNames, roleNames.Length, param]));

    public void LoadMainSceneOtherRole(string[] roleNames, string[] param, LuaFunction func) =>
        LoadRoles(roleNames, RoleKind.OtherRole, copies => CallScript(func, true, [copies, roleNames, roleNames.Length, param]));

    private void LoadRoles(string[] names, RoleKind kind, Action<SceneObject?[]> answer)
    {
        List<string> toLoad = ToLoad(names, RoleBuff);
        var arrivals = new Arrivals(toLoad.Count, () =>
        {
            var copies = new SceneObject?[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                copies[i] = RoleBuff.GetRes(names[i]);
                if (copies[i] is { } copy)
                    PrepareRole(copy, kind);
                else
                    EngineLog.Error(RoleFailText(kind) + names[i]);
            }
            AnswerOnce(answer, copies);
        });
        for (int i = 0; i < toLoad.Count; i++)
        {
            string name = toLoad[i];
            if (name.Length == 0)
            {
                EngineLog.Error("第" + i + "模型名字为空，请检查！！！");
                arrivals.Arrived();
                continue;
            }
            LoadAnswered<SceneObject>(RoleFolder + name, name, loaded =>
            {
                if (loaded.Length == 0 || loaded[0] is not SceneObject template)
                {
                    EngineLog.Error(kind == RoleKind.NativeRole ? "模型加载错误" + name : "模型加载错误");
                    arrivals.Arrived();
                    return;
                }
                StoreTemplate(RoleBuff, template, RoleFolder, kind == RoleKind.NativeRole ? ParkedPosition : Vector3.Zero);
                arrivals.Arrived();
                // The reference this request took is given back on the bundle that was asked for.
                UnloadAssetBundle(RoleFolder + name, false);
            });
        }
        arrivals.Check();
    }

    private static string RoleFailText(RoleKind kind) => kind switch
    {
        RoleKind.MyRole => "Load Scene My Role Fail Name = ",
        RoleKind.OtherRole => "Load Scene Other Role Fail Name = ",
        _ => "Load Role Fail Name = ",
    };

    private static void PrepareRole(SceneObject copy, RoleKind kind)
    {
        if (kind is RoleKind.Role or RoleKind.NativeRole)
        {
            if (copy.GetComponent<RoleBehaviour>() is null)
                copy.AddComponent<RoleBehaviour>();
            return;
        }
        NavAgent agent = copy.GetComponent<NavAgent>() ?? copy.AddComponent<NavAgent>();
        agent.Enabled = true;
        agent.Speed = 35;
        agent.AngularSpeed = 360;
        agent.Acceleration = 100;
        Camera? camera = null;
        if (kind == RoleKind.MyRole)
        {
            camera = Camera.Main;
            if (camera is null)
            {
                EngineLog.Error("LoadMainSceneMyRole: the scene has no main camera to follow " + copy.Name);
            }
            else
            {
                CameraFlow flow = camera.GetComponent<CameraFlow>() ?? camera.SceneObject.AddComponent<CameraFlow>();
                flow.Enabled = true;
                flow.target = copy.Transform;
                flow.targetObject = copy.Transform;
            }
        }
        NavBehaviour nav = copy.GetComponent<NavBehaviour>() ?? copy.AddComponent<NavBehaviour>();
        nav.Enabled = true;
        nav.agent = agent;
        nav.sceneCamera = camera;
        nav.ani = copy.GetComponent<ClipAnimation>();
        if (kind == RoleKind.MyRole)
            nav.isMainRole = true;
    }

    public void LoadCamera(string[] cameraNames, Action<SceneObject?[]> func) => LoadCamera(cameraNames, func, null);

    public void LoadCamera(string[] cameraNames, LuaFunction func) => LoadCamera(cameraNames, null, func);

    /// <summary>
    /// Answers the callback (at most once) and then the script function: with the copies, the names and their number
    /// when every camera was cached, with the copies alone after a load. Scripts use the two-argument forms.
    /// </summary>
    [LuaHidden]
    public void LoadCamera(string[] cameraNames, Action<SceneObject?[]>? func, LuaFunction? luaFunc)
    {
        for (int i = 0; i < cameraNames.Length; i++)
        {
            if (string.IsNullOrEmpty(cameraNames[i]))
                EngineLog.Error("第" + i + "模型名字为空，请检查！！！");
        }
        List<string> toLoad = ToLoad(cameraNames, CameraBuff);
        SceneObject?[] Copies(string failText)
        {
            var copies = new SceneObject?[cameraNames.Length];
            for (int i = 0; i < cameraNames.Length; i++)
            {
                copies[i] = CameraBuff.GetRes(cameraNames[i]);
                if (copies[i] is null)
                    EngineLog.Error(failText + cameraNames[i]);
            }
            return copies;
        }
        if (toLoad.Count == 0)
        {
            SceneObject?[] copies = Copies("缓存中获取Camera失败：");
            if (func is not null)
                AnswerOnce(func, copies);
            if (luaFunc is not null)
                CallScript(luaFunc, true, [copies, cameraNames, cameraNames.Length]);
            return;
        }
        double start = GameTime.RealtimeSinceStartup;
        var arrivals = new Arrivals(toLoad.Count, () =>
        {
            SceneObject?[] copies = Copies("Load Camera Fail Name = ");
            if (func is not null)
                AnswerOnce(func, copies);
            if (luaFunc is not null)
                CallScript(luaFunc, true, [copies]);
        });
        for (int i = 0; i < toLoad.Count; i++)
        {
            string name = toLoad[i];
            int index = i;
            if (name.Length == 0)
            {
                arrivals.Arrived();
                continue;
            }
            LoadAnswered<SceneObject>(CameraFolder + name, name, loaded =>
            {
                if (loaded.Length > 0 && loaded[0] is SceneObject template)
                {
                    StoreTemplate(CameraBuff, template, CameraFolder, null);
                    UnloadAssetBundle(CameraFolder + name, false);
                }
                else
                {
                    EngineLog.Error("Camera加载错误" + name);
                }
                if (GameTime.RealtimeSinceStartup - start > loadModelTimeOut)
                    EngineLog.Error("加载镜头超时,当前第" + index + "个，所有镜头名字为：" + string.Concat(toLoad));
                arrivals.Arrived();
            });
        }
        arrivals.Check();
    }

    /// <summary>Loads one camera and mounts its copy under the role's child at <paramref name="path"/>; without that child the copy is destroyed.</summary>
    public void LoadCameraToRole(string cameraName, SceneObject? role, string path, LuaFunction? luaFunc)
    {
        LoadCamera([cameraName], copies =>
        {
            if (copies.Length == 0 || copies[0] is not { } camera)
            {
                luaFunc?.Dispose();
                return;
            }
            Transform? mount = EngineObject.IsAlive(role) ? role!.Transform.Find(path) : null;
            if (mount is null)
            {
                EngineObject.Destroy(camera);
                luaFunc?.Dispose();
                return;
            }
            camera.Transform.SetParent(mount, false);
            camera.Transform.LocalPosition = Vector3.Zero;
            camera.Transform.LocalScale = Vector3.One;
            camera.Transform.LocalEulerAngles = Vector3.Zero;
            if (luaFunc is not null)
                CallScript(luaFunc, true, [camera]);
        }, null);
    }

    /// <summary>The distinct requested names, in first-occurrence order, whose templates the cache does not hold.</summary>
    private static List<string> ToLoad(string[] names, ResBuff cache)
    {
        string?[] requested = names;
        var distinct = new List<string>();
        Util.StringArrayTrim(ref requested, ref distinct);
        return distinct.Where(n => !cache.HaveRes(n)).ToList();
    }

    /// <summary>
    /// Keeps a copy of the loaded model as the template under the model's own name, recorded with its bundle when a
    /// folder is given; a second arrival of one model is dropped.
    /// </summary>
    private static void StoreTemplate(ResBuff cache, SceneObject template, string? folder, Vector3? position)
    {
        SceneObject copy = SceneObject.Instantiate(template);
        if (position is { } p)
            copy.Transform.LocalPosition = p;
        if (cache.HaveRes(template.Name))
            EngineObject.DestroyImmediate(copy);
        else
            cache.AddRes(template.Name, copy, null, folder is null ? null : folder + template.Name);
    }
}
