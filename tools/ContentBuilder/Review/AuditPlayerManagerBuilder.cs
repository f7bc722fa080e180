using System.Text.Json.Nodes;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The player manager's object, holding the template of a new player from the row files.</summary>
public sealed class AuditPlayerManagerBuilder : IReviewBuilder
{
    public const string TemplateList = "playerTemplate";

    public void Build(ReviewScene scene) =>
        scene.AddRoot(nameof(AuditPlayerManager), nameof(AuditPlayerManagerBuilder)).Component(nameof(AuditPlayerManager), new JsonObject
        {
            [nameof(AuditPlayerManager.currentPlayer)] = ReviewRows.Single(scene.Data, TemplateList),
        });
}
