using Engine.Assets;
using Engine.Scripting;

namespace ContentBuilder;

/// <summary>
/// Builds the script bundles from the scripts folder: every ".lua" file goes into the bundle of its folder, as the
/// script loader looks it up ("Logic/Game.lua" is the asset "Game.lua" of "lua/lua_logic.kesp", top-level files
/// are in "lua/lua.kesp"), and the manifest bundle "lua/lua" lists the bundles by their names below "lua/".
/// The result maps each file's path below the data folder to its bytes, sorted, so two builds are byte-identical.
/// </summary>
public static class ScriptBundleBuild
{
    public const string Folder = "lua/";
    public const string ManifestPath = Folder + "lua";
    public const string ManifestAssetName = "AssetBundleManifest";
    public const string ScriptSuffix = ".lua";

    public static SortedDictionary<string, byte[]> Build(string scriptsFolder)
    {
        var outputs = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (!Directory.Exists(scriptsFolder))
            return outputs;
        var bundles = new SortedDictionary<string, BundleWriter>(StringComparer.Ordinal);
        IEnumerable<string> files = Directory.EnumerateFiles(scriptsFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(scriptsFolder, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal);
        foreach (string relative in files)
        {
            NameCheck.Require(relative, "script path");
            if (!relative.EndsWith(ScriptSuffix, StringComparison.Ordinal) || relative.Length == ScriptSuffix.Length
                || relative.EndsWith("/" + ScriptSuffix, StringComparison.Ordinal))
                throw new BuildException($"{Folder}{relative}: only \"{ScriptSuffix}\" files go into script bundles");
            string bundle = Folder + LuaFileLoader.BundleKeyFor(relative[..^ScriptSuffix.Length]) + AssetNames.BundleSuffix;
            if (!bundles.TryGetValue(bundle, out BundleWriter? writer))
                bundles[bundle] = writer = new BundleWriter(bundle);
            string asset = relative[(relative.LastIndexOf('/') + 1)..];
            try
            {
                writer.Add(asset, AssetKind.Data, SourceText.WithoutBom(File.ReadAllBytes(Path.Combine(scriptsFolder, relative))));
            }
            catch (ArgumentException e)
            {
                throw new BuildException($"{Folder}{relative}: {e.Message}");
            }
        }
        foreach ((string bundle, BundleWriter writer) in bundles)
            outputs[bundle] = writer.ToArray();

        var manifest = new BundleWriter(ManifestPath);
        manifest.Add(ManifestAssetName, AssetKind.Manifest,
            ManifestFile.Write(bundles.Keys.Select(b => new ManifestBundle(b[Folder.Length..], [], []))));
        outputs[ManifestPath] = manifest.ToArray();
        return outputs;
    }
}
