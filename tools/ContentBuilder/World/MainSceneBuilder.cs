using System.Text.Json.Nodes;
using ContentBuilder.Review;
using ContentBuilder.Stage;
using Engine.Rendering;
using Engine.Scenes;

namespace ContentBuilder.World;

/// <summary>
/// The main scene "MainScene" in "scenes/mainscene", where the player's role walks: ground [-40, 40]² on "Surface",
/// three buildings on "GuildBuilding" with ids 1 to 3, two walls on "OcclusionTran" (the first between the follow
/// camera and a role at the origin), the main camera where the follow camera puts it for a role at the origin, a
/// camera tagged "SceneCamera" that draws nothing, "logic", "Canvas" with its scaler, a back button with a collider on
/// "UI" and the joystick (knob "Image"), and "GuiCamera". Also "MoverScene" in "scenes/moverscene": a root with a
/// "Camera" child and three tappable blocks on layer 9, for the touch-drag movers.
/// </summary>
public sealed class MainSceneBuilder : IWorldBuilder
{
    public const string Origin = "world/mainscene";
    public const string Bundle = "scenes/mainscene";

    /// <summary>The follow camera's place from its role, as <c>CameraFlow</c> keeps it.</summary>
    private static readonly (float X, float Y, float Z) FollowOffset = (41.6f, 44.93823f, 42.1f);

    public int Order => 20;

    public void Build(WorldContent world)
    {
        JsonObject Toon(string name, WorldColor color) => world.Material(Bundle, name, ShaderTable.ToonName, color, Origin);

        var light = new StageNode("Light", Origin).Rotation(50, 200, 0).Component("Light", new JsonObject { ["Intensity"] = 0.8f });
        var logic = new StageNode("logic", Origin);
        StageNode ground = Block("Ground", "Surface", (0, -0.5f, 0), (80, 1, 80), Toon("Ground", new(0.42f, 0.55f, 0.36f)));
        JsonObject stone = Toon("Building", new(0.7f, 0.62f, 0.5f));
        StageNode[] buildings =
        [
            Block("Building1", "GuildBuilding", (-9, 2, 3), (4, 4, 4), stone).Component("NavClick", new JsonObject { ["clickID"] = 1 }),
            Block("Building2", "GuildBuilding", (3, 2, -9), (4, 4, 4), stone).Component("NavClick", new JsonObject { ["clickID"] = 2 }),
            Block("Building3", "GuildBuilding", (-8, 2, -8), (4, 4, 4), stone).Component("NavClick", new JsonObject { ["clickID"] = 3 }),
        ];
        JsonObject wallStone = Toon("Wall", new(0.3f, 0.3f, 0.38f));
        StageNode wall1 = Block("Wall1", "OcclusionTran", (3, 3, 3), (8, 6, 0.6f), wallStone).Rotation(0, 45, 0);
        StageNode wall2 = Block("Wall2", "OcclusionTran", (-14, 2, 6), (1, 4, 10), wallStone);
        (float yaw, float pitch) = LookBack();
        StageNode camera = new StageNode("Main Camera", Origin).Tag("MainCamera").Position(FollowOffset.X, FollowOffset.Y, FollowOffset.Z)
            .Rotation(pitch, yaw, 0)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 15, ["NearClipPlane"] = 1, ["FarClipPlane"] = 300 });
        StageNode sceneCamera = new StageNode("SceneCamera", Origin).Tag("SceneCamera").Position(0, 30, -30).Rotation(45, 0, 0)
            .Component("Camera", new JsonObject { ["CullingMask"] = 0, ["Depth"] = -1 });
        world.Scene(Bundle, "MainScene", Origin, light, logic, ground, buildings[0], buildings[1], buildings[2], wall1, wall2, camera,
            sceneCamera, Canvas(), GuiCamera());
        world.Scene("scenes/moverscene", "MoverScene", Origin, light, Movers(world));
    }

    /// <summary>The yaw and pitch that look from the follow offset back at the origin.</summary>
    private static (float Yaw, float Pitch) LookBack()
    {
        double x = -FollowOffset.X, y = -FollowOffset.Y, z = -FollowOffset.Z;
        double yaw = Math.Atan2(x, z) * 180 / Math.PI;
        double pitch = Math.Atan2(-y, Math.Sqrt(x * x + z * z)) * 180 / Math.PI;
        return ((float)(yaw < 0 ? yaw + 360 : yaw), (float)pitch);
    }

    private static StageNode Block(string name, string layer, (float X, float Y, float Z) at, (float X, float Y, float Z) size, JsonObject material) =>
        new StageNode(name, Origin).Layer(Layers.NameToLayer(layer)).Position(at.X, at.Y, at.Z).Scale(size.X, size.Y, size.Z)
            .Component("BoxCollider").Mesh("box", material);

    private static StageNode Canvas()
    {
        int ui = Layers.NameToLayer("UI");
        StageNode canvas = new StageNode("Canvas", Origin).Layer(ui).Stretch()
            .Component("Canvas")
            .Component("CanvasScaler", new JsonObject
            {
                ["Mode"] = "ScaleWithScreenSize",
                ["ReferenceResolution"] = new JsonArray(1280, 720),
                ["MatchWidthOrHeight"] = 0.5f,
            });
        canvas.Child("BtnBack").Layer(ui).Rect(0, 1, 90, -50, 140, 60)
            .Component("Image", Colour(0.85f, 0.55f, 0.2f, 1, raycast: true))
            .Button("BtnBack")
            .Component("BoxCollider", new JsonObject { ["Size"] = new JsonArray(140, 60, 10) });
        StageNode joystick = canvas.Child("Joystick").Layer(ui).Rect(0.5f, 0.5f, 0, 0, 200, 200)
            .Component("Image", Colour(1, 1, 1, 0.25f, raycast: false))
            .Component("ScrollCircle", new JsonObject { ["Content"] = StageRefs.Ref("Joystick/Image", "RectTransform") });
        joystick.Child("Image").Layer(ui).Rect(0.5f, 0.5f, 0, 0, 100, 100).Component("Image", Colour(1, 1, 1, 0.8f, raycast: false));
        return canvas;
    }

    private static StageNode GuiCamera() =>
        new StageNode("GuiCamera", Origin).Layer(Layers.NameToLayer("UI"))
            .Component("Camera", new JsonObject { ["DrawsCanvases"] = true, ["CullingMask"] = 1 << Layers.NameToLayer("UI"), ["Depth"] = 100 });

    private static JsonObject Colour(float r, float g, float b, float a, bool raycast) => new()
    {
        ["Color"] = new JsonObject { ["R"] = r, ["G"] = g, ["B"] = b, ["A"] = a },
        ["RaycastTarget"] = raycast,
    };

    /// <summary>A root that slides on drags ("ChangJingMove"), its "Camera" looking along +Z at three blocks on layer 9.</summary>
    private static StageNode Movers(WorldContent world)
    {
        var root = new StageNode("World", Origin).Component("ChangJingMove");
        root.Child("Camera").Position(0, 2, -12).Component("Camera", new JsonObject { ["FieldOfView"] = 50, ["FarClipPlane"] = 200 });
        JsonObject paint = world.Material("scenes/moverscene", "Block", ShaderTable.ToonName, new(0.6f, 0.5f, 0.8f), Origin);
        foreach ((string name, float x) in (ReadOnlySpan<(string, float)>)[("Shop", -6), ("Hall", 0), ("Tower", 6)])
            root.Add(Block(name, "GuildBuilding", (x, 2, 6), (4, 4, 4), paint));
        return root;
    }
}
