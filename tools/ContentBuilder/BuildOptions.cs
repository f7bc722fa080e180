namespace ContentBuilder;

/// <summary>What to build from where. Prefixed output writes the shipped form of every bundle file.</summary>
public sealed record BuildOptions(string AssetsFolder, string ContentFolder)
{
    public const string DefaultBuildFile = "bundles.json";

    public bool Prefix { get; init; }

    public string FilePrefix { get; init; } = "VU";

    public int PrefixBytes { get; init; } = 128;

    /// <summary>Progress lines ("[3/12] ui/loginpanel.kesp"); null builds silently.</summary>
    public Action<string>? Progress { get; init; }
}
