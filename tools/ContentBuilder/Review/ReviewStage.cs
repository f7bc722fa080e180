using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using Engine.Assets;
using KARVOGame;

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
        var scene = new ReviewScene(data);
        foreach (IReviewBuilder builder in Builders())
            builder.Build(scene);
        scene.Write(context.Writer);
        CheckKinds(context.Writer);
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

    /// <summary>Every component kind the scenes name must be one the client registers for them.</summary>
    private static void CheckKinds(StageWriter writer)
    {
        ReviewComponentKinds.Register();
        foreach (GeneratedAsset asset in writer.Assets.Where(a => a.Kind == AssetKind.Scene))
        {
            foreach (string kind in Kinds(JsonNode.Parse(asset.Source)))
            {
                if (ComponentRegistry.TypeOf(kind) is null)
                    throw new BuildException($"{asset.Origin}: scene \"{asset.Name}\" names the component kind \"{kind}\", which the client does not register");
            }
        }
    }

    private static IEnumerable<string> Kinds(JsonNode? node) => node switch
    {
        JsonObject o => (o["type"] is JsonValue t && o["fields"] is not null && t.TryGetValue(out string? kind) ? [kind] : Array.Empty<string>())
            .Concat(o.Where(p => p.Key != "fields").SelectMany(p => Kinds(p.Value))),
        JsonArray a => a.SelectMany(Kinds),
        _ => [],
    };
}
