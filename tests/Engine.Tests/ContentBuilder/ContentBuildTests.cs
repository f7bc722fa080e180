/*
 * Runs whole content builds on the repository's sample or on tiny asset trees, then inspects the
 * files written, the returned manifest or the error. Template and BuildFile generate the JSON for
 * the small trees, AssetFolder puts it on disk, and Snapshot reads an output folder back for
 * comparison. Covered are repeatable output, the file list, prefixed shipping, dependency order,
 * refused input and the naming of bundles and entries.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using ContentBuilder;
using Engine.Assets;

namespace Engine.Tests.ContentBuilder;

public sealed class ContentBuildTests
{
    /// <summary>
    /// Writes one Holder component per reference, and each reference makes the template's bundle
    /// depend on the named one. Names go into the JSON unescaped, so callers must pass text that is
    /// valid inside a JSON string.
    /// </summary>
    private static string Template(string name, params (string Bundle, string Asset)[] refs) =>
        "{\"name\":\"" + name + "\",\"components\":[" + string.Join(",", refs.Select(r =>
            "{\"type\":\"Holder\",\"fields\":{\"a\":{\"$asset\":{\"bundle\":\"" + r.Bundle + "\",\"name\":\"" + r.Asset + "\"}}}}")) + "]}";

    /// <summary>
    /// Gives each bundle exactly one source. As names are not escaped, a caller who wants a
    /// backslash in a name has to pass it already doubled for JSON.
    /// </summary>
    private static string BuildFile(params (string Bundle, string Source)[] bundles) =>
        "{\"resVersion\":\"7\",\"bundles\":{" + string.Join(",", bundles.Select(b => $"\"{b.Bundle}\":[\"{b.Source}\"]")) + "}}";

    /// <summary>
    /// Keys are relative paths with forward slashes on every platform, so they match the names used
    /// in files.txt.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);

    [Fact]
    public void Two_builds_of_the_sample_are_byte_identical_and_files_txt_lists_every_bundle()
    {
        using var temp = new AssetFolder();
        string first = Path.Combine(temp.Content, "a"), second = Path.Combine(temp.Content, "b");

        BuildResult result = ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, first));
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, second));

        Dictionary<string, byte[]> a = Snapshot(first), b = Snapshot(second);
        // Names are compared first, so a file present in only one build fails here and not as a
        // missing key in the loop.
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        foreach ((string name, byte[] data) in a)
            Assert.Equal(data, b[name]);

        string[] lines = File.ReadAllText(Path.Combine(first, "files.txt")).Split('\n');
        // A line is the file's name, its MD5 as 32 lowercase hex digits and its length in bytes,
        // separated by bars.
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^ui/loginpanel\.kesp\|[0-9a-f]{32}\|\d+$"));
        // Every piece of the split must name a real file, so the list may not end in a line break:
        // the empty last piece would not be found in the snapshot.
        foreach (string line in lines)
        {
            string[] parts = line.Split('|');
            byte[] file = a[parts[0]];
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(file)), parts[1]);
            Assert.Equal(file.Length.ToString(), parts[2]);
        }
        // The first argument is the required subset: the list must hold at least every manifest
        // bundle and StreamingAssets.
        Assert.Superset(result.Manifest.Select(m => m.Name).Append("StreamingAssets").ToHashSet(), lines.Select(l => l.Split('|')[0]).ToHashSet());
        // Ordinal order does not depend on the machine's culture, which keeps the list the same
        // everywhere.
        Assert.Equal(lines.Order(StringComparer.Ordinal), lines);
        Assert.Equal(["atlas/common.kesp", "atlas/logo.kesp", "sound/ui.kesp"], result.Manifest.Single(m => m.Name == "ui/loginpanel.kesp").All);
        // The builds run one after the other, so equal write times mean the stamp is not simply
        // the moment of building.
        Assert.Equal(File.GetLastWriteTimeUtc(Path.Combine(first, "ui/loginpanel.kesp")), File.GetLastWriteTimeUtc(Path.Combine(second, "ui/loginpanel.kesp")));
    }

    [Fact]
    public void Prefixed_build_ships_every_bundle_as_VU_file_with_128_bytes_ahead_and_the_same_list()
    {
        using var temp = new AssetFolder();
        string plain = Path.Combine(temp.Content, "plain"), shipped = Path.Combine(temp.Content, "shipped");
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, plain));
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, shipped) { Prefix = true });

        Dictionary<string, byte[]> p = Snapshot(plain), s = Snapshot(shipped);
        // The list is the same in both builds, so its names, hashes and lengths describe the plain
        // bundles, without the VU or the 128 leading bytes.
        Assert.Equal(p["files.txt"], s["files.txt"]);
        // The VU goes in front of the file name, not the folder, and the plain bundle follows
        // unchanged after 128 zero bytes.
        Assert.Equal([.. new byte[128], .. p["ui/loginpanel.kesp"]], s["ui/VUloginpanel.kesp"]);
        Assert.Equal([.. new byte[128], .. p["StreamingAssets"]], s["VUStreamingAssets"]);
        Assert.False(s.ContainsKey("ui/loginpanel.kesp"));
    }

    [Fact]
    public void Dependencies_list_indirect_bundles_deepest_first()
    {
        // The references form a diamond: a needs b and d, and both of those need c.
        using var temp = new AssetFolder(
            ("bundles.json", BuildFile(("a", "a"), ("b", "b"), ("c", "c"), ("d", "d"))),
            ("a/A.template.json", Template("A", ("b", "B"), ("d", "D"))),
            ("b/B.template.json", Template("B", ("c", "C"))),
            ("c/C.json", "{}"),
            ("d/D.template.json", Template("D", ("c", "C"))));

        BuildResult result = ContentBuild.Run(new BuildOptions(temp.Assets, temp.Content));

        ManifestBundle a = result.Manifest.Single(m => m.Name == "a.kesp");
        Assert.Equal(["b.kesp", "d.kesp"], a.Direct);
        // The shared bundle c appears once, ahead of b and d, so loading in list order has every
        // bundle's needs open before it. The direct list leaves c out because a does not name it.
        Assert.Equal(["c.kesp", "b.kesp", "d.kesp"], a.All);
        Assert.Empty(result.Manifest.Single(m => m.Name == "c.kesp").All);
    }

    /// <summary>
    /// Each row is a label, the files to write and a piece of the expected message. Apart from its
    /// one fault a row is kept as small as possible. In the backslash row the four backslashes of
    /// the C# literal are two in the JSON and one in the parsed name. The row with names differing
    /// in case shows that X and x clash within a bundle even when their kinds differ.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> BadBuilds => new()
    {
        { "cycle", [("bundles.json", BuildFile(("a", "a"), ("b", "b"))), ("a/A.template.json", Template("A", ("b", "B"))), ("b/B.template.json", Template("B", ("a", "A")))],
            "dependency cycle: a.kesp -> b.kesp -> a.kesp" },
        { "missing bundle", [("bundles.json", BuildFile(("a", "a"))), ("a/A.template.json", Template("A", ("nowhere", "X")))], "references missing bundle \"nowhere.kesp\"" },
        { "missing asset", [("bundles.json", BuildFile(("a", "a"), ("b", "b"))), ("a/A.template.json", Template("A", ("b", "Nope"))), ("b/B.json", "{}")], "references missing asset \"Nope\"" },
        { "parent step in a bundle name", [("bundles.json", BuildFile(("../evil", "a"))), ("a/A.json", "{}")], "contains '..'" },
        { "backslash", [("bundles.json", BuildFile(("ui\\\\x", "a"))), ("a/A.json", "{}")], "contains '\\'" },
        { "colon", [("bundles.json", BuildFile(("c:x", "a"))), ("a/A.json", "{}")], "contains ':'" },
        { "hash", [("bundles.json", BuildFile(("x#y", "a"))), ("a/A.json", "{}")], "contains '#'" },
        { "parent step in a reference", [("bundles.json", BuildFile(("a", "a"))), ("a/A.template.json", Template("A", ("../b", "B")))], "contains '..'" },
        { "names differing in case", [("bundles.json", BuildFile(("a", "a"))), ("a/X.json", "{}"), ("a/x.template.json", Template("x"))], "two assets named" },
        { "unknown build key", [("bundles.json", "{\"bundels\":{}}")], "unknown key \"bundels\"" },
        { "unknown file type", [("bundles.json", BuildFile(("a", "a"))), ("a/notes.md", "hi")], "no asset kind" },
        { "broken template", [("bundles.json", BuildFile(("a", "a"))), ("a/A.template.json", "{\"components\":[]}")], "needs a \"name\"" },
        { "fake texture", [("bundles.json", BuildFile(("a", "a"))), ("a/T.png", "not a png")], "not a PNG" },
        { "material without a shader", [("bundles.json", BuildFile(("a", "a"))), ("a/Skin.material.json", "{\"color\":[1,0,0]}")],
            "a/Skin.material.json: material 'Skin': \"shader\" must name a shader" },
        { "source outside", [("bundles.json", BuildFile(("a", "../elsewhere")))], "inside the assets folder" },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void Bad_input_stops_the_build_with_a_message_naming_the_fault(string _, (string, string)[] files, string expected)
    {
        // The first parameter is only a label that tells the rows apart in test output.
        using var temp = new AssetFolder(files);
        BuildException e = Assert.Throws<BuildException>(() => ContentBuild.Run(new BuildOptions(temp.Assets, temp.Content)));
        Assert.Contains(expected, e.Message);
        // Input must be refused before any output appears, so even the content folder may not
        // exist.
        Assert.False(Directory.Exists(temp.Content));
    }

    [Fact]
    public void A_folder_that_is_not_a_content_build_is_never_replaced()
    {
        using var temp = new AssetFolder(("bundles.json", BuildFile(("a", "a"))), ("a/A.json", "{}"));
        Directory.CreateDirectory(temp.Content);
        // The input itself is valid, so the refusal can come only from the stray file already in
        // the output folder.
        File.WriteAllText(Path.Combine(temp.Content, "precious.txt"), "keep");

        Assert.Throws<BuildException>(() => ContentBuild.Run(new BuildOptions(temp.Assets, temp.Content)));
        Assert.True(File.Exists(Path.Combine(temp.Content, "precious.txt")));
    }

    [Fact]
    public void Globs_pick_files_across_folders_and_names_keep_their_case()
    {
        // The double star matches any depth, including none, so both One and the deeper Two are
        // picked. The .txt file falls outside the pattern and is ignored instead of stopping the
        // build as an unknown kind. The bundle's name is lowered to ui/mixed.kesp, while entry
        // names keep their capitals.
        using var temp = new AssetFolder(
            ("bundles.json", """{"bundles":{"UI/Mixed":["ui/**/*.json"]}}"""),
            ("ui/One.json", "{}"),
            ("ui/deep/er/Two.json", "{}"),
            ("ui/skip.txt", "x"));

        ContentBuild.Run(new BuildOptions(temp.Assets, temp.Content));

        using Microsoft.Win32.SafeHandles.SafeFileHandle h = File.OpenHandle(Path.Combine(temp.Content, "ui/mixed.kesp"));
        Assert.Equal(["One", "Two"], BundleIndex.Read(h, 0).Entries.Select(e => e.Name));
    }

    [Fact]
    public void Json_saved_with_a_byte_order_mark_builds_like_plain_json()
    {
        using var temp = new AssetFolder();
        // These three bytes are the UTF-8 byte order mark. It is put before the build file, a
        // template and a plain JSON asset, as each of them must be accepted with it.
        byte[] bom = [0xEF, 0xBB, 0xBF];
        temp.Write("bundles.json", [.. bom, .. System.Text.Encoding.UTF8.GetBytes(BuildFile(("a", "a")))]);
        temp.Write("a/A.template.json", [.. bom, .. System.Text.Encoding.UTF8.GetBytes(Template("A"))]);
        temp.Write("a/D.json", [.. bom, .. "[1]"u8.ToArray()]);

        ContentBuild.Run(new BuildOptions(temp.Assets, temp.Content));

        using Microsoft.Win32.SafeHandles.SafeFileHandle h = File.OpenHandle(Path.Combine(temp.Content, "a.kesp"));
        BundleIndex index = BundleIndex.Read(h, 0);
        // The stored entry must be the three bytes of [1] alone, so the mark is dropped from the
        // content and not merely tolerated while parsing.
        Assert.Equal("[1]"u8.ToArray(), BundleIndex.ReadEntry(h, 0, index.Find("D")!));
    }
}
