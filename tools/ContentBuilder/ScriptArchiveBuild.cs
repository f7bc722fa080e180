using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// Adds the script archive to a content build: "lua.zip" holds the script bundles built from the scripts folder
/// at their paths below the data folder ("lua/lua_logic.kesp", the manifest bundle "lua/lua"), in sorted order
/// with fixed entry times (so two builds are byte-identical), and gets its line in "files.txt".
/// The shipped archive is plain; <see cref="WriteScrambled"/> makes the scrambled form for tests of that path.
/// </summary>
public static class ScriptArchiveBuild
{
    public const string ArchiveName = "lua.zip";
    public const string ScriptsFolder = "lua";

    private static readonly DateTimeOffset FixedEntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Builds the archive from ASSETS/lua (an empty archive when there is none) into the content folder.</summary>
    public static BuiltFile Add(string assetsFolder, string contentFolder)
    {
        byte[] archive = Build(ScriptBundleBuild.Build(Path.Combine(assetsFolder, ScriptsFolder)));
        File.WriteAllBytes(Path.Combine(contentFolder, ArchiveName), archive);
        var built = new BuiltFile(ArchiveName, Convert.ToHexStringLower(MD5.HashData(archive)), archive.Length);
        string list = Path.Combine(contentFolder, ContentBuild.FileListName);
        string text = File.Exists(list) ? File.ReadAllText(list, Encoding.UTF8) : "";
        string kept = string.Join("\n", text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith(ArchiveName + "|", StringComparison.Ordinal)));
        File.WriteAllText(list, kept.Length == 0 ? built.Line : kept + "\n" + built.Line, new UTF8Encoding(false));
        return built;
    }

    /// <summary>A zip of the entries, named by their keys, in the order given.</summary>
    public static byte[] Build(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] data) in entries)
            {
                ZipArchiveEntry entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedEntryTime;
                using Stream output = entry.Open();
                output.Write(data);
            }
        }
        return memory.ToArray();
    }

    /// <summary>Byte i exclusive-or the low 8 bits of the key's character i mod its length; applying it twice restores.</summary>
    public static void WriteScrambled(string plainArchive, string target, string key)
    {
        if (key.Length == 0)
            throw new BuildException("the scrambling key is empty");
        byte[] data = File.ReadAllBytes(plainArchive);
        for (int i = 0; i < data.Length; i++)
            data[i] ^= (byte)key[i % key.Length];
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        File.WriteAllBytes(target, data);
    }
}
