using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// GameScene's battle: the shared effects, projectile and HP board under "AuditGameManager"; on the fight manager's
/// object the turn-based controller (six positions a side at height 0), the four pools, the turn-based fighter
/// templates of every role id and the three backdrops; the fight camera and its light.
/// </summary>
public sealed class BattleBuilder : IReviewBuilder
{
    public int Order => 10;

    public void Build(ReviewScene scene)
    {
        BattleArt.WriteMaterials(scene.Writer);
        StageNode game = Root(scene, nameof(AuditGameManager));
        BattleArt.SharedPieces(game);
        StageNode manager = Root(scene, nameof(AuditFightManager));
        Arm(manager, AuditGameFightType.TBGame);
        manager.Component(nameof(AuditTBFight), new JsonObject
        {
            [nameof(AuditTBFight.playerPos)] = new JsonArray(0, 0, -BattleArt.BossZ),
            [nameof(AuditTBFight.enemyPos)] = new JsonArray(0, 0, BattleArt.BossZ),
            [nameof(AuditTBFight.playerPosList)] = Homes(1),
            [nameof(AuditTBFight.enemyPosList)] = Homes(-1),
        });
        BattleArt.CameraAndLight(name => scene.AddRoot(name, BattleArt.Origin), BattleArt.BossZ);
    }

    /// <summary>Gives the fight manager's component its pools, fighters of one kind and backdrops, as children of its object.</summary>
    public static void Arm(StageNode manager, AuditGameFightType kind)
    {
        JsonObject fields = manager.Fields(nameof(AuditFightManager)) ?? throw new BuildException($"{BattleArt.Origin}: \"{manager.Name}\" has no fight manager");
        BattleArt.Pools(manager, fields);
        StageNode roles = manager.Child("Roles");
        var roleList = new JsonArray();
        for (int id = 0; id < BattleArt.RoleCount; id++)
        {
            roles.Add(BattleArt.Fighter(id, kind));
            roleList.Add(StageRefs.Ref("Roles/Role" + id));
        }
        fields[nameof(AuditFightManager.roleList)] = roleList;
        StageNode backdrops = manager.Child("Backdrops");
        var sceneList = new JsonArray();
        foreach (StageNode backdrop in BattleArt.BackdropNodes())
        {
            backdrops.Add(backdrop);
            sceneList.Add(StageRefs.Ref("Backdrops/" + backdrop.Name));
        }
        fields[nameof(AuditFightManager.sceneList)] = sceneList;
    }

    public static StageNode Root(ReviewScene scene, string name) =>
        scene.Roots.FirstOrDefault(r => r.Name == name) ?? throw new BuildException($"{BattleArt.Origin}: GameScene has no root \"{name}\"");

    /// <summary>The player's homes, or (sign −1) the enemy's, mirrored over the middle line.</summary>
    private static JsonArray Homes(float sign) =>
        new(BattleArt.PlayerHomes.Select(h => (JsonNode)new JsonArray(h.X, 0, h.Z * sign)).ToArray());
}
