/*
 * Pins down how GetRealAssetPath turns a caller's name into a bundle path, and what Initialize
 * leaves behind when the manifest loads, lacks its asset or has no file. The fixture is built
 * without loading the manifest, so each test calls Initialize itself or deliberately works without
 * it. A name that cannot be resolved gives null and an error log.
 */
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.resources;

public sealed class ResourceNameTests : IDisposable
{
    private readonly ResourceFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Names are lowercased and get ".kesp" if they lack it, except the exact name
    /// "StreamingAssets". A name with a slash is not looked up in the manifest, so "role/notbuilt"
    /// resolves although no such bundle was built.
    /// </summary>
    [Theory]
    [InlineData("StreamingAssets", "StreamingAssets")]
    [InlineData("Role/Hero", "role/hero.kesp")]
    [InlineData("ROLE/HERO.KESP", "role/hero.kesp")]
    [InlineData("role/notbuilt", "role/notbuilt.kesp")]
    [InlineData("hero", "camera/hero.kesp")]
    [InlineData("hero.kesp", "camera/hero.kesp")]
    [InlineData("panel", "ui/panel.kesp")]
    // The build lists bundles in name order, so camera/hero.kesp is the first entry whose last part is hero.kesp.
    public void Names_resolve_to_bundle_paths_with_the_manifest(string name, string expected)
    {
        f.Initialize();
        Assert.Equal(expected, f.Res.GetRealAssetPath(name));
    }

    /// <summary>
    /// "ro" is only the start of "role", and lowercase "streamingassets" misses the exact-case
    /// exception, so it is searched for like other bare names.
    /// </summary>
    [Theory]
    [InlineData("ro", "ro.kesp")]
    [InlineData("streamingassets", "streamingassets.kesp")]
    public void A_bare_name_must_match_a_whole_last_part(string name, string logged)
    {
        f.Initialize();
        Assert.Null(f.Res.GetRealAssetPath(name));
        Assert.True(f.Log.Has(LogType.Error, "GetRealAssetPath Error:>>" + logged));
    }

    [Fact]
    public void Before_the_manifest_only_paths_resolve()
    {
        Assert.Equal("role/hero.kesp", f.Res.GetRealAssetPath("Role/Hero"));
        Assert.Equal("StreamingAssets", f.Res.GetRealAssetPath("StreamingAssets"));
        // A bare name needs the manifest's bundle list to find its folder.
        Assert.Null(f.Res.GetRealAssetPath("hero"));
        Assert.True(f.Log.Has(LogType.Error, "GetRealAssetPath Error:>>hero.kesp"));
    }

    /// <summary>
    /// The rows cover parent steps, backslashes, a drive, a leading slash, and empty middle and
    /// last parts. The log shows the name after the extension is added, so "scenes/.." appears as
    /// "scenes/...kesp".
    /// </summary>
    [Theory]
    [InlineData("role/../../etc/passwd", "role/../../etc/passwd.kesp")]
    [InlineData("scenes/..", "scenes/...kesp")]
    [InlineData("config/..\\x", "config/..\\x.kesp")]
    [InlineData("ui\\panel", "ui\\panel.kesp")]
    [InlineData("c:/x", "c:/x.kesp")]
    [InlineData("/etc/x", "/etc/x.kesp")]
    [InlineData("ui//panel", "ui//panel.kesp")]
    [InlineData("role/", "role/.kesp")]
    public void Names_that_could_leave_the_bundle_folder_resolve_to_nothing(string name, string logged)
    {
        f.Initialize();
        Assert.Null(f.Res.GetRealAssetPath(name));
        Assert.True(f.Log.Has(LogType.Error, "GetRealAssetPath Error:>>" + logged));

        List<EngineObject?[]> answers = f.Request<DataAsset>(name, "Hero");
        f.Host.RunFrames(5);
        Assert.Empty(answers);
        // Without this log entry, the request was dropped at name resolution, before an attempt to
        // open a file.
        Assert.DoesNotContain(f.Log.Messages, m => m.StartsWith("load assetbundle fail", StringComparison.Ordinal));
    }

    [Fact]
    public void The_manifest_bundle_keeps_the_reference_its_request_took()
    {
        f.Initialize();
        Assert.Equal(1, f.Count("StreamingAssets"));
        Assert.Equal(["StreamingAssets"], f.Res.m_LoadedAssetBundles.Keys);
    }

    [Fact]
    public void Without_its_manifest_asset_the_manifest_stays_absent_but_initOK_runs()
    {
        bool done = false;
        // This bundle opens but holds no manifest asset. The load is still answered, so initOK
        // tells that the request finished, not that a manifest is available.
        f.Res.Initialize("role/hero", () => done = true);
        Assert.True(f.Host.RunUntil(() => done, 20));
        Assert.True(f.Log.Has(LogType.Error, "!ab.Contains(assetPath)资源加载错误 ab：role/hero.kesp，不存在资源：AssetBundleManifest"));
        Assert.Null(f.Res.GetRealAssetPath("panel"));
    }

    [Fact]
    public void A_missing_manifest_bundle_never_calls_initOK()
    {
        // With no file to open, the batch is dropped without an answer, and initOK depends on that
        // answer.
        File.Delete(Path.Combine(f.Content, "StreamingAssets"));
        bool done = false;
        f.Res.Initialize("StreamingAssets", () => done = true);
        f.Host.RunFrames(10);
        Assert.False(done);
        Assert.True(f.Log.Has(LogType.Error, "OnLoadAsset--->>>StreamingAssets"));
    }
}
