using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The game manager's object, the root of the review game.</summary>
public sealed class AuditGameManagerBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) =>
        scene.AddRoot(nameof(AuditGameManager), nameof(AuditGameManagerBuilder)).Component(nameof(AuditGameManager));
}
