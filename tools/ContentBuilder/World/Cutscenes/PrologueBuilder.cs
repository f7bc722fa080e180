using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using Engine.Rendering;

namespace ContentBuilder.World;

/// <summary>
/// The prologue: the scenes "XuMu01" to "XuMu03" in "scenes/xumu01" to "scenes/xumu03", each a light, ground, its
/// camera "XuMu0N_Camera" with the clip "camera_xumu0N", the scene prop the director takes up as its "_Scene" actor and
/// the director "logic" made from the checked script cutscenes/XuMu0N.txt (roles and effects come from their bundles).
/// </summary>
public sealed class PrologueBuilder : IWorldBuilder
{
    public const string Origin = "world/prologue";

    public int Order => 30;

    public void Build(WorldContent world)
    {
        var sources = new CutsceneSources(world.AssetsFolder);
        Scene(world, sources, 1, Shrine(world, "scenes/xumu01"),
            (0, 0, 1.8f, -7.5f, 8, 0, 0), (9, 0, 1.5f, -5.5f, 5, 0, 0));
        Scene(world, sources, 2, Gate(world, "scenes/xumu02"),
            (0, -2, 1.6f, -7, 6, 10, 0), (8, 1.5f, 1.6f, -6.5f, 6, -10, 0));
        Scene(world, sources, 3, Beacon(world, "scenes/xumu03"),
            (0, 0, 1.4f, -6, 4, 0, 0), (8, 0, 3.5f, -9, 14, 0, 0));
    }

    /// <summary>Writes scene N; the camera's keys are (time, position, Euler angles).</summary>
    private static void Scene(WorldContent world, CutsceneSources sources, int n, StageNode prop,
        params (float T, float X, float Y, float Z, float Rx, float Ry, float Rz)[] eye)
    {
        string name = "XuMu0" + n, bundle = "scenes/xumu0" + n, clip = "camera_xumu0" + n;
        CutsceneScript script = sources.Load(name);
        // A weak sun, so that the ambient colour the "Light" lines set is what lights the scene or leaves it dark.
        var light = new StageNode("Light", Origin).Rotation(45, 25, 0).Component("Light", new JsonObject { ["Intensity"] = 0.4f });
        StageNode ground = new StageNode("Ground", Origin).Position(0, -0.1f, 2).Scale(18, 0.2f, 18)
            .Mesh("box", world.Material(bundle, "Ground", ShaderTable.ToonName, new WorldColor(0.32f, 0.42f, 0.25f), Origin));
        float length = eye[^1].T;
        StageNode camera = new StageNode(name + "_Camera", Origin).Position(eye[0].X, eye[0].Y, eye[0].Z).Rotation(eye[0].Rx, eye[0].Ry, eye[0].Rz)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 45, ["NearClipPlane"] = 0.3f, ["FarClipPlane"] = 100 })
            .Animation(clip, new Clip(clip, length, "once")
                .Curve("", "localPosition", eye.Select(k => (k.T, k.X, k.Y, k.Z)).ToArray())
                .Curve("", "localEulerAngles", eye.Select(k => (k.T, k.Rx, k.Ry, k.Rz)).ToArray()));
        world.Scene(bundle, name, Origin, light, ground, camera, prop, script.Director("logic", Origin));
    }

    private static JsonObject Toon(WorldContent world, string bundle, string name, WorldColor color) =>
        world.Material(bundle, name, ShaderTable.ToonName, color, Origin);

    /// <summary>"Shrine": a stone plinth whose orb bobs ("idle") and rises ("open").</summary>
    private static StageNode Shrine(WorldContent world, string bundle)
    {
        var shrine = new StageNode("Shrine", Origin).Animation("idle",
            new Clip("idle", 2, "loop").Curve("Orb", "localPosition", (0, 0, 1.1f, 0), (1, 0, 1.25f, 0), (2, 0, 1.1f, 0)),
            new Clip("open", 1.5f, "once").Curve("Orb", "localPosition", (0, 0, 1.1f, 0), (1.5f, 0, 2.2f, 0))
                .Curve("Orb", "localScale", (0, 0.5f, 0.5f, 0.5f), (1.5f, 0.9f, 0.9f, 0.9f)));
        shrine.Child("Plinth").Position(0, 0.35f, 0).Scale(1.2f, 0.7f, 1.2f).Mesh("box", Toon(world, bundle, "Stone", new WorldColor(0.55f, 0.55f, 0.6f)));
        shrine.Child("Orb").Position(0, 1.1f, 0).Scale(0.5f, 0.5f, 0.5f).Mesh("sphere", world.Material(bundle, "Orb", ShaderTable.UnlitName, new WorldColor(0.5f, 0.9f, 1f), Origin));
        return shrine;
    }

    /// <summary>"Gate": two pillars and a bar that stays down ("shut") or lifts ("open").</summary>
    private static StageNode Gate(WorldContent world, string bundle)
    {
        JsonObject wood = Toon(world, bundle, "Wood", new WorldColor(0.5f, 0.32f, 0.18f));
        var gate = new StageNode("Gate", Origin).Animation("shut",
            new Clip("shut", 1, "loop").Curve("Bar", "localPosition", (0, 0, 1.2f, 0), (1, 0, 1.2f, 0)),
            new Clip("open", 2, "once").Curve("Bar", "localPosition", (0, 0, 1.2f, 0), (2, 0, 3.2f, 0)));
        gate.Child("PillarL").Position(-1.4f, 1.5f, 0).Scale(0.4f, 3, 0.4f).Mesh("box", wood);
        gate.Child("PillarR").Position(1.4f, 1.5f, 0).Scale(0.4f, 3, 0.4f).Mesh("box", wood);
        gate.Child("Bar").Position(0, 1.2f, 0).Scale(2.4f, 0.3f, 0.3f).Mesh("box", wood);
        return gate;
    }

    /// <summary>"Beacon": a tower whose flame flickers ("burn") and dies down ("fade").</summary>
    private static StageNode Beacon(WorldContent world, string bundle)
    {
        var beacon = new StageNode("Beacon", Origin).Animation("burn",
            new Clip("burn", 0.6f, "loop").Curve("Flame", "localScale", (0, 0.7f, 0.9f, 0.7f), (0.3f, 0.8f, 1.1f, 0.8f), (0.6f, 0.7f, 0.9f, 0.7f)),
            new Clip("fade", 1, "once").Curve("Flame", "localScale", (0, 0.7f, 0.9f, 0.7f), (1, 0.1f, 0.1f, 0.1f)));
        beacon.Child("Tower").Position(0, 1.25f, 0).Scale(0.8f, 2.5f, 0.8f).Mesh("box", Toon(world, bundle, "Stone", new WorldColor(0.5f, 0.48f, 0.45f)));
        beacon.Child("Flame").Position(0, 2.9f, 0).Scale(0.7f, 0.9f, 0.7f).Mesh("sphere", world.Material(bundle, "Flame", ShaderTable.UnlitName, new WorldColor(1f, 0.6f, 0.15f), Origin));
        return beacon;
    }
}
