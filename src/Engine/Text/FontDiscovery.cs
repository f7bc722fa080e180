/*
 * Opens, for each script, the first font file of an ordered candidate list that is installed and
 * readable. Find is the entry point: under Gate it answers from Found or runs Search, which looks
 * the candidates up in an index of file names built by one walk over the font directories. The
 * index and the results, misses included, are kept until Directories is set, so a font installed
 * meanwhile goes unnoticed until then.
 */
using Engine.Logging;

namespace Engine.Text;

/// <summary>
/// Finds installed system fonts (Debian packages) for each script at run time. A missing script is
/// logged once with the package that provides it.
/// </summary>
public static class FontDiscovery
{
    /// <summary>
    /// FamilyName selects a face inside a collection by name; null takes face 0 without comparing
    /// names.
    /// </summary>
    private sealed record Candidate(string FileName, string? FamilyName, string Package);

    /// <summary>
    /// Order is preference: Search takes the first usable entry, while PackageFor and
    /// MissingMessage put the first entry's package forward. Lookups index straight into this
    /// table, so a new FontScript value needs a non-empty entry here.
    /// </summary>
    private static readonly Dictionary<FontScript, Candidate[]> Candidates = new()
    {
        [FontScript.Latin] =
        [
            new("NotoSans-Regular.ttf", null, "fonts-noto-core"),
            new("DejaVuSans.ttf", null, "fonts-dejavu-core"),
        ],
        [FontScript.Chinese] =
        [
            new("NotoSansCJK-Regular.ttc", "Noto Sans CJK SC", "fonts-noto-cjk"),
            new("wqy-microhei.ttc", null, "fonts-wqy-microhei"),
            new("wqy-zenhei.ttc", null, "fonts-wqy-zenhei"),
        ],
        [FontScript.Korean] =
        [
            new("NotoSansCJK-Regular.ttc", "Noto Sans CJK KR", "fonts-noto-cjk"),
            new("wqy-microhei.ttc", null, "fonts-wqy-microhei"),
        ],
        [FontScript.Thai] =
        [
            new("NotoSansThai-Regular.ttf", null, "fonts-noto-core"),
            new("Loma.ttf", null, "fonts-thai-tlwg"),
            new("Garuda.ttf", null, "fonts-thai-tlwg"),
        ],
    };

    private static readonly object Gate = new();
    /// <summary>
    /// A null value means the script was searched for and not found; an absent key means it was not
    /// searched yet.
    /// </summary>
    private static readonly Dictionary<FontScript, FontFace?> Found = [];
    private static Dictionary<string, string>? _filesByName;
    private static IReadOnlyList<string> _directories = DefaultDirectories();

    /// <summary>Where fonts are searched, in order; setting it forgets earlier results.</summary>
    public static IReadOnlyList<string> Directories
    {
        get => _directories;
        set
        {
            // The directories and both caches change under one lock, so Find cannot pair the new
            // directories with the old index.
            lock (Gate)
            {
                _directories = value;
                _filesByName = null;
                Found.Clear();
            }
        }
    }

    /// <summary>The Debian package that provides the preferred face of a script.</summary>
    public static string PackageFor(FontScript script) => Candidates[script][0].Package;

    /// <summary>The face for a script, or null (logged with the package to install) when none is installed.</summary>
    public static FontFace? Find(FontScript script)
    {
        lock (Gate)
        {
            if (Found.TryGetValue(script, out var cached))
                return cached;
            var face = Search(script);
            if (face == null)
                Log.Warning(MissingMessage(script));
            // Storing a miss too is what limits the warning to one per script and spares a second
            // search.
            Found[script] = face;
            return face;
        }
    }

    public static string MissingMessage(FontScript script)
    {
        // Korean, for example, gives "fonts-noto-cjk (or fonts-wqy-microhei)"; Distinct keeps a
        // package with several candidates from being named twice.
        var packages = Candidates[script].Select(c => c.Package).Distinct().ToArray();
        var alternatives = packages.Length > 1 ? $" (or {string.Join(", ", packages[1..])})" : "";
        return $"No font for {script} text found in {string.Join(", ", _directories)}: install the Debian package {packages[0]}{alternatives}";
    }

    private static FontFace? Search(FontScript script)
    {
        var files = FilesByName();
        foreach (var candidate in Candidates[script])
        {
            if (!files.TryGetValue(candidate.FileName, out var path))
                continue;
            try
            {
                // A negative index means the file holds no usable face, and the loop moves on to
                // the next candidate.
                var index = candidate.FamilyName == null ? 0 : FaceIndexOf(path, candidate.FamilyName);
                if (index >= 0)
                    return FontFace.Open(path, index);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // An unreadable or damaged file costs only its own candidate; the search goes on
                // with the next.
                Log.Warning($"Font {path} could not be read: {e.Message}");
            }
        }
        return null;
    }

    private static int FaceIndexOf(string path, string familyName)
    {
        var count = FontFace.CountFaces(path);
        for (var i = 0; i < count; i++)
        {
            if (FontFace.Open(path, i).FamilyName == familyName)
                return i;
        }
        // Without a family of that name the first face still serves, as a collection's faces may
        // cover the script under another name; -1 is left for a file with no faces.
        return count > 0 ? 0 : -1;
    }

    private static Dictionary<string, string> FilesByName()
    {
        if (_filesByName != null)
            return _filesByName;
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var directory in _directories.Where(Directory.Exists))
        {
            // The pattern takes in .ttf and .ttc files but not .otf. TryAdd keeps the first path
            // for a name, so an earlier directory wins over a later one.
            foreach (var file in Directory.EnumerateFiles(directory, "*.tt?", options))
                files.TryAdd(Path.GetFileName(file), file);
        }
        return _filesByName = files;
    }

    private static string[] DefaultDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return
        [
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
        ];
    }
}
