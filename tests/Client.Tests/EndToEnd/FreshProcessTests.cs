/*
 * Compares the static fields of the engine and client assemblies in this process, after a whole
 * road has run and been disposed, with those a newly started child process prints. Both sides are
 * sorted maps from a field's full name to a text describing its value, so the comparison is one of
 * strings. Names in MayDiffer are left out of it, each with its reason; the script callables among
 * them are checked by a separate count instead. A new static that keeps state after a road fails
 * the test until it is reset or listed there.
 */
using System.Globalization;
using ClientChild;
using Corvane;
using Engine.Hosting;

namespace Client.Tests.EndToEnd;

/// <summary>After the whole road and the reset of a new host, the process holds what a new process holds.</summary>
public class FreshProcessTests
{
    private const string Cache = "a cache of what the code always answers the same way";
    private const string Fonts = "the fonts found on the machine and their glyphs, rasterised once";
    private const string Ids = "ids count on, so that a stale handle never names a new object";
    private const string Callables = "machines that earlier tests left open hold their functions' ids; the road's are counted apart";
    private const string WeakTable = "a weak table: its entries go with their assets when the collector runs";

    /// <summary>The statics that may differ from a new process's, and why.</summary>
    private static readonly Dictionary<string, string> MayDiffer = new(StringComparer.Ordinal)
    {
        ["Engine.Assets.TemplateFields.Cache"] = Cache,
        ["Engine.Scenes.Component.FieldCache"] = Cache,
        ["Engine.Scenes.Component.RecordCache"] = Cache,
        ["Engine.Storage.KeyValueStoreJson.<Default>k__BackingField"] = "the store's JSON shapes, made on first use",
        ["Engine.Scenes.NamedMethods.NoArgument"] = Cache,
        ["Engine.Scenes.NamedMethods.OneText"] = Cache,
        ["Engine.Scenes.NamedMethods.OneValue"] = Cache,
        ["Engine.Scripting.LuaThunks.Cache"] = Cache,
        ["Engine.Scripting.LuaDelegates.Factories"] = Cache,
        ["Engine.Scripting.LuaCollections.PairReaders"] = Cache,
        ["Engine.Rendering.PrimitiveMesh.Cache"] = Cache,
        ["Engine.UI.TemplateListener.Found"] = Cache,
        ["HashTool.HashHelper+Crc32.defaultTable"] = Cache,
        ["Engine.Scripting.LuaTypeRegistry.<Default>k__BackingField"] = "the bound classes' member tables, made once per class",
        ["Engine.Text.Font._default"] = Fonts,
        ["Engine.Text.FontDiscovery.Found"] = Fonts,
        ["Engine.Text.FontDiscovery._filesByName"] = Fonts,
        ["Engine.Text.FontFace.FileCache"] = Fonts,
        ["Engine.Text.GlyphAtlas.<Shared>k__BackingField"] = Fonts,
        ["Engine.UI.UiTexture.PageTextures"] = Fonts,
        ["Engine.UI.UiTexture.AssetTextures"] = WeakTable,
        ["Engine.UI.Text.AssetFonts"] = WeakTable,
        ["Engine.Scenes.EngineObject.nextId"] = Ids,
        ["Engine.Text.FontFace._nextId"] = Ids,
        ["Engine.UI.UiTexture._nextId"] = Ids,
        ["Engine.UI.PixelTexture.<White>k__BackingField"] = "made once; its id is its turn among the first textures made",
        ["Engine.Scripting.LuaMachine.generations"] = "a reference from an earlier script machine must stay inert",
        ["Engine.Scripting.LuaCallable.table"] = Callables,
        ["Engine.Scripting.LuaCallable.count"] = Callables,
        ["Engine.Scripting.LuaCallable.FreeIds"] = Callables,
        ["Engine.Storage.KeyValueStore.lastSequence"] = "a late background write of an earlier process must never land over a newer one",
        ["Engine.Storage.KeyValueStore.writtenSequence"] = "a late background write of an earlier process must never land over a newer one",
        ["Engine.Hosting.GameTime.<Clock>k__BackingField"] = "the clock is the host's: the last host leaves its own",
        ["Engine.Hosting.ProcessState.Resets"] = "every owner touched so far has registered its reset",
    };

    /// <summary>
    /// One type from each assembly stands for the whole assembly: FrameLoop and AppConst only serve
    /// to find them.
    /// </summary>
    private static SortedDictionary<string, string> Here() =>
        StaticFields.Describe(typeof(FrameLoop).Assembly, typeof(AppConst).Assembly);

    /// <summary>
    /// The child prints its own statics, which Parse turns back into a map like the one Here gives.
    /// A child that exits with an error fails the test inside Run.
    /// </summary>
    private static SortedDictionary<string, string> InANewProcess() => StaticFields.Parse(ChildProcess.Run("statics"));

    /// <summary>The ids of C# functions that scripts call, held now: every one given out, less those given back.</summary>
    private static int HeldCallables(SortedDictionary<string, string> statics) =>
        int.Parse(statics["Engine.Scripting.LuaCallable.count"], CultureInfo.InvariantCulture)
        - int.Parse(statics["Engine.Scripting.LuaCallable.FreeIds"].Split(' ')[^1], CultureInfo.InvariantCulture);

    [Fact]
    public async Task After_the_road_to_the_lobby_and_a_reset_every_static_of_the_engine_and_the_client_is_as_new()
    {
        // Taken before the road starts, since earlier tests in this process may already hold ids;
        // only the change across the road matters.
        int heldBefore = HeldCallables(Here());
        // The block disposes the road before the statics are read, so they show what remains after
        // it has closed.
        await using (AppRoad road = await AppRoad.StartAsync())
            road.FirstRun();
        SortedDictionary<string, string> here = Here();
        SortedDictionary<string, string> fresh = InANewProcess();

        // The union of names also catches a static that only one side has: its missing value is
        // null, which equals no description, and is printed as "(none)".
        string[] differing = fresh.Keys.Union(here.Keys)
            .Where(name => !MayDiffer.ContainsKey(name) && fresh.GetValueOrDefault(name) != here.GetValueOrDefault(name))
            .Select(name => $"{name}\n  new process: {fresh.GetValueOrDefault(name) ?? "(none)"}\n  after reset: {here.GetValueOrDefault(name) ?? "(none)"}")
            .ToArray();
        Assert.True(differing.Length == 0, "statics not given back:\n" + string.Join("\n", differing));
        // Ids given out and given back may both have grown, but their difference must not: 12
        // given out with 5 free before, and 20 with 13 free after, both leave 7 held.
        Assert.Equal(heldBefore, HeldCallables(here));
        // Keeps the list of exceptions honest: an entry whose field was renamed or removed fails
        // here.
        Assert.All(MayDiffer.Keys, name => Assert.Contains(name, here.Keys));
    }
}
