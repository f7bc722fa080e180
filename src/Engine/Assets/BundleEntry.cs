namespace Engine.Assets;

/// <summary>One asset of a bundle: where its bytes lie, relative to the bundle's first byte, and their CRC-32.</summary>
public sealed record BundleEntry(string Name, AssetKind Kind, long Offset, long Length, uint Crc);
