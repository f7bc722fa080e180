/*
 * Checks how named configurations load from bundles. Each test registers names with AddConfigName,
 * calls Init to request them, lets the host run frames until the answers are in, and only then
 * reads GetConfig. The constructor initialises a new fixture for each test.
 */
using Engine.Logging;

namespace Client.Tests.resources;

public sealed class ConfigManagerTests : IDisposable
{
    private readonly ResourceFixture f = new();

    public ConfigManagerTests() => f.Initialize();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Registered_names_load_from_config_bundles_and_a_name_registered_twice_is_requested_twice()
    {
        f.Config.AddConfigName("table");
        f.Config.AddConfigName("table");
        f.Config.Init();
        Assert.True(f.Host.RunUntil(() => f.Count("config/table.kesp") == 2, 20));
        // The count rises when a request is made; two more frames let the answers arrive.
        f.Host.RunFrames(2);

        Assert.Equal(3, f.Config.GetConfig("table")!.Root.GetProperty("rows").GetInt32());
        Assert.DoesNotContain(f.Log.Messages, m => m.StartsWith("ConfigManager", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bundle_without_the_asset_stores_none_without_the_error_line()
    {
        f.Config.AddConfigName("empty");
        f.Config.Init();
        f.Host.RunFrames(10);

        Assert.Null(f.Config.GetConfig("empty"));
        // A bundle that answers without the asset is told apart from a name with no answer, which
        // does log this line.
        Assert.False(f.Log.Has(LogType.Error, "ConfigManager 找不到配置"));
    }

    [Theory]
    [InlineData("unknown")]
    [InlineData("../../ui/panel")]
    public void A_name_without_an_answer_logs_the_error_line(string name)
    {
        f.Config.AddConfigName(name);
        f.Config.Init();
        f.Host.RunFrames(10);

        Assert.Null(f.Config.GetConfig(name));
        Assert.True(f.Log.Has(LogType.Error, "ConfigManager 找不到配置,name:" + name));
        // Only the manifest's bundle is loaded, so the name that climbs to another folder did not
        // bring in the panel's bundle.
        Assert.Equal(["StreamingAssets"], f.Res.m_LoadedAssetBundles.Keys);
    }
}
