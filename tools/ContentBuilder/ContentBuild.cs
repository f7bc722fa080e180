/*
 * Compiles source files and stage output into bundles, works out how the bundles depend on each
 * other, and replaces the content folder with the result. Run drives one sequence: Collect fills a
 * dictionary from bundle to assets, AddStages and NavMeshBake.AddTo extend that same dictionary,
 * and only then is anything compiled. The references found while compiling feed
 * DirectDependencies, whose graph feeds Closure, whose result becomes the manifest. This class
 * touches the content folder only in WriteContent, so a BuildException thrown by an earlier step
 * leaves the previous build in place.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ContentBuilder.Navigation;
using ContentBuilder.Stage;
using Engine.Assets;

namespace ContentBuilder;

/// <summary>
/// Builds the content folder from the assets folder: one bundle per build-file entry, the manifest bundle,
/// files.txt and Res.txt. The output depends only on the input: sorted order, no timestamps inside, fixed
/// file times, so two builds are byte-identical.
/// </summary>
public static class ContentBuild
{
    /// <summary>
    /// Used as the bundle's file name unchanged, capitals kept and no suffix added. The clash
    /// checks compare against the lower-case name plus the bundle suffix.
    /// </summary>
    public const string ManifestBundleName = "StreamingAssets";
    public const string ManifestAssetName = "AssetBundleManifest";
    /// <summary>
    /// Doubles as the marker by which WriteContent recognises a folder it may delete.
    /// </summary>
    public const string FileListName = "files.txt";
    public const string ResVersionName = "Res.txt";

    private static readonly DateTime FixedFileTime = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static BuildResult Run(BuildOptions options)
    {
        string assets = Path.GetFullPath(options.AssetsFolder);
        BuildFile build = BuildFile.Load(Path.Combine(assets, BuildOptions.DefaultBuildFile));
        Dictionary<string, List<SourceAsset>> bundles = Collect(assets, build);
        // Stages run before the bake so that scenes they generate get a baked area too. Both must
        // finish before compiling, because the bake replaces scene entries and adds data assets to
        // the lists.
        AddStages(assets, build, bundles, options.Progress);
        NavMeshBake.AddTo(assets, bundles);

        // Everything stays in memory until all bundles are compiled, since a reference can point
        // to a bundle that sorts later and can only be checked then.
        var compiled = new SortedDictionary<string, List<(SourceAsset Asset, byte[] Data, IReadOnlyList<AssetReference> Refs)>>(StringComparer.Ordinal);
        int done = 0, total = bundles.Values.Sum(b => b.Count);
        foreach ((string bundle, List<SourceAsset> list) in bundles.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            var items = new List<(SourceAsset, byte[], IReadOnlyList<AssetReference>)>();
            foreach (SourceAsset asset in list)
            {
                options.Progress?.Invoke($"[{++done}/{total}] {bundle}: {asset.Path}");
                (byte[] data, IReadOnlyList<AssetReference> refs) = AssetCompiler.Compile(asset, asset.Bytes ?? File.ReadAllBytes(Path.Combine(assets, asset.Path)));
                items.Add((asset, data, refs));
            }
            compiled[bundle] = items;
        }

        Dictionary<string, SortedSet<string>> direct = DirectDependencies(compiled);
        IReadOnlyList<ManifestBundle> manifest = Closure(direct);

        var outputs = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach ((string bundle, var items) in compiled)
        {
            var writer = new BundleWriter(bundle);
            foreach ((SourceAsset asset, byte[] data, _) in items)
                writer.Add(asset.Name, asset.Kind, data);
            outputs[bundle] = writer.ToArray();
        }
        // The manifest describes the compiled bundles but not itself, while the file list below
        // does include the manifest bundle.
        var manifestWriter = new BundleWriter(ManifestBundleName);
        manifestWriter.Add(ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(manifest));
        outputs[ManifestBundleName] = manifestWriter.ToArray();

        // Hash and length are taken before WriteContent adds any prefix, and the names are
        // unprefixed too. With PrefixBytes at 16, a bundle listed with 1000 bytes is 1016 bytes on
        // disk.
        List<BuiltFile> files = outputs
            .Select(o => new BuiltFile(o.Key, Convert.ToHexStringLower(MD5.HashData(o.Value)), o.Value.Length))
            .ToList();
        string fileList = string.Join("\n", files.Select(f => f.Line));

        WriteContent(options, outputs, fileList, build.ResVersion);
        options.Progress?.Invoke($"built {compiled.Count} bundles and the manifest into {Path.GetFullPath(options.ContentFolder)}");
        return new BuildResult(files, manifest);
    }

    private static Dictionary<string, List<SourceAsset>> Collect(string assets, BuildFile build)
    {
        var bundles = new Dictionary<string, List<SourceAsset>>(StringComparer.Ordinal);
        // Maps each source path to the bundle that claimed it, across the whole build, whereas the
        // name set further down starts empty for each bundle.
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string rawName, IReadOnlyList<string> sources) in build.Bundles)
        {
            NameCheck.Require(rawName, "bundle name");
            string bundle = AssetNames.ToBundlePath(rawName);
            // Checked on the converted path, so two raw names that convert to the same path count
            // as duplicates.
            if (bundle == ManifestBundleName.ToLowerInvariant() + AssetNames.BundleSuffix || bundles.ContainsKey(bundle))
                throw new BuildException($"bundle \"{bundle}\" is named twice or clashes with the manifest");
            var list = new List<SourceAsset>();
            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (string source in sources)
            {
                foreach (string path in SourceGlob.Expand(assets, source))
                {
                    if (Path.GetFileName(path).StartsWith('.'))
                        continue;
                    if (owner.TryGetValue(path, out string? other))
                    {
                        if (other == bundle)
                            continue;
                        throw new BuildException($"{path} is listed in both \"{other}\" and \"{bundle}\"");
                    }
                    SourceAsset asset = SourceAsset.From(bundle, path);
                    NameCheck.Require(asset.Name, $"asset name of {path}");
                    if (!names.Add(asset.Name))
                        throw new BuildException($"bundle \"{bundle}\" holds two assets named \"{asset.Name}\" (names ignore case)");
                    owner[path] = bundle;
                    list.Add(asset);
                }
            }
            bundles[bundle] = list;
        }
        return bundles;
    }

    /// <summary>Runs the stages the build file names and files what they wrote into the bundles, beside the files.</summary>
    private static void AddStages(string assets, BuildFile build, Dictionary<string, List<SourceAsset>> bundles, Action<string>? progress)
    {
        foreach ((IContentStage stage, JsonElement settings) in build.Stages)
        {
            progress?.Invoke($"stage {stage.Key}");
            var writer = new StageWriter(stage.Key);
            stage.Build(new StageContext(assets, settings, writer));
            foreach (GeneratedAsset generated in writer.Assets)
            {
                NameCheck.Require(generated.Bundle, $"bundle name of {generated.Origin}");
                NameCheck.Require(generated.Name, $"asset name of {generated.Origin}");
                string bundle = AssetNames.ToBundlePath(generated.Bundle);
                if (bundle == ManifestBundleName.ToLowerInvariant() + AssetNames.BundleSuffix)
                    throw new BuildException($"{generated.Origin}: bundle \"{bundle}\" clashes with the manifest");
                // A stage may extend a bundle that the build file or an earlier stage filled, or
                // open a new one.
                if (!bundles.TryGetValue(bundle, out List<SourceAsset>? list))
                    bundles[bundle] = list = [];
                if (list.FirstOrDefault(a => string.Equals(a.Name, generated.Name, StringComparison.OrdinalIgnoreCase)) is { } same)
                    throw new BuildException($"bundle \"{bundle}\" holds two assets named \"{generated.Name}\" (names ignore case): {same.Path} and {generated.Origin}");
                // Origin takes the place of a file path so that later messages can name the
                // source. Bytes has to be set, because Run otherwise opens Path as a file under
                // the assets folder.
                list.Add(new SourceAsset(bundle, generated.Origin, generated.Name, generated.Kind) { Bytes = generated.Source });
            }
        }
    }

    /// <summary>
    /// Checks that each reference has an existing target, including references within the same
    /// bundle. Bundle names must match exactly, asset names ignore case. A bundle without
    /// dependencies still gets an empty set, which Closure needs because it indexes the result by
    /// name.
    /// </summary>
    private static Dictionary<string, SortedSet<string>> DirectDependencies(
        SortedDictionary<string, List<(SourceAsset Asset, byte[] Data, IReadOnlyList<AssetReference> Refs)>> compiled)
    {
        var direct = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach ((string bundle, var items) in compiled)
        {
            var deps = new SortedSet<string>(StringComparer.Ordinal);
            foreach ((SourceAsset asset, _, IReadOnlyList<AssetReference> refs) in items)
            {
                foreach (AssetReference r in refs)
                {
                    if (!compiled.TryGetValue(r.Bundle, out var target))
                        throw new BuildException($"{asset.Path}: references missing bundle \"{r.Bundle}\"");
                    if (!target.Any(t => string.Equals(t.Asset.Name, r.Name, StringComparison.OrdinalIgnoreCase)))
                        throw new BuildException($"{asset.Path}: references missing asset \"{r.Name}\" in \"{r.Bundle}\"");
                    // A bundle's references to itself are left out, as Closure would report them
                    // as a cycle.
                    if (r.Bundle != bundle)
                        deps.Add(r.Bundle);
                }
            }
            direct[bundle] = deps;
        }
        return direct;
    }

    /// <summary>
    /// All dependencies of each bundle, deepest first (a bundle's own dependencies come before it),
    /// visiting direct dependencies in name order; a cycle is an error that names its bundles.
    /// </summary>
    private static IReadOnlyList<ManifestBundle> Closure(Dictionary<string, SortedSet<string>> direct)
    {
        var result = new List<ManifestBundle>();
        foreach (string bundle in direct.Keys.Order(StringComparer.Ordinal))
        {
            // Each bundle gets its own walk with fresh state. If a needs b and c, and b needs c,
            // the walk from a visits b, then c, and records c, b; the second meeting with c is
            // skipped.
            var order = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            Visit(bundle, [bundle]);
            result.Add(new ManifestBundle(bundle, direct[bundle].ToArray(), order));

            void Visit(string at, List<string> path)
            {
                foreach (string dep in direct[at])
                {
                    // The path holds the chain from the starting bundle to the current one. With
                    // path a, b, c and c needing b, SkipWhile drops a and the message reads "b ->
                    // c -> b".
                    if (path.Contains(dep))
                        throw new BuildException($"dependency cycle: {string.Join(" -> ", path.SkipWhile(p => p != dep).Append(dep))}");
                    if (!seen.Add(dep))
                        continue;
                    path.Add(dep);
                    Visit(dep, path);
                    path.RemoveAt(path.Count - 1);
                    // Recorded only after its own dependencies were visited, which is what puts
                    // the deepest first.
                    order.Add(dep);
                }
            }
        }
        return result;
    }

    private static void WriteContent(BuildOptions options, SortedDictionary<string, byte[]> bundles, string fileList, string resVersion)
    {
        string content = Path.GetFullPath(options.ContentFolder);
        if (Directory.Exists(content))
        {
            // Only an empty folder or one holding the file list is replaced. The delete takes
            // everything with it, including language tables copied there earlier, so those have to
            // be written after Run.
            bool ours = File.Exists(Path.Combine(content, FileListName)) || !Directory.EnumerateFileSystemEntries(content).Any();
            if (!ours)
                throw new BuildException($"{content} exists and is not a content build (no {FileListName}); refusing to replace it");
            Directory.Delete(content, recursive: true);
        }
        Directory.CreateDirectory(content);
        foreach ((string name, byte[] data) in bundles)
        {
            string path = options.Prefix ? PrefixedPath(name, options.FilePrefix) : name;
            // The padding is zero bytes put in front of the data, and it goes together with the
            // prefixed file name.
            byte[] bytes = options.Prefix ? [.. new byte[options.PrefixBytes], .. data] : data;
            Write(content, path, bytes);
        }
        // The file list and the version never get the prefix. The list is written after the
        // bundles, so a write that breaks off among them leaves a folder without the marker, which
        // the next Run refuses to replace.
        Write(content, FileListName, Encoding.UTF8.GetBytes(fileList));
        Write(content, ResVersionName, Encoding.UTF8.GetBytes(resVersion));
    }

    /// <summary>"ui/loginpanel.kesp" ships as "ui/VUloginpanel.kesp": the prefix goes before the file name.</summary>
    public static string PrefixedPath(string bundle, string prefix)
    {
        // Without a slash the index is -1, so the prefix lands at the very front:
        // "StreamingAssets" becomes "VUStreamingAssets".
        int slash = bundle.LastIndexOf('/');
        return bundle[..(slash + 1)] + prefix + bundle[(slash + 1)..];
    }

    private static void Write(string content, string relative, byte[] data)
    {
        string path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        // Set after the write, because writing updates the file time.
        File.SetLastWriteTimeUtc(path, FixedFileTime);
    }
}
