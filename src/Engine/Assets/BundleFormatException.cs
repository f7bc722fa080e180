namespace Engine.Assets;

/// <summary>A bundle file that is damaged, truncated or not a bundle at all.</summary>
public sealed class BundleFormatException(string message) : Exception(message);
