using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using DevServices;

namespace Client.Tests.DevServices;

public class DevServiceHostTests
{
    private static string SettingsText(Action<JsonObject> change)
    {
        var settings = (JsonObject)JsonNode.Parse(File.ReadAllText(DevSettings.FindDevelopmentSettings()))!;
        change(settings);
        return settings.ToJsonString();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public async Task FreePortsGiveEveryRoleItsOwnLoopbackPortOnTheSettingsHostsAndTheClientSettingsCarryThem()
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;

        var endPoints = host.ServiceEndPoints.Values.Concat(host.Cdn.Bases.Select(b => b.EndPoint)).Append(host.GameServer.EndPoint).ToArray();
        var client = JsonNode.Parse(host.ClientSettingsJson())!;

        Assert.All(endPoints, e => Assert.True(IPAddress.IsLoopback(e.Address) && e.Port != 0));
        Assert.Equal(endPoints.Length, endPoints.Distinct().Count());
        Assert.Equal(2, host.Cdn.Bases.Count);
        Assert.Equal(IPAddress.Parse("127.0.0.2"), host.ServiceEndPoints[ServiceRole.Telemetry].Address);
        Assert.Equal(host.ServiceEndPoints[ServiceRole.Configuration].Port.ToString(), client["PackageConfigPort"]!.GetValue<string>());
        Assert.Equal(host.ServiceEndPoints[ServiceRole.AuditTelemetry].Port.ToString(), client["AuditPointServerPort"]!.GetValue<string>());
        Assert.Equal(host.Cdn.Bases[1].EndPoint.Port.ToString(), client["CdnPorts"]![1]!.GetValue<string>());
        Assert.Equal(ServiceHostScope.SettingsKey(), System.Text.Encoding.UTF8.GetBytes(client["RIJNDAEL_KEY"]!.GetValue<string>()));
    }

    [Fact]
    public async Task RolesThatShareAHostAndPortInTheSettingsShareOneListener()
    {
        var port = FreePort();
        var settings = DevSettings.Parse(SettingsText(s =>
        {
            s["AuditPackageConfigPort"] = port.ToString();
            s["AuditPointServerPort"] = port.ToString();
        }));
        await using var host = await DevServiceHost.StartAsync(new DevServiceOptions
        {
            Settings = settings,
            FreePorts = true,
            ServicePorts = new Dictionary<ServiceRole, int> { [ServiceRole.AuditConfiguration] = port, [ServiceRole.AuditTelemetry] = port },
        });
        using var http = new HttpClient();

        await http.GetStringAsync(host.BaseAddress(ServiceRole.AuditTelemetry) + "/clientRunningRecord?recordPoint=2&pointParam=1");

        Assert.Equal(host.ServiceEndPoints[ServiceRole.AuditConfiguration], host.ServiceEndPoints[ServiceRole.AuditTelemetry]);
        Assert.Equal(port, host.ServiceEndPoints[ServiceRole.AuditTelemetry].Port);
        Assert.Single(host.Telemetry.Points);
    }

    [Theory]
    [InlineData("PointServerIP", "http://10.1.2.3")]
    [InlineData("CdnHost", "http://0.0.0.0")]
    [InlineData("GameServerHost", "example.invalid")]
    [InlineData("RIJNDAEL_KEY", "short")]
    [InlineData("CenterServerPort", "80x")]
    public void SettingsThatWouldListenBeyondLoopbackOrBreakTheCipherAreRefused(string key, string value)
    {
        var text = SettingsText(s => s[key] = value);

        var error = Assert.Throws<InvalidDataException>(() => DevSettings.Parse(text));

        Assert.Contains(key, error.Message);
    }

    [Fact]
    public async Task AnUnknownEditionIsRefusedBeforeAnythingListens()
    {
        await Assert.ThrowsAsync<ArgumentException>(() => DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, Edition = "deluxe" }));
    }
}
