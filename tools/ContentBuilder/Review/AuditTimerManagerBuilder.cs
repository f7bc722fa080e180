using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The timer manager's object.</summary>
public sealed class AuditTimerManagerBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) =>
        scene.AddRoot(nameof(AuditTimerManager), nameof(AuditTimerManagerBuilder)).Component(nameof(AuditTimerManager));
}
