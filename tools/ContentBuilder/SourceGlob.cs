/*
 * Turns one source entry into a sorted list of files. A plain file path is returned directly; a
 * folder is rewritten as a pattern for everything below it, and then takes the same route as a
 * wildcard: list the files under the deepest fixed folder, and keep those whose path matches the
 * pattern's regex. An entry that yields no file stops the build with an exception.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace ContentBuilder;

/// <summary>Finds the files of one source entry of the build file, as paths relative to the assets folder with "/".</summary>
public static class SourceGlob
{
    public static IReadOnlyList<string> Expand(string assetsFolder, string source)
    {
        string pattern = source.Replace('\\', '/').Trim('/');
        // Only a whole ".." segment is refused; a name such as "a..b" passes.
        if (pattern.Length == 0 || pattern.Split('/').Contains(".."))
            throw new BuildException($"source \"{source}\" must name a path inside the assets folder");
        bool wild = pattern.IndexOfAny(['*', '?']) >= 0;
        if (!wild)
        {
            string full = Path.Combine(assetsFolder, pattern);
            if (File.Exists(full))
                return [pattern];
            if (!Directory.Exists(full))
                throw new BuildException($"source \"{source}\" matches nothing");
            pattern += "/**";
        }
        int firstWild = pattern.IndexOfAny(['*', '?']);
        int rootEnd = pattern.LastIndexOf('/', firstWild);
        string root = rootEnd < 0 ? "" : pattern[..rootEnd];
        string rootFull = Path.Combine(assetsFolder, root);
        if (!Directory.Exists(rootFull))
            throw new BuildException($"source \"{source}\" matches nothing");
        Regex regex = ToRegex(pattern);
        string[] found = Directory.EnumerateFiles(rootFull, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(assetsFolder, f).Replace('\\', '/'))
            .Where(f => regex.IsMatch(f))
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (found.Length == 0)
            throw new BuildException($"source \"{source}\" matches nothing");
        return found;
    }

    private static Regex ToRegex(string pattern)
    {
        var sb = new StringBuilder("^");
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c == '*' && i + 1 < pattern.Length && pattern[i + 1] == '*')
            {
                bool slash = i + 2 < pattern.Length && pattern[i + 2] == '/';
                sb.Append(slash ? "(?:.*/)?" : ".*");
                i += slash ? 2 : 1;
            }
            else if (c == '*')
                sb.Append("[^/]*");
            else if (c == '?')
                sb.Append("[^/]");
            else
                sb.Append(Regex.Escape(c.ToString()));
        }
        // Anchored at both ends and case-sensitive, so "*.png" finds neither "ui/a.png" nor
        // "a.PNG".
        return new Regex(sb.Append('$').ToString(), RegexOptions.CultureInvariant);
    }
}
