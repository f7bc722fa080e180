using System.Text.Json.Nodes;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The fight manager's object with the balance lists of the row files and its settings row.</summary>
public sealed class AuditFightManagerBuilder : IReviewBuilder
{
    private static readonly string[] Lists =
    [
        nameof(AuditFightManager.enemyConfList), nameof(AuditFightManager.petConfList), nameof(AuditFightManager.workConfList),
        nameof(AuditFightManager.rechargeConfList), nameof(AuditFightManager.EquipConfList), nameof(AuditFightManager.FightTowerConfigList),
    ];

    public void Build(ReviewScene scene)
    {
        JsonObject fields = ReviewRows.Single(scene.Data, nameof(AuditFightManager));
        foreach (string list in Lists)
            fields[list] = scene.Data.Rows(list).DeepClone();
        fields[nameof(AuditFightManager.ResRewardList)] = ReviewRows.Column(scene.Data, nameof(AuditFightManager.ResRewardList), "gold");
        scene.AddRoot(nameof(AuditFightManager), nameof(AuditFightManagerBuilder)).Component(nameof(AuditFightManager), fields);
    }
}
