using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using ContentBuilder.World;
using Engine.Rendering;

namespace ContentBuilder.Review;

/// <summary>
/// The 3D hall behind the hall panel, a root of "GameScene" of its own: the controller, its "Camera" child (the main
/// camera, drawn after the fight camera and before the UI) looking across the hall so that panning along z walks
/// past ten buildings, one per hall feature, each a primitive with a box collider and its feature's click type.
/// </summary>
public sealed class HallSceneBuilder : IReviewBuilder
{
    public const string RootName = "Hall3D";
    public const string Bundle = "review/hall3d";
    private const string Origin = "review/hall3d";

    /// <summary>Where the buildings stand along z, the first at the camera's far end; the camera starts at z 0.</summary>
    public static float BuildingZ(int clickType) => 10 - 45 * clickType;

    private static readonly WorldColor[] BuildingColors =
    [
        new(0.75f, 0.3f, 0.25f), new(0.3f, 0.5f, 0.85f), new(0.55f, 0.55f, 0.6f), new(0.9f, 0.7f, 0.2f), new(0.85f, 0.4f, 0.7f),
        new(0.45f, 0.3f, 0.2f), new(0.35f, 0.75f, 0.45f), new(0.95f, 0.85f, 0.35f), new(0.3f, 0.7f, 0.8f), new(0.6f, 0.45f, 0.85f),
    ];

    public void Build(ReviewScene scene)
    {
        Material(scene.Writer, "HallGround", new WorldColor(0.45f, 0.6f, 0.35f));
        for (int i = 0; i < BuildingColors.Length; i++)
            Material(scene.Writer, "Building" + i, BuildingColors[i]);

        StageNode hall = scene.AddRoot(RootName, Origin).Component(nameof(MainPanelSceneController));
        hall.Child(MainPanelSceneController.CameraChild).Tag(Engine.Cameras.Camera.MainCameraTag).Position(0, 18, 0).Rotation(12, -90, 0)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 50, ["NearClipPlane"] = 1, ["FarClipPlane"] = 300, ["CullingMask"] = 1, ["Depth"] = 1 });
        hall.Child("Sun").Rotation(50, -60, 0).Component("Light", new JsonObject { ["Intensity"] = 0.9f });
        hall.Child("Ground").Position(-40, -0.5f, -195).Scale(120, 1, 470).Mesh("box", StageRefs.Asset(Bundle, "HallGround"));
        foreach (MainPanelSceneController.RoleClickType type in Enum.GetValues<MainPanelSceneController.RoleClickType>())
        {
            int n = (int)type;
            float height = 12 + n % 3 * 6;
            hall.Child("Building_" + type).Position(-45, height / 2, BuildingZ(n)).Scale(20, height, 20)
                .Mesh(n % 2 == 0 ? "box" : "capsule", StageRefs.Asset(Bundle, "Building" + n))
                .Component("BoxCollider")
                .Component(nameof(MainSceneRole), new JsonObject { [nameof(MainSceneRole.clickType)] = n });
        }
    }

    private static void Material(StageWriter writer, string name, WorldColor color) =>
        writer.Material(Bundle, name, new JsonObject { ["shader"] = ShaderTable.ToonName, ["color"] = color.ToJson() }, Origin);
}
