using System.Net;
using System.Text.Json.Nodes;
using DevServices;

namespace Client.Tests.DevServices;

public class ConfigurationServiceTests
{
    private static readonly string[] PackageConfigKeys =
    [
        "ID", "Name", "PackageNames", "ServerListIP", "ServerListPort", "UpdateFlag", "UpdateURL", "UploadURL", "UploadType",
        "Version", "AlternateUpdateURL", "AlternateUploadURL", "AlternateUploadType", "Flag", "WhiteIPList", "WhiteUpdateURL",
        "WhiteUploadURL", "WhiteUploadType", "WhiteVersion", "ForceUpdateFlag", "ForceUpdateReason", "ForceUpdateURL",
        "ForceUpdateVersion", "ChannelTag", "ClientIP", "IsWhiteIP", "Languange", "FunctionOpen", "MultiLanguage",
        "CDNUpdateURL", "CDNUploadURL", "CDNUploadType", "CDNErrorCount", "FilesMD5", "WebClientType",
        "ThreadCountPerProcessor", "ResVersion", "HeatFleshLua", "ShowLanuageOnStart", "Params", "ShowLanguage",
        "ChooseLanguage", "Hash", "LanguageFormat", "CantChangeLang", "CenterPaths",
    ];

    private static string Preversion(DevServiceHost host, string package = "com.corvane.client") =>
        string.Format("{0}/preversion?action=getencode&package_name={1}&is_iphone={2}", host.BaseAddress(ServiceRole.Configuration), package, 0);

    private static string Afterversion(DevServiceHost host, int language) =>
        string.Format("{0}/afterversion?action=getencode&package_name={1}&is_iphone={2}&language={3}",
            host.BaseAddress(ServiceRole.Configuration), "com.corvane.client", 0, language);

    [Fact]
    public async Task PreversionAnswerDecryptsUnderTheSettingsKeyToTheRecordWithTheLocalCdn()
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;

        var answer = await scope.Http.GetStringAsync(Preversion(host));

        var record = (JsonObject)JsonNode.Parse(ServiceHostScope.Decrypt(answer))!;
        Assert.Equal(PackageConfigKeys, record.Select(p => p.Key));
        Assert.Equal(["com.corvane.client"], record["PackageNames"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(host.Cdn.Bases.Select(b => b.BaseAddress), record["CDNUpdateURL"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(host.Cdn.Bases[0].BaseAddress, record["UpdateURL"]!.GetValue<string>());
        Assert.Equal(host.GameServer.EndPoint.Port.ToString(), record["ServerListPort"]!.GetValue<string>());
        Assert.Equal("", record["Hash"]!.GetValue<string>());
        var target = Assert.Single(host.Configuration.Recorder.Targets);
        Assert.Equal("//preversion?action=getencode&package_name=com.corvane.client&is_iphone=0", target);
    }

    [Fact]
    public async Task AfterversionAnswersTheRequestedLanguageWithAddressesInItsFolder()
    {
        await using var scope = await ServiceHostScope.StartAsync(edition: "audit");
        var host = scope.Host;

        var record = JsonNode.Parse(ServiceHostScope.Decrypt(await scope.Http.GetStringAsync(Afterversion(host, 3))))!;

        Assert.Equal(3, record["Languange"]!.GetValue<int>());
        Assert.Equal(host.Cdn.Bases.Select(b => b.BaseAddress + "3/"), record["CDNUpdateURL"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(host.Cdn.Bases[1].BaseAddress + "3/", record["AlternateUpdateURL"]!.GetValue<string>());
        Assert.Equal("c01", record["Hash"]!.GetValue<string>());
        Assert.StartsWith("//afterversion?", Assert.Single(host.Configuration.Recorder.Targets));
    }

    [Fact]
    public async Task AReplacedDocumentIsAnsweredAsStoredWhereNothingIsEmpty()
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;
        host.Configuration.Document = new JsonObject
        {
            ["PackageNames"] = new JsonArray("com.corvane.client"),
            ["UpdateURL"] = "http://127.0.0.1:1/u/",
            ["MultiLanguage"] = false,
        };

        var after = JsonNode.Parse(ServiceHostScope.Decrypt(await scope.Http.GetStringAsync(Afterversion(host, 2))))!;

        Assert.Equal("http://127.0.0.1:1/u/NoMultiLanguage/", after["UpdateURL"]!.GetValue<string>());
        Assert.Null(after["CDNUpdateURL"]);
    }

    [Fact]
    public async Task ADocumentFileTakesThePlaceOfTheShippedOne()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{\"Name\":\"from a file\",\"PackageNames\":[\"com.corvane.client\"],\"CDNUpdateURL\":[]}");
            await using var host = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ConfigurationDocumentPath = file });
            using var http = new HttpClient();

            var record = (JsonObject)JsonNode.Parse(ServiceHostScope.Decrypt(await http.GetStringAsync(Preversion(host))))!;

            Assert.Equal(["Name", "PackageNames", "CDNUpdateURL"], record.Select(p => p.Key));
            Assert.Equal("from a file", record["Name"]!.GetValue<string>());
            Assert.Equal(2, record["CDNUpdateURL"]!.AsArray().Count);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(ConfigurationFault.ErrorStatus)]
    [InlineData(ConfigurationFault.EmptyBody)]
    [InlineData(ConfigurationFault.BadBase64)]
    [InlineData(ConfigurationFault.MissingPackageNames)]
    public async Task AFaultLastsForTheRequestsItWasSetForThenTheRecordComesBack(ConfigurationFault fault)
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;
        host.Configuration.Faults.Set(fault, 2);

        for (var attempt = 0; attempt < 2; attempt++)
        {
            using var response = await scope.Http.GetAsync(Preversion(host));
            var body = await response.Content.ReadAsStringAsync();
            switch (fault)
            {
                case ConfigurationFault.ErrorStatus:
                    Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
                    break;
                case ConfigurationFault.EmptyBody:
                    Assert.Equal("", body);
                    break;
                case ConfigurationFault.BadBase64:
                    Assert.Throws<FormatException>(() => Convert.FromBase64String(body));
                    break;
                case ConfigurationFault.MissingPackageNames:
                    var record = (JsonObject)JsonNode.Parse(ServiceHostScope.Decrypt(body))!;
                    Assert.False(record.ContainsKey("PackageNames"));
                    Assert.Equal(PackageConfigKeys.Length - 1, record.Count);
                    break;
            }
        }

        var good = JsonNode.Parse(ServiceHostScope.Decrypt(await scope.Http.GetStringAsync(Preversion(host))))!;
        Assert.NotNull(good["PackageNames"]);
        Assert.Equal([fault.ToString(), fault.ToString(), "answered"], host.Configuration.Recorder.Entries.Select(e => e.Outcome));
    }

