namespace Engine.Assets;

/// <summary>
/// Checks names that end up inside file paths (bundle paths, asset names built from caller input):
/// no parent steps, no backslashes, no drive or stream colons, no absolute paths, no empty segments.
/// </summary>
public static class AssetNames
{
    /// <summary>Why the name cannot be used, or null when it is fine.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "empty name";
        if (name.Contains('\\'))
            return "contains '\\'";
        if (name.Contains(':'))
            return "contains ':'";
        if (name.StartsWith('/'))
            return "starts with '/'";
        foreach (string segment in name.Split('/'))
        {
            if (segment.Length == 0)
                return "has an empty path segment";
            if (segment == "..")
                return "contains '..'";
        }
        return name.Contains("..", StringComparison.Ordinal) ? "contains '..'" : null;
    }

    /// <summary>The bundle path of a bundle name: lower case with ".kesp" appended once.</summary>
    public static string ToBundlePath(string name)
    {
        string lower = name.ToLowerInvariant();
        return lower.EndsWith(BundleSuffix, StringComparison.Ordinal) ? lower : lower + BundleSuffix;
    }

    public const string BundleSuffix = ".kesp";
}
