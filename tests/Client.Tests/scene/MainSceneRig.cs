using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Navigation;
using Corvane;
using Engine.Animation;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.scene;

/// <summary>
/// A small main scene with its walkable area, headless at 30 frames a second: ground [-50, 50]² at height 0, a
/// building (id 7) over [17, 23]², a wall on "OcclusionTran" over [-10, 10] × [9, 11], the own role at the origin,
/// another role at (-15, 0, 0), a main camera looking down at the origin, "Canvas" with a UI button (a collider on
/// "UI" over canvas x, y in [-600, -500] × [250, 350]), "GuiCamera", an event system and the joystick (knob 100 wide).
/// The script module "MainSceneManager" writes every call it gets into <see cref="Calls"/> as "frame|text".
/// </summary>
public sealed class MainSceneRig : IDisposable
{
    public MainSceneRig(float width = 1280, float height = 720)
    {
        UiScreen.Size = new Vector2(width, height);
        TemplateKinds.Register();
        var registry = new LuaTypeRegistry();
        LuaBindings.AddTo(registry);
        Lua.Register(registry);
        Util.ScriptFunctionCaller = Lua.CallFunction;
        Lua.DoString(RecorderScript);

        NavMesh.SetArea(SceneManager.ActiveScene, BakedArea());
        Ground = Box("Ground", "Surface", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        Building = Box("Building", "GuildBuilding", new Vector3(20, 2, 20), new Vector3(6, 4, 6));
        Building.AddComponent<NavClick>().clickID = 7;
        Box("Wall", "OcclusionTran", new Vector3(0, 1, 10), new Vector3(20, 2, 2));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 40, -40);
        cameraObject.Transform.LookAt(Vector3.Zero);
        MainCamera = cameraObject.AddComponent<Camera>();

        Canvas = RectTransform.Create("Canvas");
        Canvas.SceneObject.Layer = Layers.NameToLayer("UI");
        Canvas.SceneObject.AddComponent<Canvas>();
        RectTransform button = RectTransform.Create("Button", Canvas);
        button.AnchoredPosition = new Vector2(-550, 300);
        button.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 10);
        var gui = new SceneObject("GuiCamera") { Layer = Layers.NameToLayer("UI") };
        Camera guiCamera = gui.AddComponent<Camera>();
        guiCamera.DrawsCanvases = true;
        guiCamera.CullingMask = 1 << Layers.NameToLayer("UI");
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();

        RectTransform joystick = RectTransform.Create("Joystick", Canvas);
        joystick.SceneObject.SetActive(false);
        Knob = RectTransform.Create("Image", joystick);
        Knob.SizeDelta = new Vector2(100, 100);
        Circle = joystick.SceneObject.AddComponent<ScrollCircle>();
        Circle.Content = Knob;
        joystick.SceneObject.SetActive(true);

