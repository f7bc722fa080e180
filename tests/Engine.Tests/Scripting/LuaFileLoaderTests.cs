/*
 * Checks how script names turn into source text, first from plain folders and then from bundles.
 * Every test builds a LuaFileLoader before its LuaMachine and never passes one to the other; the
 * static LuaFileLoader.Current is the visible link, and it must be null once the machine is
 * disposed. Write fills a temporary search folder, and MemoryBundle stands in for a packed bundle
 * that records its own disposal.
 */
using System.Text;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

public sealed class LuaFileLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lua-loader").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void RequireAndDoFileReadPlainFoldersOnTheSearchPath()
    {
        // The dot in require('Logic.Game') stands for a folder separator, so the name leads to
        // Logic/Game.lua.
        Write("Logic/Game.lua", "local M = { started = false }; function M.Start() M.started = true end; return M");
        Write("Main.lua", "Game = require('Logic.Game'); function Main() Game.Start() end");
        using var loader = new LuaFileLoader();
        loader.AddSearchPath(folder);
        using var lua = new LuaMachine();
        lua.DoFile("Main.lua");
        lua.CallFunction("Main");
        Assert.Equal(true, lua.DoString("return Game.started").Single());
        Assert.Contains("cannot open script 'Absent'", Assert.Throws<LuaException>(() => lua.DoFile("Absent")).Message);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Logic/../../outside")]
    [InlineData("/etc/passwd")]
    public void NamesCannotLeaveTheSearchFolders(string name)
    {
        // A real file waits one level above the search folder, so null for the two relative names
        // means refusal and not just a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder)!, "outside.lua"), "return 1");
        using var loader = new LuaFileLoader();
        loader.AddSearchPath(folder);
        Assert.Null(loader.ReadFile(name));
    }

    [Fact]
    public void InBundleModeScriptsComeFromTheBundleOfTheirFolder()
    {
        using var loader = new LuaFileLoader { BundleMode = true };
        var logic = new MemoryBundle(("Game.lua", "return 'from bundle'"));
        loader.AddBundle("lua_logic", logic);
        // Scripts at the root come from the bundle "lua", those under Logic from "lua_logic", and
        // the bundle is asked for the bare name Game.lua.
        loader.AddBundle("lua", new MemoryBundle(("Main.lua", "function Main() return require('Logic/Game') end")));
        using var lua = new LuaMachine();
        lua.DoFile("Main.lua");
        Assert.Equal(["from bundle"], lua.CallFunction("Main"));

        var replacement = new MemoryBundle();
        // Adding a bundle under a name already in use disposes the one it replaces.
        loader.AddBundle("lua_logic", replacement);
        Assert.True(logic.Disposed);
        // Closing the machine also disposes the bundles still held. The using declarations dispose
        // machine and loader again at the end, so a second Dispose must be harmless.
        lua.Dispose();
        Assert.True(replacement.Disposed);
        Assert.Null(LuaFileLoader.Current);
    }

    [Fact]
    public void ASyntaxErrorInARequiredScriptNamesTheFile()
    {
        Write("Bad.lua", "return {");
        using var loader = new LuaFileLoader();
        loader.AddSearchPath(folder);
        using var lua = new LuaMachine();
        Assert.Contains("Bad:1:", Assert.Throws<LuaException>(() => lua.DoString("require('Bad')")).Message);
    }

    private void Write(string relative, string text)
    {
        string path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private sealed class MemoryBundle(params (string Name, string Text)[] scripts) : IScriptBundle
    {
        public bool Disposed { get; private set; }

        /// <summary>
        /// The name must match exactly; an unknown one gives null, not an empty array.
        /// </summary>
        public byte[]? ReadScript(string assetName) =>
            scripts.Where(s => s.Name == assetName).Select(s => Encoding.UTF8.GetBytes(s.Text)).FirstOrDefault();

        public void Dispose() => Disposed = true;
    }
}
