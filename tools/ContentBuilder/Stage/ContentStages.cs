using ContentBuilder.Combat;
using ContentBuilder.Review;
using ContentBuilder.World;

namespace ContentBuilder.Stage;

/// <summary>The stages a content build knows, each under its key of bundles.json.</summary>
public static class ContentStages
{
    public static readonly IReadOnlyList<IContentStage> All = [new ReviewStage(), new WorldStage(), new CombatStage()];

    public static IContentStage? Find(string key) => All.FirstOrDefault(s => s.Key == key);
}
