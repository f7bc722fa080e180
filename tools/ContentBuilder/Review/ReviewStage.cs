using ContentBuilder.Stage;

namespace ContentBuilder.Review;

/// <summary>
/// The review game's content, under the key "review" of bundles.json (<c>{"data": "review"}</c>, the folder of the
/// row files): the atlases, "GameScene" with every builder's part and the fixture scenes; the row files' texts go into
/// the language tables, Simplified Chinese to the "zh-Hans" table and English to every other.
/// </summary>
public sealed class ReviewStage : IContentStage
{
    public const string StageKey = "review";

    public string Key => StageKey;

    public void Build(StageContext context)
    {
        ReviewData data = ReviewData.Load(context.AssetsFolder, DataFolder(context));
        ReviewArt.Write(context.Writer, data);
        var scene = new ReviewScene(data, context.Writer);
        foreach (IReviewBuilder builder in Builders())
            builder.Build(scene);
        scene.Write(context.Writer);
    }

    public IReadOnlyList<StageText> Texts(StageContext context)
    {
        ReviewData data = ReviewData.Load(context.AssetsFolder, DataFolder(context));
        IReadOnlyList<(int Id, string Code)> languages = LanguageTablesBuild.Languages(context.AssetsFolder);
        return data.Texts.Select(t => new StageText(t.Id,
            languages.ToDictionary(l => l.Id, l => l.Code == "zh-Hans" ? t.Chinese : t.English), t.Origin)).ToList();
    }

    public static IReadOnlyList<IReviewBuilder> Builders() =>
        typeof(ReviewStage).Assembly.GetTypes()
            .Where(t => typeof(IReviewBuilder).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IReviewBuilder)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Order).ThenBy(b => b.GetType().Name, StringComparer.Ordinal)
            .ToList();

    private static string DataFolder(StageContext context) => context.Setting("data", "review");
}
