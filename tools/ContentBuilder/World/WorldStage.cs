using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>
/// The 3D content, under the key "world" of bundles.json (its value takes no settings yet): materials, role and
/// effect templates made of primitive shapes, their clips, and 3D scenes, written by the <see cref="IWorldBuilder"/>s.
/// </summary>
public sealed class WorldStage : IContentStage
{
    public const string StageKey = "world";

    public string Key => StageKey;

    public void Build(StageContext context)
    {
        var world = new WorldContent(context.AssetsFolder);
        foreach (IWorldBuilder builder in Builders())
            builder.Build(world);
        world.Write(context.Writer);
    }

    public IReadOnlyList<StageText> Texts(StageContext context) => [];

    public static IReadOnlyList<IWorldBuilder> Builders() =>
        typeof(WorldStage).Assembly.GetTypes()
            .Where(t => typeof(IWorldBuilder).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IWorldBuilder)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Order).ThenBy(b => b.GetType().Name, StringComparer.Ordinal)
            .ToList();
}
