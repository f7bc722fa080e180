using System.Globalization;
using System.Numerics;
using Client.Tests.core;
using Client.Tests.EndToEnd;
using Corvane;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using Engine.Storage;

namespace Client.Tests.scene;

/// <summary>
/// A framework over the shipped content with the resource manager and the script manager, for roles and their
/// effects as the scripts drive them; <see cref="Timeline"/> writes one line per fixed step.
/// </summary>
public sealed class RoleScope : FrameworkFixture
{
    public RoleScope()
    {
        Folders.StreamingAssetsPath = RoadContent.Shipped;
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        Res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        bool done = false;
        Res.Initialize("StreamingAssets", () => done = true);
        Assert.True(Host.RunUntil(() => done, 300));
        AppFacade.Instance.AddManager<ConfigManager>(ManagerName.Config);
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        Lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.lua!;
        Lua.DoString("""
            notes = {}
            function rec(tag) return function(arg) notes[#notes + 1] = tag .. (type(arg) == "table" and (":" .. tostring(arg.name)) or "") end end
            """);
    }

    public ResourceManager Res { get; }

    public LuaMachine Lua { get; }

    public LogCapture Log { get; } = new();

    /// <summary>Role copies from the loader, each at the world origin, started.</summary>
    public SceneObject[] Roles(params string[] names)
    {
        SceneObject?[]? answer = null;
        Res.LoadRole(names, copies => answer = copies);
        Assert.True(Host.RunUntil(() => answer is not null, 300));
        foreach (SceneObject? role in answer!)
            role!.Transform.LocalPosition = Vector3.Zero;
        Host.RunFrames(2);
        return answer.Select(r => r!).ToArray();
    }

    /// <summary>Loads the effects once so that later requests are answered within the call.</summary>
    public void CacheEffects(params string[] names)
    {
        SceneObject?[]? answer = null;
        Res.LoadEffect(names, copies => answer = copies);
        Assert.True(Host.RunUntil(() => answer is not null, 300));
        foreach (SceneObject? copy in answer!)
            EngineObject.DestroyImmediate(copy);
    }

    /// <summary>Runs <paramref name="lua"/> at a fixed step and records the <paramref name="steps"/> steps after it.</summary>
    public List<string> Record(RoleBehaviour role, string lua, int steps)
    {
        Lua["role"] = role;
        Timeline timeline = new SceneObject("timeline").AddComponent<Timeline>();
        timeline.Role = role;
        timeline.Scope = this;
        timeline.Start = lua;
        Assert.True(Host.RunUntil(() => timeline.Lines.Count >= steps, steps * 3 + 300));
        EngineObject.DestroyImmediate(timeline.SceneObject);
        return timeline.Lines.Take(steps).ToList();
    }

    /// <summary>Two rotations that turn alike (a quaternion and its negative are one turn).</summary>
    public static bool SameTurn(Quaternion a, Quaternion b) => Math.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    public static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each fixed step after the start: seconds since the start, state, x of the role's local position, the
    /// playing clip, and the script callbacks of that step. It runs after the role in each step.
    /// </summary>
    public sealed class Timeline : Behaviour
    {
        public RoleBehaviour Role = null!;
        public RoleScope Scope = null!;
        public string? Start;
        public float T0;
        public readonly List<string> Lines = [];

        protected override void OnFixedUpdate()
        {
            if (Start is { } start)
            {
                Start = null;
                T0 = GameTime.Time;
                Scope.Lua.DoString(start);
                return;
            }
            string notes = (string)Scope.Lua.DoString("local s = table.concat(notes, ' '); notes = {}; return s").Single()!;
            string? clip = IsAlive(Role) ? Role.GetComponent<ClipAnimation>()?.CurrentClip : null;
            string line = string.Format(CultureInfo.InvariantCulture, "{0:0.00} {1} {2:0.##} {3}", GameTime.Time - T0,
                IsAlive(Role) ? Role.State : "gone", IsAlive(Role) ? Role.Transform.LocalPosition.X : 0, clip ?? "-");
            Lines.Add(notes.Length > 0 ? line + " " + notes : line);
        }
    }
}
