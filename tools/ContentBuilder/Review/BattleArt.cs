using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using ContentBuilder.World;
using Engine.Rendering;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The review battles' 3D pieces, made of primitives: one fighter per role id (a body, a head, arms, a weapon, each
/// in its role's colour, with "root" and "root/Blood" where the HP board hangs; clips "stand", "run", "attack" and
/// "skill01"), the shared effects, projectile and HP board under "AuditGameManager", three backdrops, the fight camera
/// and its light. Materials live in <see cref="Bundle"/>, written once by <see cref="WriteMaterials"/>.
/// </summary>
public static class BattleArt
{
    public const string Bundle = "review/battle";
    public const string Origin = "review/battle";
    public const int RoleCount = 8;

    /// <summary>Body, head, limbs and weapon of each role id: 0 and 1 the player's bosses, 2 to 5 the pets, 6 and 7 the enemy bosses.</summary>
    public static readonly (WorldColor Body, WorldColor Head, WorldColor Limbs, WorldColor Weapon)[] RoleColors =
    [
        (new(0.15f, 0.35f, 0.9f), new(1f, 0.85f, 0.6f), new(0.1f, 0.2f, 0.5f), new(0.85f, 0.85f, 0.9f)),
        (new(0.9f, 0.3f, 0.6f), new(1f, 0.85f, 0.6f), new(0.5f, 0.15f, 0.35f), new(0.85f, 0.85f, 0.9f)),
        (new(0.95f, 0.45f, 0.1f), new(1f, 0.7f, 0.3f), new(0.6f, 0.25f, 0.05f), new(0.95f, 0.9f, 0.2f)),
        (new(0.2f, 0.6f, 0.25f), new(0.55f, 0.85f, 0.4f), new(0.1f, 0.35f, 0.15f), new(0.5f, 0.4f, 0.3f)),
        (new(0.55f, 0.45f, 0.85f), new(0.85f, 0.8f, 1f), new(0.3f, 0.25f, 0.55f), new(0.6f, 0.95f, 1f)),
        (new(0.85f, 0.9f, 0.95f), new(0.95f, 0.95f, 1f), new(0.5f, 0.6f, 0.7f), new(0.3f, 0.7f, 0.95f)),
        (new(0.55f, 0.1f, 0.1f), new(0.3f, 0.3f, 0.3f), new(0.3f, 0.05f, 0.05f), new(0.2f, 0.2f, 0.2f)),
        (new(0.35f, 0.1f, 0.45f), new(0.6f, 0.55f, 0.2f), new(0.2f, 0.05f, 0.25f), new(0.9f, 0.6f, 0.1f)),
    ];

    /// <summary>Ground, then the two prop colours, of each backdrop: a meadow, a desert, a snowfield.</summary>
    public static readonly (string Name, WorldColor Ground, WorldColor PropA, WorldColor PropB)[] Backdrops =
    [
        ("Meadow", new(0.3f, 0.55f, 0.25f), new(0.2f, 0.4f, 0.15f), new(0.45f, 0.35f, 0.2f)),
        ("Desert", new(0.85f, 0.72f, 0.45f), new(0.7f, 0.5f, 0.3f), new(0.4f, 0.6f, 0.3f)),
        ("Snowfield", new(0.9f, 0.93f, 0.97f), new(0.6f, 0.7f, 0.85f), new(0.35f, 0.45f, 0.4f)),
    ];

    /// <summary>Where the turn-based pets stand, six a side, at height 0; the bosses stand behind them, at <see cref="BossZ"/>.</summary>
    public static readonly (float X, float Z)[] PlayerHomes = [(-20, -15), (-12, -15), (-4, -15), (4, -15), (12, -15), (20, -15)];

    public const float BossZ = 24;

    private static readonly List<(string Name, string Shader, WorldColor Color, (string, float)[] Floats)> Materials = [];

