/*
 * Build assembles both cutscenes directly from stage nodes and hands them to WorldContent, one as
 * a scene and one as a template. Eye makes a camera object with its own animation, and Director
 * makes an object whose logic clips drive the cutscene beside the arrays they refer to. The
 * command lines pick actors and dialogue by position in those arrays, and nothing here runs
 * CutsceneCheck over them, so reordering an array means renumbering the commands by hand.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using Engine.Rendering;

namespace ContentBuilder.World;

/// <summary>
/// Two small cutscenes for tests, named as the director expects: the scene "XuMu01" in "fixture/xumu01" (its
/// "logic", "XuMu01_Camera" and a crate taken up as the actor "Crate_Scene", then the sample hero and hit effect)
/// and the plot template "JQ12" in "fixture/jq12" (director "logic2", sibling "JuQingCamera", the archer and the
/// hero). Their logic clips' events carry command lines.
/// </summary>
public sealed class CutsceneFixtureBuilder : IWorldBuilder
{
    public const string Origin = "world/cutscene";
    public const string SceneBundle = "fixture/xumu01";
    public const string PlotBundle = "fixture/jq12";

    public int Order => 20;

    public void Build(WorldContent world)
    {
        JsonObject wood = world.Material(SceneBundle, "Crate", ShaderTable.ToonName, new WorldColor(0.6f, 0.45f, 0.25f), Origin);
        var light = new StageNode("Light", Origin).Rotation(40, 30, 0).Component("Light", new JsonObject { ["Intensity"] = 0.8f });
        StageNode eye = Eye("XuMu01_Camera", "camera_xumu01");
        // The first and last keys hold the same scale, so the two-second loop closes without a
        // jump.
        StageNode crate = new StageNode("Crate", Origin).Mesh("box", wood)
            .Animation("idle", new Clip("idle", 2, "loop").Curve("", "localScale", (0, 1, 1, 1), (1, 1.1f, 0.9f, 1.1f), (2, 1, 1, 1)));
        // Actor numbers count from 0 in the first array, so "Move,1" and "playAni,1" act on
        // "Hero". "UI,0,yes" takes the first dialogue id, "10013", while the fourth field in
        // "UI,0,yes,c" switches to the centre texts and takes "XuMu01".
        StageNode logic = Director("logic", ["Crate_Scene", "Hero", "FxHit_Effect"], ["idle", "stand", ""], ["10013"], ["XuMu01"],
            new Clip("event_xumu01", 6, "once")
                .Event(0.1f, "ShowSkip")
                .Event(0.2f, "Commond", "UI,0,yes")
                .Event(1, "Commond", "Move,1,1|0|3,1,0|45|0")
                .Event(1.5f, "Commond", "playAni,1,skill01,Once,1")
                .Event(2, "Commond", "Delay,0.5")
                .Event(3, "Commond", "UI,0,yes,c")
                .Event(4, "Commond", "Light,no")
                .Event(5.5f, "Commond", "Exit"));
        world.Scene(SceneBundle, "XuMu01", Origin, light, eye, crate, logic);

        var plot = new StageNode("JQ12", Origin);
        // "UI,1,yes" needs the second dialogue id, "10014", and "Move,0" moves "Archer".
        // "Detail,show" carries five ids, the number CutsceneCheck asks for.
        plot.Add(Director("logic2", ["Archer", "Hero"], ["run", "stand"], ["10013", "10014"], [],
            new Clip("event_12_1", 2, "once").Event(1, "Commond", "Exit"),
            new Clip("event_12_2", 4, "once")
                .Event(0.2f, "Commond", "UI,1,yes")
                .Event(0.5f, "Commond", "Detail,show,10013,10014,10015,10016,10017")
                .Event(1, "Commond", "Move,0,0|0|2,2,0|90|0")
                .Event(2, "Commond", "Detail,close")
                .Event(3.5f, "Commond", "Exit")));
        plot.Add(Eye("JuQingCamera", "JQ12_camera"));
        world.Template(PlotBundle, plot);
    }

    /// <summary>
    /// The first key repeats the position set on the node, so the camera does not jump when its
    /// clip starts; it then moves from z -7 to -5 in six seconds.
    /// </summary>
    private static StageNode Eye(string name, string clip) =>
        new StageNode(name, Origin).Position(0, 1.5f, -7)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 40, ["NearClipPlane"] = 0.3f, ["FarClipPlane"] = 100 })
            .Animation(clip, new Clip(clip, 6, "once").Curve("", "localPosition", (0, 0, 1.5f, -7), (6, 0, 1.5f, -5)));

    /// <summary>
    /// The clips array needs an entry for each actor, with "" where there is none: a shorter one
    /// throws an index error, and extra entries are ignored.
    /// </summary>
    private static StageNode Director(string name, string[] actors, string[] clips, string[] dialogue, string[] centre, params Clip[] logic)
    {
        // Calls the function once per actor, which keeps the per-actor arrays the same length and
        // makes a new node for each slot, as a JsonNode can have only one parent. For three actors
        // the Pos entries get x = -1.5, 0 and 1.5.
        JsonArray Each(Func<int, JsonNode?> value) => new(Enumerable.Range(0, actors.Length).Select(value).ToArray());
        return new StageNode(name, Origin)
            .Animation(null, logic)
            .Component("XUMU_AniEvent", new JsonObject
            {
                ["AllObject"] = Each(_ => null),
                ["ModeName"] = Each(i => actors[i]),
                ["Pos"] = Each(i => new JsonArray(i * 1.5f - 1.5f, 0, 0)),
                ["Rotation"] = Each(_ => new JsonArray(0, 180, 0)),
                ["Scale"] = Each(_ => new JsonArray(1, 1, 1)),
                ["Ani"] = Each(i => clips[i]),
                ["ShowFalg"] = Each(_ => true),
                ["Dialogue"] = new JsonArray(dialogue.Select(d => (JsonNode)d).ToArray()),
                ["m_CenterContent"] = new JsonArray(centre.Select(c => (JsonNode)c).ToArray()),
            });
    }
}