        Nav = Role("Role", Vector3.Zero, main: true);
        Other = Role("Other", new Vector3(-15, 0, 0), main: false);
        Other.mObjID = "npc7";
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; } = new();

    public LuaMachine Lua { get; } = new();

    public Camera MainCamera { get; }

    public RectTransform Canvas { get; }

    public EventSystem Events { get; }

    public SceneObject Ground { get; }

    public SceneObject Building { get; }

    public ScrollCircle Circle { get; }

    public RectTransform Knob { get; }

    public NavBehaviour Nav { get; }

    public NavBehaviour Other { get; }

    /// <summary>The script calls so far, without their frames.</summary>
    public List<string> Calls => Entries().Select(e => e.Text).ToList();

    public List<(long Frame, string Text)> Entries()
    {
        var list = new List<(long, string)>();
        foreach (string entry in ((string?)Lua.DoString("return table.concat(calls, '\\n')")[0] ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('|', 2);
            list.Add((long.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]));
        }
        return list;
    }

    public void ClearCalls() => Lua.DoString("calls = {}");

    /// <summary>Where a world point shows on the screen, in pixels from the bottom-left.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame with the pointer (touch 0) at a point, held or not.</summary>
    public void Touch(Vector2 point, bool held)
    {
        InputState.SetPointer(point, held);
        Host.RunFrame();
    }

    /// <summary>A press and, the next frame, a release at the same point.</summary>
    public void Tap(Vector2 point)
    {
        Touch(point, held: true);
        Touch(point, held: false);
    }

    /// <summary>Frames until the role has stopped walking (a generous limit; the walks here take a few seconds).</summary>
    public void UntilStanding(NavBehaviour role) => Assert.True(Host.RunUntil(() => !role.isMove, 900));

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
    }

    private NavBehaviour Role(string name, Vector3 at, bool main)
    {
        var role = new SceneObject(name) { Layer = Layers.NameToLayer("Role") };
        role.Transform.Position = at;
        role.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        animation.AddClip("stand", 2, WrapMode.Loop);
        animation.AddClip("run", 1, WrapMode.Loop);
        animation.AddClip("idle1", 1.5f, WrapMode.Once);
        NavAgent agent = role.AddComponent<NavAgent>();
        agent.Speed = 35;
        agent.AngularSpeed = 360;
        agent.Acceleration = 100;
        NavBehaviour nav = role.AddComponent<NavBehaviour>();
        nav.agent = agent;
        nav.ani = animation;
        nav.sceneCamera = main ? MainCamera : null;
        nav.isMainRole = main;
        return nav;
    }

    private static SceneObject Box(string name, string layer, Vector3 position, Vector3 scale)
    {
        var box = new SceneObject(name) { Layer = Layers.NameToLayer(layer) };
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>The area the content build bakes from the same ground, building and wall.</summary>
    private static NavArea BakedArea()
    {
        static JsonObject Node(string name, string layer, float x, float y, float z, float sx, float sy, float sz) => new()
        {
            ["name"] = name,
            ["layer"] = Layers.NameToLayer(layer),
            ["position"] = new JsonArray(x, y, z),
            ["scale"] = new JsonArray(sx, sy, sz),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider" }),
        };
        var roots = new JsonArray(
            Node("Ground", "Surface", 0, -0.5f, 0, 100, 1, 100),
            Node("Building", "GuildBuilding", 20, 2, 20, 6, 4, 6),
            Node("Wall", "OcclusionTran", 0, 1, 10, 20, 2, 2));
        using JsonDocument doc = JsonDocument.Parse(NavMeshBake.Bake(roots)!.ToJsonString());
        return NavArea.Parse(doc.RootElement);
    }

    private const string RecorderScript = """
        calls = {}
        local function note(text) calls[#calls + 1] = string.format("%d|%s", GameTime.FrameCount, text) end
        local function v(p) return string.format("(%.2f,%.2f,%.2f)", p.x, p.y, p.z) end
        local function f(x) return string.format("%.2f", x) end
        MainSceneManager = {}
        function MainSceneManager.ReceiveClientCommand(kind, s, e, a) note("command " .. kind .. " " .. v(s) .. " " .. v(e) .. " " .. v(a)) end
        function MainSceneManager.OnClickBuilding(id, x, y, z, cx, cy, zero, obj)
          note("building " .. id .. " " .. f(cx) .. "," .. f(cy) .. " " .. f(zero) .. " " .. obj.Name)
        end
        function MainSceneManager.OnClickRole(objId, x, y, z, cx, cy, zero, obj, isMain)
          note("role " .. objId .. " " .. obj.Name .. " " .. tostring(isMain))
        end
        function MainSceneManager.OnClickSurface(x, y, z, cx, cy, zero, obj)
          note("surface " .. f(x) .. "," .. f(z) .. " " .. f(cx) .. "," .. f(cy) .. " " .. obj.Name)
        end
        function MainSceneManager.OnEndBuildingNavi(id, obj) note("arrived at building " .. id .. " " .. obj.Name) end
        """;
}
