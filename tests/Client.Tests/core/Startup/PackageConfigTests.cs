using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Client.Tests.core.PackageConfiguration;

public class PackageConfigTests : IDisposable
{
    private readonly string prefs = Path.Combine(Path.GetTempPath(), "corvane-config-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly HeadlessHost host = new();

    public PackageConfigTests() => KeyValueStore.FilePath = prefs;

    public void Dispose()
    {
        host.Dispose();
        File.Delete(prefs);
    }

    private static string Encrypt(string json)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(BuildSettings.Current.RijndaelKey);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(json), PaddingMode.PKCS7));
    }

    private static string Answer(Action<JsonObject>? edit = null)
    {
        var record = new JsonObject
        {
            ["PackageNames"] = new JsonArray("com.corvane.client"),
            ["UpdateURL"] = "http://u/",
            ["AlternateUpdateURL"] = "http://a/",
            ["MultiLanguage"] = true,
            ["CantChangeLang"] = false,
            ["ShowLanguage"] = new JsonArray(1, 3),
        };
        edit?.Invoke(record);
        return Encrypt(record.ToJsonString());
    }

    private static IEnumerable<string> Points() => ClientRunningRecordManager.SentPoints.Select(p => p.RecordPoint + "/" + p.PointParam);

    [Fact]
    public void The_record_has_its_46_fields_in_order()
    {
        Assert.Equal(
            "ID Name PackageNames ServerListIP ServerListPort UpdateFlag UpdateURL UploadURL UploadType Version AlternateUpdateURL " +
            "AlternateUploadURL AlternateUploadType Flag WhiteIPList WhiteUpdateURL WhiteUploadURL WhiteUploadType WhiteVersion ForceUpdateFlag " +
            "ForceUpdateReason ForceUpdateURL ForceUpdateVersion ChannelTag ClientIP IsWhiteIP Languange FunctionOpen MultiLanguage CDNUpdateURL " +
            "CDNUploadURL CDNUploadType CDNErrorCount FilesMD5 WebClientType ThreadCountPerProcessor ResVersion HeatFleshLua ShowLanuageOnStart " +
            "Params ShowLanguage ChooseLanguage Hash LanguageFormat CantChangeLang CenterPaths",
            string.Join(" ", typeof(PackageConfig).GetFields().Select(f => f.Name)));
    }

    [Theory]
    [InlineData(true, "1/")]
    [InlineData(false, "NoMultiLanguage/")]
    public void The_first_answer_gets_the_language_suffix_and_a_default_cdn_list(bool multiLanguage, string suffix)
    {
        Main.OnPrePackageConfig(Answer(r => r["MultiLanguage"] = multiLanguage));

        PackageConfig config = AppConst.mPackageConfig!;
        Assert.Equal("http://u/" + suffix, config.UpdateURL);
        Assert.Equal("http://a/" + suffix, config.AlternateUpdateURL);
        Assert.Null(config.WhiteUpdateURL);
        Assert.Equal(["http://u/" + suffix, "http://a/" + suffix], config.CDNUpdateURL!);
        Assert.Equal(1, config.Languange);
        Assert.Equal([1, 3], AppConst.ShowLanguage);
        Assert.True(AppConst.IsPackageConfigLoad);
        Assert.Equal(["5/1004"], Points());
    }

    [Fact]
    public void Given_cdn_bases_get_the_suffix_and_empty_ones_stay_empty()
    {
        Main.OnPrePackageConfig(Answer(r =>
        {
            r["CDNUpdateURL"] = new JsonArray("http://c1/", "", "http://c2/");
            r["AlternateUpdateURL"] = "";
        }));

        Assert.Equal(["http://c1/1/", "", "http://c2/1/"], AppConst.mPackageConfig!.CDNUpdateURL!);
        Assert.Equal("", AppConst.mPackageConfig.AlternateUpdateURL);
    }

    [Theory]
    [InlineData(true, -1, "zh-Hans", 0)]
    [InlineData(true, 1, "zh-Hans", 1)]
    [InlineData(true, -1, "xx", 2)]
    [InlineData(false, 1, "zh-Hans", 2)]
    public void A_fixed_language_follows_the_stored_choice_then_the_login(bool cantChange, int stored, string sdkLanguage, int expected)
    {
        AppConst.SetLanguage(2);
        if (stored >= 0)
            AppConst.SaveChooseLanguage(stored);
        SDKManager.LoginResult = new LoginResultMsg { language = sdkLanguage };

        Main.OnPrePackageConfig(Answer(r =>
        {
            r["CantChangeLang"] = cantChange;
            r["LanguageFormat"] = "zh-Hans:0:简体中文,en:1";
        }));

        Assert.Equal(expected, AppConst.Language);
        Assert.Equal("http://u/" + expected + "/", AppConst.mPackageConfig!.UpdateURL);
        Assert.Equal(expected, AppConst.mPackageConfig.Languange);
    }

    [Fact]
    public void The_language_format_keeps_the_first_of_each_abbreviation_and_skips_bad_entries()
    {
        Assert.Equal(new Dictionary<string, int> { ["en"] = 1, [" de"] = 5 }, Main.ParseLanguageFormat("en:1,en:2,nocolon,fr:x, de: 5 :Deutsch"));
        Assert.Empty(Main.ParseLanguageFormat(null));
        Assert.Empty(Main.ParseLanguageFormat(""));
    }

    [Fact]
    public void The_after_language_answer_sets_its_language_and_keeps_its_addresses()
    {
        Main.OnAfterPackageConfig(Answer(r => r["Languange"] = 3));

        Assert.Equal(3, AppConst.Language);
        Assert.Equal("http://u/", AppConst.mPackageConfig!.UpdateURL);
        Assert.Equal(["http://u/", "http://a/"], AppConst.mPackageConfig.CDNUpdateURL!);
        Assert.Equal(["5/1004"], Points());
    }

    [Fact]
    public void A_record_without_package_names_is_dropped_without_a_point()
    {
        using var log = new LogCapture();
        Main.OnPrePackageConfig(Answer());
        PackageConfig first = AppConst.mPackageConfig!;
        ClientRunningRecordManager.ClearSentPoints();
        AppConst.IsPackageConfigLoad = false;
        string answer = Answer(r => r.Remove("PackageNames"));

        Main.OnAfterPackageConfig(answer);

        Assert.Same(first, AppConst.mPackageConfig);
        Assert.True(AppConst.IsPackageConfigLoad);
        Assert.Empty(Points());
        Assert.True(log.Has(LogType.Error, "text:" + answer));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_answer_is_reported(string? text)
    {
        using var log = new LogCapture();

        Main.OnPrePackageConfig(text);

        Assert.True(log.Has(LogType.Error, "包配置获取失败"));
        Assert.Equal(["5/1002"], Points());
        Assert.Null(AppConst.mPackageConfig);
        Assert.True(AppConst.IsPackageConfigLoad);
    }

    [Theory]
    [InlineData("%%%not base64%%%", "System.FormatException")]
    [InlineData("AAAA", "System.Security.Cryptography.CryptographicException")]
    public void A_text_that_cannot_be_decoded_gives_point_1003_with_the_failure(string text, string failure)
    {
        using var log = new LogCapture();

        Main.OnPrePackageConfig(text);

        Assert.Null(AppConst.mPackageConfig);
        Assert.True(log.Has(LogType.Error, "解析包配置异常 ex:" + failure));
        Assert.EndsWith("|text:" + text, log.Messages.Single(m => m.StartsWith("解析包配置异常 ex:", StringComparison.Ordinal)));
        global::TelemetryPoint point = Assert.Single(ClientRunningRecordManager.SentPoints);
        Assert.Equal(("5", "1003"), (point.RecordPoint, point.PointParam));
        Assert.StartsWith(failure, point.Reason);
    }

    [Fact]
    public void Invalid_json_inside_a_good_cipher_text_gives_point_1003()
    {
        Main.OnPrePackageConfig(Encrypt("{\"PackageNames\":[\"x\"],\"ID\":\"one\"}"));

        Assert.Null(AppConst.mPackageConfig);
        Assert.StartsWith("System.Text.Json.JsonException", ClientRunningRecordManager.SentPoints.Single().Reason);
    }
}
