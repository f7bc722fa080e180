namespace ContentBuilder.Stage;

/// <summary>
/// A stage of the content build named by a key of its own in bundles.json: C# builders that write templates,
/// scenes, textures and sprites as generated assets, which then go through the same checks, dependencies,
/// manifest and files.txt as asset files. A stage may also add translation texts to the shipped tables.
/// </summary>
public interface IContentStage
{
    /// <summary>The key of bundles.json whose value configures the stage; a build file without it skips the stage.</summary>
    string Key { get; }

    void Build(StageContext context);

    /// <summary>The stage's translation texts; merged into the language tables by <see cref="LanguageTablesBuild"/>.</summary>
    IReadOnlyList<StageText> Texts(StageContext context);
}
