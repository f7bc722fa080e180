/*
 * Builds the node trees of the effects and, while doing so, declares their materials in the
 * WorldContent it is given. The trees are only returned: EffectBuilder stores Hit, Grab and Ball
 * as templates, and ShowroomBuilder puts a looping Spark straight into its scene. Hit reuses Spark
 * without looping, so both declare "FxSpark" with equal values, which WorldContent keeps as one
 * material.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using Engine.Rendering;

namespace ContentBuilder.World;

/// <summary>
/// The sample effects of the bundle "effect": "FxHit" (a burst of sparks and a ring that widens and goes), "FxGrab"
/// (six target points, "TargetPoint1" to "TargetPoint6", that a clip lifts and sets down again, carrying the roles held
/// there) and "FxBall" (a glowing ball with a trail, for flying items).
/// </summary>
public static class EffectModels
{
    public const string Origin = "world/effects";
    public const string Bundle = "effect";

    public static readonly WorldColor SparkColor = new(1f, 0.55f, 0.1f);

    /// <summary>The spark burst of "FxHit"; <paramref name="looping"/> keeps it going (the test scene's steady spark).</summary>
    public static StageNode Spark(WorldContent world, bool looping) =>
        new StageNode("Spark", Origin).Scale(0.5f, 0.5f, 0.5f).Particles(Material(world, "FxSpark", ShaderTable.ParticleName, new WorldColor(1, 1, 1)), new JsonObject
        {
            ["Duration"] = 0.5f, ["Looping"] = looping, ["Burst"] = 24, ["EmissionRate"] = looping ? 40 : 0, ["StartLifetime"] = 0.45f,
            ["StartSpeed"] = 3.5f, ["StartSize"] = 0.14f, ["StartColor"] = SparkColor.ToJson(), ["GravityModifier"] = 0.4f,
            ["SpreadAngle"] = 180, ["MaxParticles"] = 120,
        });

    public static StageNode Hit(WorldContent world)
    {
        // The ring reaches full size at 0.4 s and is switched off at 0.45 s, the clip's end; the
        // "active" curve carries its value in the first number after the time.
        var hit = new StageNode("FxHit", Origin).Animation(null, new Clip("ring", 0.45f, "once")
            .Curve("Ring", "localScale", (0, 0.2f, 0.2f, 0.2f), (0.4f, 2.2f, 2.2f, 2.2f))
            .Curve("Ring", "active", (0, 1, 0, 0), (0.45f, 0, 0, 0)));
        hit.Add(Spark(world, looping: false));
        hit.Child("Ring").Rotation(90, 0, 0).Mesh("quad", Material(world, "FxRing", ShaderTable.OcclusionName, new WorldColor(1f, 0.85f, 0.3f, 0.6f)));
        return hit;
    }

    public static StageNode Grab(WorldContent world)
    {
        var clip = new Clip("grab", 1.5f, "once");
        var grab = new StageNode("FxGrab", Origin);
        for (int i = 1; i <= 6; i++)
        {
            // The points stand 60 degrees apart on a circle of radius 1.5: i = 2 gives x = 0.75, z
            // = 1.299. Rounding drops float residue, as where the sine of pi is not quite 0.
            float angle = (i - 1) * MathF.PI / 3;
            float x = MathF.Round(1.5f * MathF.Cos(angle), 4), z = MathF.Round(1.5f * MathF.Sin(angle), 4);
            grab.Child("TargetPoint" + i).Position(x, 0, z);
            // Halfway in and 2.5 up at 0.7 s, so point 2 passes (0.375, 2.5, 0.6495); the last key
            // repeats the first, which sets each point down where it started.
            clip.Curve("TargetPoint" + i, "localPosition", (0, x, 0, z), (0.7f, x * 0.5f, 2.5f, z * 0.5f), (1.5f, x, 0, z));
        }
        // Animation turns the clip into JSON at this call, so the curves have to be added before
        // it.
        grab.Animation(null, clip);
        grab.Child("Swirl").Particles(Material(world, "FxSwirl", ShaderTable.ParticleName, new WorldColor(1, 1, 1)), new JsonObject
        {
            ["Duration"] = 1.5f, ["Looping"] = false, ["EmissionRate"] = 30, ["StartLifetime"] = 0.8f, ["StartSpeed"] = 1.5f,
            ["StartSize"] = 0.2f, ["StartColor"] = new WorldColor(0.6f, 0.4f, 1f, 0.8f).ToJson(), ["SpreadAngle"] = 25,
        });
        return grab;
    }

    public static StageNode Ball(WorldContent world)
    {
        var ball = new StageNode("FxBall", Origin);
        ball.Child("Core").Scale(0.4f, 0.4f, 0.4f).Mesh("sphere", Material(world, "FxBallCore", ShaderTable.UnlitName, new WorldColor(0.35f, 0.75f, 1f)));
        ball.Child("Trail").Particles(Material(world, "FxTrail", ShaderTable.ParticleName, new WorldColor(1, 1, 1)), new JsonObject
        {
            ["EmissionRate"] = 30, ["StartLifetime"] = 0.3f, ["StartSpeed"] = 0.2f, ["StartSize"] = 0.18f,
            ["StartColor"] = new WorldColor(0.5f, 0.85f, 1f, 0.7f).ToJson(), ["SpreadAngle"] = 180,
        });
        return ball;
    }

    /// <summary>
    /// Files the material under "effect" even when the node goes into another bundle's scene, as
    /// the showroom's spark does.
    /// </summary>
    private static JsonObject Material(WorldContent world, string name, string shader, WorldColor color) =>
        world.Material(Bundle, name, shader, color, Origin);
}
