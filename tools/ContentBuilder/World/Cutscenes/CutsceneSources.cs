using Engine.Assets;

namespace ContentBuilder.World;

/// <summary>
/// The cutscene scripts of a build (assets/cutscenes) with what their check needs: the scripts' text table and the asset
/// names of the sound bundle, its files and the voices the world stage writes into it.
/// </summary>
public sealed class CutsceneSources(string assetsFolder)
{
    public const string Folder = "cutscenes";
    public const string SoundBundle = "sound";

    private readonly Lazy<CutsceneTexts> texts = new(() => CutsceneTexts.Load(assetsFolder));
    private readonly Lazy<IReadOnlySet<string>> sounds = new(() => SoundNames(assetsFolder));

    /// <summary>The checked script of a cutscene, "cutscenes/" + name + ".txt".</summary>
    public CutsceneScript Load(string name)
    {
        CutsceneScript script = CutsceneScript.Load(assetsFolder, Folder + "/" + name + ".txt");
        CutsceneCheck.Run(script, texts.Value, sounds.Value);
        return script;
    }

    private static HashSet<string> SoundNames(string assetsFolder)
    {
        BuildFile build = BuildFile.Load(Path.Combine(assetsFolder, BuildOptions.DefaultBuildFile));
        string bundle = AssetNames.ToBundlePath(SoundBundle);
        var names = build.Bundles
            .Where(b => AssetNames.ToBundlePath(b.Bundle) == bundle)
            .SelectMany(b => b.Sources)
            .SelectMany(source => SourceGlob.Expand(assetsFolder, source))
            .Select(path => SourceAsset.From(bundle, path).Name)
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        names.UnionWith(CutsceneVoicesBuilder.Clips().Select(c => c.Name));
        return names;
    }
}
