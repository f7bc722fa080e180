/*
 * Builds a role as a tree of nodes with its materials and clips. Hero and Archer only choose
 * colours and a weapon; Role does the building, so both share one skeleton and one set of clips.
 * The clips find their nodes by path from the role's own node, such as "root/Bip01/ShoulderL", so
 * renaming or moving a node in Role means changing those paths too. Every call makes a new tree,
 * which lets RoleBuilder store one as a template and ShowroomBuilder place another, while the
 * repeated, equal material declarations count once.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using Engine.Rendering;
using Engine.Scenes;

namespace ContentBuilder.World;

/// <summary>
/// The sample roles "Hero" and "Archer", made of primitive shapes in materials "Toon/Lit Outline" with a dark
/// outline: a body, a head, arms hung from shoulders, legs hung from hips and a weapon, all below "root/Bip01";
/// "root" mounts skill effects and "root/Bip01/qua" wound effects. Their clips move the shoulders, hips, head and
/// "Bip01": "stand" and "run" loop; "wound", "skill01", "idle1" and "idle2" play once.
/// </summary>
public static class RoleModels
{
    public const string Origin = "world/roles";
    public const float Outline = 0.03f;

    public static readonly WorldColor HeroHead = new(1f, 0.82f, 0.25f);
    public static readonly WorldColor ArcherHead = new(0.25f, 0.8f, 0.75f);

    /// <summary>
    /// The sword's long side is its Y scale of 0.9; the 90 degree turn about X lays it along Z,
    /// from -0.2 to 0.7 as seen from the shoulder.
    /// </summary>
    public static StageNode Hero(WorldContent world) =>
        Role(world, "Hero", "role/hero", HeroHead, body: new(0.8f, 0.15f, 0.15f), limbs: new(0.35f, 0.2f, 0.12f),
            weapon: ("Sword", new WorldColor(0.75f, 0.78f, 0.85f), (0.08f, 0.9f, 0.05f), (0f, -0.75f, 0.25f), (90f, 0f, 0f)));

    public static StageNode Archer(WorldContent world) =>
        Role(world, "Archer", "role/archer", ArcherHead, body: new(0.2f, 0.35f, 0.85f), limbs: new(0.25f, 0.3f, 0.2f),
            weapon: ("Bow", new WorldColor(0.55f, 0.35f, 0.15f), (0.05f, 1.1f, 0.08f), (0f, -0.55f, 0.12f), (0f, 0f, 0f)));

    private static StageNode Role(WorldContent world, string name, string bundle, WorldColor head, WorldColor body, WorldColor limbs,
        (string Name, WorldColor Color, (float X, float Y, float Z) Scale, (float X, float Y, float Z) Position, (float X, float Y, float Z) Rotation) weapon)
    {
        // The role's name leads the material's name, as in "HeroBody"; a part name used again in
        // one role must keep its colour, or WorldContent.Material throws.
        JsonObject Toon(string part, WorldColor color) =>
            world.Material(bundle, name + part, ShaderTable.ToonOutlineName, color, Origin, (ShaderTable.OutlineProperty, Outline));

        // The capsule, 1.9 high around y = 0.95, spans from the ground at 0 to 1.9.
        var role = new StageNode(name, Origin)
            .Animation("stand", Stand(), Run(), Wound(), Skill(), WaveIdle(), LookIdle())
            .Component("CapsuleCollider", new JsonObject { ["Center"] = new JsonArray(0, 0.95f, 0), ["Radius"] = 0.4f, ["Height"] = 1.9f });
        // "stand" and "run" set this position outright and start from the same 0.95, so change the
        // height in all three places. It leaves the feet just above the ground: 0.95 - 0.3 - 0.31
        // - 0.31 = 0.03.
        StageNode bip = role.Child("root").Child("Bip01").Position(0, 0.95f, 0);
        bip.Child("Body").Position(0, 0.05f, 0).Scale(0.55f, 0.42f, 0.4f).Mesh("capsule", Toon("Body", body));
        bip.Child("qua").Position(0, 0.35f, 0);
        bip.Child("Head").Position(0, 0.7f, 0).Scale(0.42f, 0.42f, 0.42f).Mesh("sphere", Toon("Head", head));
        JsonObject limb = Toon("Limb", limbs);
        foreach ((string side, float x) in (ReadOnlySpan<(string, float)>)[("L", -0.36f), ("R", 0.36f)])
        {
            // The shoulder is an unscaled pivot at the arm's top: the arm, 0.55 long, is centred
            // 0.27 below it. Turning the shoulder therefore swings the arm from its end, and the
            // weapon, hung beside the arm, follows without taking on its scale.
            StageNode shoulder = bip.Child("Shoulder" + side).Position(x, 0.38f, 0);
            shoulder.Child("Arm" + side).Position(0, -0.27f, 0).Scale(0.14f, 0.55f, 0.14f).Mesh("box", limb);
            if (side == "R")
            {
                shoulder.Child(weapon.Name).Position(weapon.Position.X, weapon.Position.Y, weapon.Position.Z)
                    .Rotation(weapon.Rotation.X, weapon.Rotation.Y, weapon.Rotation.Z)
                    .Scale(weapon.Scale.X, weapon.Scale.Y, weapon.Scale.Z).Mesh("box", Toon(weapon.Name, weapon.Color));
            }
            // Hips sit closer together than shoulders: 0.36 * 0.45 = 0.162 to each side.
            StageNode hip = bip.Child("Hip" + side).Position(x * 0.45f, -0.3f, 0);
            hip.Child("Leg" + side).Position(0, -0.31f, 0).Scale(0.18f, 0.62f, 0.18f).Mesh("box", limb);
        }
        // A camera mount behind the role, where role cameras are put.
        role.Child("CameraMount").Position(0, 2, -3);
        // Comes last because it reaches only the nodes that are already in the tree.
        return role.LayerAll(Layers.NameToLayer("Role"));
    }

    private static Clip Stand() => new Clip("stand", 1.6f, "loop")
        .Curve("root/Bip01", "localPosition", (0, 0, 0.95f, 0), (0.8f, 0, 0.98f, 0), (1.6f, 0, 0.95f, 0));

    /// <summary>
    /// Each arm swings against the other arm and against the leg on its own side, and the body
    /// rises twice per cycle, once for each step. First and last keys match, so the loop closes
    /// without a jump.
    /// </summary>
    private static Clip Run() => new Clip("run", 0.6f, "loop")
        .Curve("root/Bip01", "localPosition", (0, 0, 0.95f, 0), (0.15f, 0, 1f, 0), (0.3f, 0, 0.95f, 0), (0.45f, 0, 1f, 0), (0.6f, 0, 0.95f, 0))
        .Curve("root/Bip01/ShoulderL", "localEulerAngles", (0, 40, 0, 0), (0.3f, -40, 0, 0), (0.6f, 40, 0, 0))
        .Curve("root/Bip01/ShoulderR", "localEulerAngles", (0, -40, 0, 0), (0.3f, 40, 0, 0), (0.6f, -40, 0, 0))
        .Curve("root/Bip01/HipL", "localEulerAngles", (0, -35, 0, 0), (0.3f, 35, 0, 0), (0.6f, -35, 0, 0))
        .Curve("root/Bip01/HipR", "localEulerAngles", (0, 35, 0, 0), (0.3f, -35, 0, 0), (0.6f, 35, 0, 0));

    /// <summary>
    /// Tilts "Bip01" and with it all body parts and the "qua" mount, while "root" stays upright.
    /// </summary>
    private static Clip Wound() => new Clip("wound", 0.5f, "once")
        .Curve("root/Bip01", "localEulerAngles", (0, 0, 0, 0), (0.15f, -20, 0, 0), (0.5f, 0, 0, 0));

    /// <summary>
    /// Moves only the right shoulder, which carries the weapon: it is raised to -160 degrees by
    /// 0.35 s, then swept through 200 degrees in 0.25 s.
    /// </summary>
    private static Clip Skill() => new Clip("skill01", 1f, "once")
        .Curve("root/Bip01/ShoulderR", "localEulerAngles", (0, 0, 0, 0), (0.35f, -160, 0, 0), (0.6f, 40, 0, 0), (1f, 0, 0, 0));

    /// <summary>
    /// Uses the left arm, the one without the weapon, and turns it about Z so that it lifts
    /// sideways.
    /// </summary>
    private static Clip WaveIdle() => new Clip("idle1", 1.5f, "once")
        .Curve("root/Bip01/ShoulderL", "localEulerAngles", (0, 0, 0, 0), (0.4f, 0, 0, -150), (0.7f, 0, 0, -120), (1f, 0, 0, -150), (1.5f, 0, 0, 0));

    private static Clip LookIdle() => new Clip("idle2", 1.5f, "once")
        .Curve("root/Bip01/Head", "localEulerAngles", (0, 0, 0, 0), (0.4f, 0, 40, 0), (1f, 0, -40, 0), (1.5f, 0, 0, 0));
}
