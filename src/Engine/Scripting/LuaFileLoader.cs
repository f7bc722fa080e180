namespace Engine.Scripting;

/// <summary>
/// Finds script files for <c>require</c> and DoFile: in bundle mode from the registered script bundles
/// (a file "Logic/Game" is the asset "Game.lua" of the bundle keyed "lua_logic"; a top-level file is in "lua"),
/// then from plain folders on the search path. There is one current loader at a time: the newest.
/// </summary>
public class LuaFileLoader : IDisposable
{
    private readonly Dictionary<string, IScriptBundle> bundles = new(StringComparer.Ordinal);
    private readonly List<string> searchPaths = [];

    public LuaFileLoader() => Current = this;

    /// <summary>The loader new machines read through.</summary>
    public static LuaFileLoader? Current { get; private set; }

    /// <summary>Read scripts from the registered bundles first.</summary>
    public bool BundleMode { get; set; }

    public IReadOnlyDictionary<string, IScriptBundle> Bundles => bundles;

    public IReadOnlyList<string> SearchPaths => searchPaths;

    public void AddSearchPath(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (!searchPaths.Contains(full))
            searchPaths.Add(full);
    }

    /// <summary>Registers a loaded bundle under its key; a bundle already under the key is given back.</summary>
    public void AddBundle(string key, IScriptBundle bundle)
    {
        if (bundles.Remove(key, out IScriptBundle? old) && !ReferenceEquals(old, bundle))
            old.Dispose();
        bundles[key] = bundle;
    }

    /// <summary>The bytes of the script file (".lua" optional, "." or "/" between folders), or null when no source has it.</summary>
    public virtual byte[]? ReadFile(string fileName)
    {
        string path = Normalise(fileName);
        if (path.Length == 0 || path.Split('/').Any(part => part is "" or "." or ".."))
            return null;
        if (BundleMode && ReadFromBundle(path) is { } fromBundle)
            return fromBundle;
        foreach (string folder in searchPaths)
        {
            string file = Path.GetFullPath(Path.Combine(folder, path + ".lua"));
            if (file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file))
                return File.ReadAllBytes(file);
        }
        return null;
    }

    /// <summary>Gives back every registered bundle; the loader stops being current.</summary>
    public void Dispose()
    {
        foreach (IScriptBundle bundle in bundles.Values)
            bundle.Dispose();
        bundles.Clear();
        if (ReferenceEquals(Current, this))
            Current = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>The bundle key of a script path: "lua" plus its folders, lower case, joined by "_".</summary>
    public static string BundleKeyFor(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "lua" : "lua_" + path[..slash].Replace('/', '_').ToLowerInvariant();
    }

    private byte[]? ReadFromBundle(string path)
    {
        if (!bundles.TryGetValue(BundleKeyFor(path), out IScriptBundle? bundle))
            return null;
        string asset = path[(path.LastIndexOf('/') + 1)..] + ".lua";
        return bundle.ReadScript(asset);
    }

    private static string Normalise(string fileName)
    {
        string path = fileName.Replace('\\', '/');
        if (path.EndsWith(".lua", StringComparison.OrdinalIgnoreCase))
            path = path[..^4];
        else if (!path.Contains('/'))
            path = path.Replace('.', '/');
        return path;
    }
}
