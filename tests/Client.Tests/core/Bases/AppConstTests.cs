/*
 * Checks the static AppConst values: defaults, the stored language choice, the server addresses
 * and the values taken from a package configuration. AppConst and KeyValueStore are static, so the
 * constructor points the store at a file of its own and restores the defaults, and Dispose undoes
 * both. The tests then set Hash, Language or mPackageConfig and read the derived properties back.
 */
using Corvane;
using Engine.Storage;

namespace Client.Tests.core;

public class AppConstTests : IDisposable
{
    private readonly string store = Path.Combine(Path.GetTempPath(), "corvane-prefs-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly BuildSettings settings = BuildSettings.Current;

    /// <summary>
    /// The path must be set before Reload, or the store would be read again from its previous file
    /// and a language choice kept there could reach the tests.
    /// </summary>
    public AppConstTests()
    {
        KeyValueStore.FilePath = store;
        KeyValueStore.Reload();
        AppConst.RestoreDefaults();
    }

    public void Dispose()
    {
        AppConst.RestoreDefaults();
        KeyValueStore.FilePath = null;
        KeyValueStore.Reload();
        File.Delete(store);
    }

    [Fact]
    public void DefaultsAreTheBuildsBeforeTheTagIsComputed()
    {
        Assert.Equal(1, AppConst.GetLanguage());
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], AppConst.ShowLanguage);
        Assert.Equal(settings.NormalHash, AppConst.Hash);
        Assert.Equal("g01", AppConst.Stat);
        Assert.False(AppConst.IsS());
        Assert.False(AppConst.IsSmall());
        Assert.Equal(("VU", 128, "2"), (AppConst.FilePrefix, AppConst.EncodeAssetBundleOff, AppConst.ClientVersion));
        Assert.True(AppConst.LuaBundleMode && AppConst.MultiLanguage);
        Assert.Equal("CorvaneDevKey#16", AppConst.RIJNDAEL_KEY);
        Assert.Equal(Folders.DataPath + "/Corvane", AppConst.FrameworkRoot);
    }

    /// <summary>
    /// The raw choice and the applied language differ: missing, empty or non-numeric text reads as
    /// -1 and leaves language 1, and "-2" reads as -2 but is not applied either. Zero is a valid
    /// id, so "0" does replace the default.
    /// </summary>
    [Theory]
    [InlineData(null, -1, 1)]
    [InlineData("x", -1, 1)]
    [InlineData("", -1, 1)]
    [InlineData("3", 3, 3)]
    [InlineData("0", 0, 0)]
    [InlineData("-2", -2, 1)]
    public void TheStoredLanguageChoiceIsReadAndAppliedWhenItIsAnId(string? stored, int choice, int language)
    {
        if (stored is not null)
            KeyValueStore.SetString("ChooseLanguage", stored);
        Assert.Equal(choice, AppConst.GetChooseLanguage());
        AppConst.InitLanguage();
        Assert.Equal(language, AppConst.Language);
    }

    /// <summary>
    /// Saving only writes the store; the language stays 1 until InitLanguage reads the choice.
    /// </summary>
    [Fact]
    public void SavingAChoiceStoresItsTextAndLeavesTheLanguage()
    {
        AppConst.SaveChooseLanguage(3);
        Assert.Equal("3", KeyValueStore.GetString("ChooseLanguage"));
        Assert.Equal(1, AppConst.Language);
    }

    [Theory]
    [InlineData(2, 2, "http://127.0.0.1")]
    [InlineData(2, 3, "http://c2")]
    [InlineData(0, 1, "http://c0")]
    [InlineData(-1, 3, "http://127.0.0.1")]
    public void TheLanguageUrlTakesTheCentrePathOfTheLanguageWhenThereIsOne(int language, int paths, string url)
    {
        AppConst.mPackageConfig = new PackageConfig { CenterPaths = Enumerable.Range(0, paths).Select(i => $"http://c{i}").ToArray() };
        AppConst.Language = language;
        Assert.Equal(url, AppConst.LanguageURL);
        Assert.Equal(url + ":8055/", AppConst.CenterUrl);
        Assert.Equal(url + ":8065/", AppConst.PackgerConfigURL);
        Assert.Equal("http://127.0.0.2:8065/", AppConst.PointUrl);
    }

    [Fact]
    public void TheAuditAndReviewEditionsUseTheAuditHosts()
    {
        AppConst.mPackageConfig = new PackageConfig { CenterPaths = ["http://c0", "http://c1"] };
        foreach ((string tag, bool small) in new[] { (settings.AuditHash, false), (settings.SmallHash, true) })
        {
            AppConst.Hash = tag;
            Assert.True(AppConst.IsS());
            Assert.Equal(small, AppConst.IsSmall());
            Assert.Equal("http://127.0.0.2:8055/", AppConst.CenterUrl);
            Assert.Equal("http://127.0.0.2:8067/", AppConst.PackgerConfigURL);
            Assert.Equal("http://127.0.0.2:8067/", AppConst.PointUrl);
        }
        // The tag comparison is case-sensitive: the normal tag in lower case no longer counts as
        // the normal edition, so IsS turns true.
        AppConst.Hash = settings.NormalHash.ToLowerInvariant();
        Assert.True(AppConst.IsS());
    }

    [Fact]
    public void ConfigurationValuesHaveDefaultsWithoutAConfiguration()
    {
        Assert.Equal(("", "", "", "", ""), (AppConst.WebUrl, AppConst.AlternateWebUrl, AppConst.ClientIP, AppConst.GetServerListIP, AppConst.GetServerListPort));
        Assert.False(AppConst.UpdateMode);
        Assert.False(AppConst.IsWhiteIP);

        // The client address is padded on purpose: ClientIP has to come back without the
        // surrounding spaces and newline.
        AppConst.mPackageConfig = new PackageConfig
        {
            UpdateFlag = true, UpdateURL = "u", AlternateUpdateURL = "a", WhiteUpdateURL = "w",
            ClientIP = "  10.0.0.1 \n", ServerListIP = "s", ServerListPort = "9",
        };
        Assert.Equal(("u", "a", "10.0.0.1", "s", "9"), (AppConst.WebUrl, AppConst.AlternateWebUrl, AppConst.ClientIP, AppConst.GetServerListIP, AppConst.GetServerListPort));
        Assert.True(AppConst.UpdateMode);
        // The white-list flag sends both web addresses to WhiteUpdateURL, so the alternate "a" is
        // no longer returned.
        AppConst.mPackageConfig.IsWhiteIP = true;
        Assert.Equal(("w", "w", true), (AppConst.WebUrl, AppConst.AlternateWebUrl, AppConst.IsWhiteIP));
    }
}
