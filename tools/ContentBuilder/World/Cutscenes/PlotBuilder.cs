using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>
/// The plot cutscene "JQ12" in "plot/jq12", a template the scripts place in the main scene: its director "logic2"
/// (which plays "event_12_2") made from the checked script cutscenes/JQ12.txt and the sibling camera "JuQingCamera"
/// with "JQ12_camera", drawn over the scene's own camera.
/// </summary>
public sealed class PlotBuilder : IWorldBuilder
{
    public const string Origin = "world/plot";
    public const string Bundle = "plot/jq12";

    public int Order => 30;

    public void Build(WorldContent world)
    {
        CutsceneScript script = new CutsceneSources(world.AssetsFolder).Load("JQ12");
        var plot = new StageNode("JQ12", Origin);
        plot.Add(script.Director("logic2", Origin));
        plot.Child("JuQingCamera").Position(0, 1.6f, -6.5f).Rotation(6, 0, 0)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 42, ["NearClipPlane"] = 0.3f, ["FarClipPlane"] = 100, ["Depth"] = 10 })
            .Animation("JQ12_camera", new Clip("JQ12_camera", 7, "once")
                .Curve("", "localPosition", (0, 0, 1.6f, -6.5f), (3, -1, 1.5f, -5), (7, 0, 2, -7))
                .Curve("", "localEulerAngles", (0, 6, 0, 0), (3, 4, 10, 0), (7, 8, 0, 0)));
        world.Template(Bundle, plot);
    }
}
