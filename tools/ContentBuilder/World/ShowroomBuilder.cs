using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>
/// The 3D test scene "Showroom" in "scenes/showroom": a light, a main camera 6 units in front of the two roles, the
/// hero on the left and the archer on the right of the view, both facing the camera, and a steady spark between them.
/// It needs the role bundles for its materials.
/// </summary>
public sealed class ShowroomBuilder : IWorldBuilder
{
    public const string Origin = "world/showroom";

    public int Order => 10;

    public void Build(WorldContent world)
    {
        var light = new StageNode("Light", Origin).Rotation(40, 30, 0).Component("Light", new JsonObject { ["Intensity"] = 0.8f });
        var camera = new StageNode("Camera", Origin).Tag("MainCamera").Position(0, 1.2f, -6)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 40, ["NearClipPlane"] = 0.3f, ["FarClipPlane"] = 100 });
        StageNode hero = RoleModels.Hero(world).Position(-1.1f, 0, 0).Rotation(0, 180, 0);
        StageNode archer = RoleModels.Archer(world).Position(1.1f, 0, 0).Rotation(0, 180, 0);
        StageNode spark = EffectModels.Spark(world, looping: true).Position(0, 0.6f, 0);
        world.Scene("scenes/showroom", "Showroom", Origin, light, camera, hero, archer, spark);
    }
}
