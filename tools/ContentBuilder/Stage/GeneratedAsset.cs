using Engine.Assets;

namespace ContentBuilder.Stage;

/// <summary>An asset a stage wrote: its bundle name, asset name, kind, source bytes and where it came from.</summary>
public sealed record GeneratedAsset(string Bundle, string Name, AssetKind Kind, byte[] Source, string Origin);
