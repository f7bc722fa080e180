/*
 * Checks what the content builder makes of a folder of Lua scripts: the bundles, their manifest
 * and the lua.zip archive that carries them. The first test builds the repository's sample through
 * BuildSample and opens the result with the engine's own bundle loader. The other two write small
 * script folders under the temporary root and call ScriptBundleBuild.Build directly, which returns
 * the bundle bytes by path.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using ContentBuilder;
using Corvane;
using Engine.Assets;

namespace Client.Tests.core.Scripts;

public sealed class ScriptBundleBuildTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("script-bundles-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private static Dictionary<string, byte[]> Entries(string archive)
    {
        using ZipArchive zip = ZipFile.OpenRead(archive);
        // Copies the contents out, since an entry can be read only while its archive is open.
        // ToDictionary throws on a repeated name, so duplicate entries fail the test here.
        return zip.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var copy = new MemoryStream();
            using (Stream s = e.Open())
                s.CopyTo(copy);
            return copy.ToArray();
        });
    }

    private string BuildSample(string name)
    {
        string content = Path.Combine(root, name);
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, content));
        ScriptArchiveBuild.Add(RepositoryFolder.Assets, content);
        return content;
    }

    [Fact]
    public void TheArchiveHoldsOneBundlePerScriptFolderAndTheManifestListingThemAllOnTheFixedList()
    {
        // Two builds of the same input into different folders must give identical archives, byte
        // for byte; a time stamp or a path in the output would break this.
        string first = BuildSample("a"), second = BuildSample("b");
        byte[] archive = File.ReadAllBytes(Path.Combine(first, "lua.zip"));
        Assert.Equal(archive, File.ReadAllBytes(Path.Combine(second, "lua.zip")));
        // The file list has one line per file: name, lower-case MD5 and length in bytes, separated
        // by "|".
        Assert.Contains($"lua.zip|{Convert.ToHexStringLower(MD5.HashData(archive))}|{archive.Length}", File.ReadAllText(Path.Combine(first, "files.txt")).Split('\n'));

        Dictionary<string, byte[]> entries = Entries(Path.Combine(first, "lua.zip"));
        string[] bundles = ["lua/lua.kesp", "lua/lua_common.kesp", "lua/lua_data.kesp", "lua/lua_logic.kesp", "lua/lua_sdk.kesp", "lua/lua_tools.kesp", "lua/lua_view.kesp"];
        // Ordinal order puts the manifest "lua/lua" before "lua/lua.kesp", because a shorter
        // string sorts before one that extends it.
        Assert.Equal(bundles.Append("lua/lua").Order(StringComparer.Ordinal), entries.Keys);
        // The first argument is the superset: a bundle name missing from LuaLoader.StaticBundles
        // fails here, while extra names in that list are allowed.
        Assert.Subset(LuaLoader.StaticBundles.ToHashSet(), bundles.ToHashSet());

        string unpacked = Path.Combine(root, "unpacked");
        ZipFile.ExtractToDirectory(Path.Combine(first, "lua.zip"), unpacked);
        AssetBundle manifestBundle = AssetBundle.LoadFromFile(Path.Combine(unpacked, "lua/lua"))!;
        AssetBundle logic = AssetBundle.LoadFromFile(Path.Combine(unpacked, "lua/lua_logic.kesp"))!;
        try
        {
            // The manifest names bundles relative to its own folder, so b[4..] drops "lua/" and
            // leaves, for instance, "lua_logic.kesp".
            Assert.Equal(bundles.Select(b => b[4..]), manifestBundle.LoadAsset<BundleManifest>("AssetBundleManifest")!.GetAllAssetBundles());
            Assert.Equal(["AnimJuQingManager.lua", "Game.lua", "GuideManager.lua", "MainSceneManager.lua", "Network.lua", "SceneGuideManager.lua"], logic.GetAllAssetNames());
            string source = Path.Combine(RepositoryFolder.Assets, "lua/Logic/Game.lua");
            Assert.Equal(File.ReadAllBytes(source), logic.LoadBytes("Game.lua"));
        }
        finally
        {
            manifestBundle.Unload(true);
            logic.Unload(true);
        }
    }

    [Fact]
    public void ATextSavedWithAByteOrderMarkIsStoredWithoutIt()
    {
        string scripts = Path.Combine(root, "lua");
        Directory.CreateDirectory(scripts);
        // UTF8Encoding(true) makes WriteAllText put the three-byte mark in front; the stored asset
        // must begin directly with "function".
        File.WriteAllText(Path.Combine(scripts, "Main.lua"), "function Main() end", new UTF8Encoding(true));
        byte[] bundle = ScriptBundleBuild.Build(scripts)["lua/lua.kesp"];
        File.WriteAllBytes(Path.Combine(root, "lua.kesp"), bundle);
        AssetBundle opened = AssetBundle.LoadFromFile(Path.Combine(root, "lua.kesp"))!;
        Assert.Equal("function Main() end"u8.ToArray(), opened.LoadBytes("Main.lua"));
        opened.Unload(true);
    }

    /// <summary>
    /// A null expectation means the file does not stop the build. In the last row "logic" and
    /// "Logic" both map to lua_logic.kesp, where game.lua collides with the Game.lua written by the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("Logic/notes.txt", "lua/Logic/notes.txt: only \".lua\" files go into script bundles")]
    [InlineData("Logic/.lua", null)]
    [InlineData("Logic/#1.lua", "script path \"Logic/#1.lua\" contains '#'")]
    [InlineData("logic/game.lua", "lua/logic/game.lua: asset 'game.lua' is already in bundle 'lua/lua_logic.kesp' (names ignore case) (Parameter 'name')")]
    public void BadScriptFilesStopTheBuildWithTheirName(string file, string? expected)
    {
        string scripts = Path.Combine(root, "lua");
        Directory.CreateDirectory(Path.Combine(scripts, "Logic"));
        File.WriteAllText(Path.Combine(scripts, "Logic", "Game.lua"), "Game = {}");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(scripts, file))!);
        File.WriteAllText(Path.Combine(scripts, file), "x = 1");
        if (expected is null)
        {
            // The manifest and the Logic bundle are the only outputs, so the extra file brings no
            // bundle of its own.
            Assert.Equal(["lua/lua", "lua/lua_logic.kesp"], ScriptBundleBuild.Build(scripts).Keys);
            return;
        }
        Assert.Equal(expected, Assert.Throws<BuildException>(() => ScriptBundleBuild.Build(scripts)).Message);
    }
}
