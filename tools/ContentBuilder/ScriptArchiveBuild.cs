using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// Adds the script archive to a content build: "lua.zip" holds every file of the scripts folder under "lua/",
/// in sorted order with fixed entry times (so two builds are byte-identical), and gets its line in "files.txt".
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
        byte[] archive = Build(Path.Combine(assetsFolder, ScriptsFolder), ScriptsFolder + "/");
        File.WriteAllBytes(Path.Combine(contentFolder, ArchiveName), archive);
        var built = new BuiltFile(ArchiveName, Convert.ToHexStringLower(MD5.HashData(archive)), archive.Length);
        string list = Path.Combine(contentFolder, ContentBuild.FileListName);
        string text = File.Exists(list) ? File.ReadAllText(list, Encoding.UTF8) : "";
        string kept = string.Join("\n", text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith(ArchiveName + "|", StringComparison.Ordinal)));
        File.WriteAllText(list, kept.Length == 0 ? built.Line : kept + "\n" + built.Line, new UTF8Encoding(false));
        return built;
    }

    /// <summary>A zip of every file below <paramref name="folder"/>, named <paramref name="entryPrefix"/> + its relative path.</summary>
    public static byte[] Build(string folder, string entryPrefix)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (Directory.Exists(folder))
            {
                IEnumerable<string> files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                    .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
                    .OrderBy(f => f, StringComparer.Ordinal);
                foreach (string relative in files)
                {
                    ZipArchiveEntry entry = zip.CreateEntry(entryPrefix + relative, CompressionLevel.Optimal);
                    entry.LastWriteTime = FixedEntryTime;
                    using Stream output = entry.Open();
                    using FileStream input = File.OpenRead(Path.Combine(folder, relative));
                    input.CopyTo(output);
                }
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
