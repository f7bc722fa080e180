/*
 * Drives ResourceManager over bundles that ResourceFixture builds on disk, checking answers,
 * reference counts and error logs for loads that succeed, overlap or fail. The constructor loads
 * the manifest first, which is where a bundle's dependencies come from. Request returns a list
 * that gains one entry per answer; tests expecting an answer run frames until it arrives, and
 * tests expecting silence run a fixed number of frames. A count of null means the manager holds no
 * record for that bundle, whereas 0 means a record without references.
 */
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.resources;

public sealed class ResourceLoadTests : IDisposable
{
    private readonly ResourceFixture f = new();

    public ResourceLoadTests() => f.Initialize();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_panel_with_two_dependencies_loads_them_first_and_counts_one_reference_each()
    {
        List<EngineObject?[]> answers = f.Request<SceneObject>("ui/Panel", "Panel");
        Assert.True(f.Host.RunUntil(() => answers.Count == 1, 20));

        SceneObject panel = Assert.IsType<SceneObject>(Assert.Single(answers[0]));
        Assert.Equal("Panel", panel.Name);
        // The answer is the loaded template itself, which belongs to no scene; that is why the
        // second request below returns the same object.
        Assert.Null(panel.Scene);
        // The dependencies were made as dependencies (1: the panel record's reference); the panel has its request's reference.
        Assert.Equal(1, f.Count("atlas/shared.kesp"));
        Assert.Equal(1, f.Count("sound/click.kesp"));
        Assert.Equal(1, f.Count("ui/panel.kesp"));

        // The bare name "panel" resolves to the same bundle. Its count goes from 1 to 2 with the
        // second request, while the dependencies stay at 1, since they are counted per dependent
        // record and not per request.
        List<EngineObject?[]> again = f.Request<SceneObject>("panel", "Panel");
        Assert.True(f.Host.RunUntil(() => again.Count == 1, 20));
        Assert.Same(panel, again[0][0]);
        Assert.Equal(2, f.Count("ui/panel.kesp"));
        Assert.Equal(1, f.Count("atlas/shared.kesp"));
        Assert.Equal(1, f.Count("sound/click.kesp"));
    }

    [Fact]
    public void Requests_queued_while_the_bundle_loads_share_one_batch_and_are_answered_in_order()
    {
        var order = new List<string>();
        f.Res.LoadAsset<DataAsset>("role/hero", ["Hero"], true, _ => order.Add("first"), null);
        // No frame runs between the two calls, so this one joins while the first is still pending.
        f.Res.LoadAsset<DataAsset>("role/hero", ["Hero", "Missing"], true, a => order.Add("second:" + a.Length + ":" + (a[1] is null)), null);
        Assert.True(f.Host.RunUntil(() => order.Count == 2, 20));

        // A missing name keeps its slot as null: two names asked for give an array of length 2
        // whose second element is null, and the callback still runs.
        Assert.Equal(["first", "second:2:True"], order);
        // References are counted per request, not per asset name: three names over two requests
        // give 2.
        Assert.Equal(2, f.Count("role/hero.kesp"));
        Assert.True(f.Log.Has(LogType.Error, "!ab.Contains(assetPath)资源加载错误 ab：role/hero.kesp，不存在资源：Missing，时间："));
    }

    [Fact]
    public void A_request_whose_answer_needs_no_wait_is_answered_before_LoadAsset_returns()
    {
        List<EngineObject?[]> first = f.Request<DataAsset>("role/hero", "Hero");
        Assert.True(f.Host.RunUntil(() => first.Count == 1, 20));

        // The bundle is already loaded and does not contain "Nope", so there is nothing to wait
        // for; the assertion follows without running a frame.
        List<EngineObject?[]> none = f.Request<DataAsset>("role/hero", "Nope");
        Assert.Single(none);
        Assert.Equal([null], none[0]);
    }