    static BattleArt()
    {
        for (int id = 0; id < RoleCount; id++)
        {
            var c = RoleColors[id];
            foreach ((string part, WorldColor color) in (ReadOnlySpan<(string, WorldColor)>)[("Body", c.Body), ("Head", c.Head), ("Limbs", c.Limbs), ("Weapon", c.Weapon)])
                Materials.Add(($"Role{id}{part}", ShaderTable.ToonOutlineName, color, [(ShaderTable.OutlineProperty, 0.03f)]));
        }
        foreach (var b in Backdrops)
        {
            Materials.Add((b.Name + "Ground", ShaderTable.ToonName, b.Ground, []));
            Materials.Add((b.Name + "PropA", ShaderTable.ToonName, b.PropA, []));
            Materials.Add((b.Name + "PropB", ShaderTable.ToonName, b.PropB, []));
        }
        Materials.Add(("FxPhysics", ShaderTable.ParticleName, new(1f, 0.6f, 0.15f), []));
        Materials.Add(("FxMagic", ShaderTable.ParticleName, new(0.3f, 0.6f, 1f), []));
        Materials.Add(("FxSwing", ShaderTable.ParticleName, new(1f, 1f, 0.9f), []));
        Materials.Add(("FxCast", ShaderTable.ParticleName, new(0.75f, 0.4f, 1f), []));
        Materials.Add(("FxWaterBall", ShaderTable.UnlitName, new(0.35f, 0.8f, 1f), []));
    }

    /// <summary>The reference of one of the battle materials.</summary>
    public static JsonObject Material(string name) =>
        Materials.Any(m => m.Name == name) ? StageRefs.Asset(Bundle, name) : throw new BuildException($"{Origin}: no battle material \"{name}\"");

    public static void WriteMaterials(StageWriter writer)
    {
        foreach ((string name, string shader, WorldColor color, (string Name, float Value)[] floats) in Materials)
        {
            var material = new JsonObject { ["shader"] = shader, ["color"] = color.ToJson() };
            if (floats.Length > 0)
                material["floats"] = new JsonObject(floats.Select(f => KeyValuePair.Create(f.Name, (JsonNode?)f.Value)));
            writer.Material(Bundle, name, material, Origin);
        }
    }

    /// <summary>The fighter template of a role id for one battle kind, inactive. Its effects are left unset: the shared ones serve.</summary>
    public static StageNode Fighter(int id, AuditGameFightType kind)
    {
        float size = id >= 6 ? 1.3f : 1f;
        var fighter = new StageNode("Role" + id, Origin).Active(false).Scale(size, size, size)
            .Component(nameof(AuditFightRole), new JsonObject { [nameof(AuditFightRole.fightType)] = kind.ToString() })
            .Animation("stand", Stand(), Run(), Attack(), Skill());
        StageNode root = fighter.Child("root");
        root.Child("Blood").Position(0, 4.2f, 0);
        StageNode body = root.Child("Body").Position(0, 1.7f, 0);
        body.Child("Trunk").Scale(1.2f, 1f, 0.9f).Mesh("capsule", Material($"Role{id}Body"));
        body.Child("Head").Position(0, 1.5f, 0).Scale(0.95f, 0.95f, 0.95f).Mesh("sphere", Material($"Role{id}Head"));
        foreach ((string side, float x) in (ReadOnlySpan<(string, float)>)[("L", -0.8f), ("R", 0.8f)])
        {
            StageNode shoulder = body.Child("Shoulder" + side).Position(x, 0.75f, 0);
            shoulder.Child("Arm" + side).Position(0, -0.6f, 0).Scale(0.32f, 1.2f, 0.32f).Mesh("box", Material($"Role{id}Limbs"));
            if (side == "R")
                shoulder.Child("Weapon").Position(0, -1.1f, 0.55f).Rotation(90, 0, 0).Scale(0.18f, 1.6f, 0.18f).Mesh("box", Material($"Role{id}Weapon"));
        }
        body.Child("Legs").Position(0, -1.25f, 0).Scale(0.9f, 0.9f, 0.6f).Mesh("box", Material($"Role{id}Limbs"));
        return fighter.LayerAll(Engine.Scenes.Layers.NameToLayer("Role"));
    }

