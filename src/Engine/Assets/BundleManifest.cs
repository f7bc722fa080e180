namespace Engine.Assets;

/// <summary>The manifest asset: every bundle in build order and, per bundle, its dependencies.</summary>
public sealed class BundleManifest : Asset
{
    private readonly Dictionary<string, ManifestBundle> byName;
    private readonly string[] all;

    public BundleManifest(string name, IReadOnlyList<ManifestBundle> bundles)
        : base(name)
    {
        all = bundles.Select(b => b.Name).ToArray();
        byName = bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
    }

    public string[] GetAllAssetBundles() => (string[])all.Clone();

    /// <summary>All dependencies, direct and indirect, deepest first; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string bundlePath) =>
        byName.TryGetValue(bundlePath, out ManifestBundle? b) ? b.All.ToArray() : [];

    public string[] GetDirectDependencies(string bundlePath) =>
        byName.TryGetValue(bundlePath, out ManifestBundle? b) ? b.Direct.ToArray() : [];
}
