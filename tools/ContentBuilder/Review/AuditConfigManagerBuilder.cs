namespace ContentBuilder.Review;

/// <summary>The configuration lookup's object; the game names no configuration asset, so its list is empty.</summary>
public sealed class AuditConfigManagerBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) =>
        scene.AddRoot(nameof(AuditConfigManager), nameof(AuditConfigManagerBuilder)).Component(nameof(AuditConfigManager));
}