    [Fact]
    public async Task AnUnansweredRequestIsHeldUntilTheClientGivesUpAndDoesNotDelayStopping()
    {
        var scope = await ServiceHostScope.StartAsync();
        scope.Host.Configuration.AfterversionFaults.Set(ConfigurationFault.NoAnswer);
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetStringAsync(Afterversion(scope.Host, 1)));
        Assert.NotEmpty(await scope.Http.GetStringAsync(Preversion(scope.Host)));
        var held = impatient.GetStringAsync(Afterversion(scope.Host, 1));
        await scope.Host.Configuration.Recorder.WaitAsync(e => e.Count == 3, TimeSpan.FromSeconds(10));

        await scope.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(15));
        await Assert.ThrowsAnyAsync<Exception>(() => held);
    }

    [Theory]
    [InlineData("//preversion?action=getencode&package_name=com.other&is_iphone=0", HttpStatusCode.BadRequest, "configuration")]
    [InlineData("//preversion?action=other&package_name=com.corvane.client&is_iphone=0", HttpStatusCode.BadRequest, "configuration")]
    [InlineData("//afterversion?action=getencode&package_name=com.corvane.client&is_iphone=0&language=x", HttpStatusCode.BadRequest, "configuration")]
    [InlineData("/preversion?action=getencode&package_name=com.corvane.client&is_iphone=0", HttpStatusCode.NotFound, "unmatched")]
    [InlineData("//tamsuAccount?tokenkey=t&isios=false", HttpStatusCode.NotFound, "unmatched")]
    public async Task RequestsNotInTheClientsFormAreRefusedAndRecorded(string target, HttpStatusCode status, string recorder)
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;

        using var response = await scope.Http.GetAsync("http://" + host.ServiceEndPoints[ServiceRole.Configuration] + target);

        Assert.Equal(status, response.StatusCode);
        var recorded = recorder == "unmatched" ? host.Unmatched : host.Configuration.Recorder;
        Assert.Equal(target, Assert.Single(recorded.Targets));
    }

    [Fact]
    public async Task TheListingShowsEachServicesTargetsAsSent()
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;
        await scope.Http.GetStringAsync(Preversion(host));
        await scope.Http.GetStringAsync(host.BaseAddress(ServiceRole.Telemetry) + "/md5error?deviceId=d&md5url=u&BundleID=b&CDNIndex=1");

        var listing = JsonNode.Parse(await scope.Http.GetStringAsync(host.BaseAddress(ServiceRole.AuditTelemetry) + "_recorded"))!;

        Assert.Equal(Preversion(host)[(host.BaseAddress(ServiceRole.Configuration).Length - 1)..], listing["configuration"]![0]!["target"]!.GetValue<string>());
        Assert.Equal("//md5error?deviceId=d&md5url=u&BundleID=b&CDNIndex=1", listing["telemetry"]![0]!["target"]!.GetValue<string>());
        Assert.Empty(listing["centre"]!.AsArray());
    }
}
