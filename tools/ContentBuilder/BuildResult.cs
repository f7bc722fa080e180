using Engine.Assets;

namespace ContentBuilder;

/// <summary>What a build wrote: the listed files and the manifest's bundles with their dependencies.</summary>
public sealed record BuildResult(IReadOnlyList<BuiltFile> Files, IReadOnlyList<ManifestBundle> Manifest);