    /// <summary>"Effect", "FlyItem" and "HeadBoard" under the game manager's root, their templates inactive.</summary>
    public static void SharedPieces(StageNode gameManager)
    {
        StageNode effects = gameManager.Child("Effect");
        effects.Add(Effect("Hit_WuLi", "FxPhysics", 0.6f, burst: 20, speed: 6, size: 0.5f));
        effects.Add(Effect("Hit_Shui", "FxMagic", 0.6f, burst: 24, speed: 5, size: 0.55f));
        effects.Add(Effect("Swing", "FxSwing", 0.4f, burst: 12, speed: 8, size: 0.35f).Position(0, 2, 0));
        effects.Add(Effect("Cast", "FxCast", 0.6f, burst: 16, speed: 3, size: 0.45f).Position(0, 3, 0));
        StageNode ball = new StageNode("WaterBallFx", Origin).Active(false).Position(0, 2.5f, 0)
            .Component(nameof(AuditEffect), new JsonObject { [nameof(AuditEffect.autoDestory)] = false, [nameof(AuditEffect.mDelTime)] = 10 });
        ball.Child("Core").Scale(0.8f, 0.8f, 0.8f).Mesh("sphere", Material("FxWaterBall"));
        ball.Child("Trail").Particles(Material("FxMagic"), Settings(burst: 0, rate: 30, life: 0.4f, speed: 0.5f, size: 0.4f, looping: true));
        effects.Add(ball);
        gameManager.Child("FlyItem").Child("WaterBall").Active(false).Component(nameof(AuditFlyItem), new JsonObject
        {
            [nameof(AuditFlyItem.speed)] = 45,
            [nameof(AuditFlyItem.effectPrefab)] = StageRefs.Ref("Effect/WaterBallFx"),
        });
        StageNode board = gameManager.Child("HeadBoard").Child("FightRoleUIPanel").Active(false).Scale(0.025f, 0.025f, 0.025f).Rect(0.5f, 0.5f, 0, 0, 160, 40)
            .Component("Canvas", new JsonObject { ["WorldSpace"] = true });
        StageNode blood = board.Child("Blood").Stretch().Image(ReviewArt.Common("BarBg"), raycast: false);
        foreach ((string name, string color) in (ReadOnlySpan<(string, string)>)[("Progress", "#3CD25AFF"), ("EnemyProgress", "#E0403CFF")])
        {
            blood.Child(name).Stretch().Component("Image", new JsonObject
            {
                ["Type"] = "Filled", ["FillMethod"] = "Horizontal", ["Color"] = color, ["RaycastTarget"] = false,
            });
        }
    }

    /// <summary>The three backdrops, hidden until a fight shows one.</summary>
    public static IEnumerable<StageNode> BackdropNodes()
    {
        foreach (var b in Backdrops)
        {
            var backdrop = new StageNode(b.Name, Origin).Active(false);
            backdrop.Child("Ground").Position(0, -0.05f, 0).Scale(90, 0.1f, 120).Mesh("box", Material(b.Name + "Ground"));
            for (int i = 0; i < 6; i++)
            {
                float x = i % 2 == 0 ? -34 : 34, z = -30 + i / 2 * 30;
                bool tall = i % 3 == 0;
                backdrop.Child("Prop" + i).Position(x, tall ? 4 : 1.5f, z).Scale(tall ? 3 : 6, tall ? 8 : 3, tall ? 3 : 6)
                    .Mesh(tall ? "capsule" : "box", Material(b.Name + (tall ? "PropA" : "PropB")));
            }
            yield return backdrop;
        }
    }

