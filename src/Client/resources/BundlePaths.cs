using Engine.Assets;

namespace Corvane;

/// <summary>Bundle-path forms of recorded bundle names, for the caches' purges.</summary>
internal static class BundlePaths
{
    /// <summary>A name with a folder is its bundle path; an empty or bare name has none without the manifest.</summary>
    public static string? Plain(string name) =>
        name.Length == 0 || !name.Contains('/') || AssetNames.Problem(name) is not null ? null : AssetNames.ToBundlePath(name);
}