    [Fact]
    public void A_missing_bundle_file_logs_both_errors_and_never_answers_even_once_the_file_appears()
    {
        List<EngineObject?[]> answers = f.Request<DataAsset>("ui/missing", "X");
        f.Host.RunFrames(10);

        Assert.Empty(answers);
        Assert.True(f.Log.Has(LogType.Error, "load assetbundle fail--->>>ui/missing.kesp\n url is " + f.ContentPrefix + "ui/missing.kesp"));
        Assert.True(f.Log.Has(LogType.Error, "OnLoadAsset--->>>ui/missing.kesp"));
        Assert.Null(f.Count("ui/missing.kesp"));

        // The copy really contains "Hero", so a second attempt at opening the file would produce
        // an answer. The empty list shows that the earlier failure is remembered.
        File.Copy(Path.Combine(f.Content, "role/hero.kesp"), Path.Combine(f.Content, "ui/missing.kesp"));
        List<EngineObject?[]> later = f.Request<DataAsset>("ui/missing", "Hero");
        f.Host.RunFrames(10);
        Assert.Empty(later);
        Assert.Equal(2, f.Log.Messages.Count(m => m.StartsWith("OnLoadAsset--->>>ui/missing.kesp", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each entry pairs a label, which the test ignores, with a function that turns the intact file
    /// bytes into a damaged version.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "truncated to half", b => b[..(b.Length / 2)] },
        { "truncated by one byte", b => b[..^1] },
        { "bit flipped in the header", b => Flip(b, 9) },
        { "bit flipped in the index", b => Flip(b, b.Length - 6) },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_dependency_drops_the_batch_cleanly(string _, Func<byte[], byte[]> damage)
    {
        string path = Path.Combine(f.Content, "atlas/shared.kesp");
        // The damage comes after the manifest has loaded but before the first request for this
        // bundle, so only the opening of the dependency is affected.
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        List<EngineObject?[]> answers = f.Request<SceneObject>("ui/panel", "Panel");
        f.Host.RunFrames(10);

        Assert.Empty(answers);
        Assert.True(f.Log.Has(LogType.Error, "Cannot open bundle file"));
        Assert.True(f.Log.Has(LogType.Error, "load assetbundle fail--->>>atlas/shared.kesp"));
        Assert.True(f.Log.Has(LogType.Error, "OnLoadAsset--->>>ui/panel.kesp"));
        Assert.Null(f.Count("atlas/shared.kesp"));
        // The panel's record exists but holds no reference on the missing dependency; the sound keeps its starting 1.
        Assert.Equal(0, f.Count("ui/panel.kesp"));
        Assert.Equal(1, f.Count("sound/click.kesp"));
    }

    [Fact]
    public void A_damaged_asset_answers_an_empty_slot_and_its_bundle_stays_usable()
    {
        string path = Path.Combine(f.Content, "role/hero.kesp");
        byte[] bytes = File.ReadAllBytes(path);
        // Flips the lowest bit of the first byte after the header. The bundle still opens, and the
        // error surfaces only when the asset is read, so the request is answered with null instead
        // of being dropped.
        bytes[BundleFormat.HeaderSize] ^= 0x01;
        File.WriteAllBytes(path, bytes);

        List<EngineObject?[]> answers = f.Request<DataAsset>("role/hero", "Hero");
        Assert.True(f.Host.RunUntil(() => answers.Count == 1, 20));

        Assert.Equal([null], answers[0]);
        Assert.True(f.Log.Has(LogType.Error, "资源加载错误 ab：role/hero.kesp，不存在资源：Hero，时间："));
        Assert.True(f.Log.Has(LogType.Error, "checksum mismatch"));
    }

    [Fact]
    public void A_dependency_whose_own_batch_is_waiting_is_awaited_and_counted()
    {
        // Requested first so that the atlas batch is still waiting when the panel needs the same
        // bundle as a dependency.
        List<EngineObject?[]> atlas = f.Request<Sprite>("atlas/shared", "Face");
        List<EngineObject?[]> panel = f.Request<SceneObject>("ui/panel", "Panel");
        Assert.True(f.Host.RunUntil(() => atlas.Count == 1 && panel.Count == 1, 20));

        Assert.IsType<Sprite>(atlas[0][0]);
        Assert.IsType<SceneObject>(panel[0][0]);
        // The atlas holds its own request's reference and the panel record's one; one create request served both loads.
        Assert.Equal(2, f.Count("atlas/shared.kesp"));
        Assert.Equal(1, f.Count("sound/click.kesp"));
        Assert.Equal(1, f.Count("ui/panel.kesp"));
        Assert.DoesNotContain(f.Log.Messages, m => m.Contains("OnLoadAsset--->>>", StringComparison.Ordinal));
    }

    [Fact]
    public void Loads_of_one_asset_name_from_two_bundles_are_both_waited_for()
    {
        f.Res.LoadAsset<DataAsset>("ui/one", ["Same"], true, null, null);
        f.Res.LoadAsset<DataAsset>("ui/two", ["Same"], true, null, null);
        // Waiting entries are pairs of bundle path and asset name. Keyed by "Same" alone, the two
        // loads would collapse into one entry and the count would never reach 2.
        Assert.True(f.Host.RunUntil(() => f.Res.LoadingAssets.Count == 2, 10));

        Assert.Equal([("ui/one.kesp", "Same"), ("ui/two.kesp", "Same")], f.Res.LoadingAssets.Order());
        // The routine ends once no load is pending; RunToEnd fails the test if that takes more
        // than 30 frames.
        f.RunToEnd(f.Res.IsLoadingAsset());
        Assert.Empty(f.Res.LoadingAssets);
    }

    [Fact]
    public void Preloading_takes_no_references_and_calls_back_once_all_have_finished()
    {
        // Gives role/hero a count of 1 beforehand, so that the check after preloading can show it
        // unchanged.
        List<EngineObject?[]> hero = f.Request<DataAsset>("role/hero", "Hero");
        Assert.True(f.Host.RunUntil(() => hero.Count == 1, 20));
        int calls = 0;

        // The three names cover a bundle already loaded, one with dependencies and one without a
        // file. The failed one also counts as finished, otherwise the callback would not run.
        f.Res.LoadMoreAssetBundle(["role/hero", "ui/panel", "ui/missing"], () => calls++);
        Assert.Equal(0, calls);
        Assert.True(f.Host.RunUntil(() => calls > 0, 20));
        // Extra frames give a wrongly repeated callback the chance to show.
        f.Host.RunFrames(3);

        Assert.Equal(1, calls);
        Assert.Equal(1, f.Count("role/hero.kesp"));
        // Preloading leaves a record with no reference, while that record still holds one on its
        // dependency, hence 0 here and 1 for the atlas.
        Assert.Equal(0, f.Count("ui/panel.kesp"));
        Assert.Equal(1, f.Count("atlas/shared.kesp"));

        // An empty list does not call back at all, so a caller must not wait for it; the total
        // stays at 1.
        f.Res.LoadMoreAssetBundle([], () => calls++);
        f.Host.RunFrames(3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Toggles one bit in place and returns the same array, which lets it serve as a damage
    /// function.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x04;
        return b;
    }
}