    /// <summary>
    /// A camera behind and above the player's side, looking over a field whose bosses stand <paramref name="bossZ"/> from
    /// the middle, and the light of the fight, as new roots.
    /// </summary>
    public static void CameraAndLight(Func<string, StageNode> addRoot, float bossZ)
    {
        int mask = (1 << 0) | (1 << Engine.Scenes.Layers.NameToLayer("Role"));
        addRoot("FightCamera").Position(0, 2.15f * bossZ, -2.45f * bossZ).Rotation(40, 0, 0)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 40, ["NearClipPlane"] = 1, ["FarClipPlane"] = 400, ["CullingMask"] = mask, ["Depth"] = 0 });
        addRoot("FightLight").Rotation(50, 30, 0).Component("Light", new JsonObject { ["Intensity"] = 0.85f });
    }

    /// <summary>The four pools under the fight manager, and the references its fields take.</summary>
    public static void Pools(StageNode manager, JsonObject fields)
    {
        StageNode pools = manager.Child("Pools");
        foreach ((string field, string name) in (ReadOnlySpan<(string, string)>)[
            (nameof(AuditFightManager.rolePool), "RolePool"), (nameof(AuditFightManager.effectPool), "EffectPool"),
            (nameof(AuditFightManager.flyItemPool), "FlyItemPool"), (nameof(AuditFightManager.uiPool), "UIPool")])
        {
            pools.Child(name).Component("SpawnPool");
            fields[field] = StageRefs.Ref("Pools/" + name, "SpawnPool");
        }
    }

    private static StageNode Effect(string name, string material, float life, int burst, float speed, float size) =>
        new StageNode(name, Origin).Active(false)
            .Component(nameof(AuditEffect), new JsonObject { [nameof(AuditEffect.mDelTime)] = life })
            .Particles(Material(material), Settings(burst, rate: 0, life: life * 0.8f, speed, size, looping: false));

    private static JsonObject Settings(int burst, float rate, float life, float speed, float size, bool looping) => new()
    {
        ["Duration"] = 0.5f, ["Looping"] = looping, ["PlayOnAwake"] = false, ["Burst"] = burst, ["EmissionRate"] = rate,
        ["StartLifetime"] = life, ["StartSpeed"] = speed, ["StartSize"] = size, ["SpreadAngle"] = 180, ["MaxParticles"] = 100,
    };

    private static Clip Stand() => new Clip("stand", 1.6f, "loop")
        .Curve("root/Body", "localPosition", (0, 0, 1.7f, 0), (0.8f, 0, 1.8f, 0), (1.6f, 0, 1.7f, 0));

    private static Clip Run() => new Clip("run", 0.5f, "loop")
        .Curve("root/Body", "localPosition", (0, 0, 1.7f, 0), (0.125f, 0, 1.9f, 0), (0.25f, 0, 1.7f, 0), (0.375f, 0, 1.9f, 0), (0.5f, 0, 1.7f, 0))
        .Curve("root/Body/ShoulderL", "localEulerAngles", (0, 40, 0, 0), (0.25f, -40, 0, 0), (0.5f, 40, 0, 0))
        .Curve("root/Body/ShoulderR", "localEulerAngles", (0, -40, 0, 0), (0.25f, 40, 0, 0), (0.5f, -40, 0, 0));

    private static Clip Attack() => new Clip("attack", 0.8f, "once")
        .Curve("root/Body/ShoulderR", "localEulerAngles", (0, 0, 0, 0), (0.3f, -150, 0, 0), (0.5f, 60, 0, 0), (0.8f, 0, 0, 0));

    private static Clip Skill() => new Clip("skill01", 1f, "once")
        .Curve("root/Body/ShoulderL", "localEulerAngles", (0, 0, 0, 0), (0.4f, -170, 0, 0), (1f, 0, 0, 0))
        .Curve("root/Body/ShoulderR", "localEulerAngles", (0, 0, 0, 0), (0.4f, -170, 0, 0), (1f, 0, 0, 0));
}
