using System.Net;
using System.Text.Json;
using DevServices;

namespace Client.Tests.DevServices;

public class TelemetryAndCentreTests
{
    [Fact]
    public async Task TelemetryPointsAndDownloadReportsAreRecordedDecodedInArrivalOrder()
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;
        const string format = "{0}/clientRunningRecord?platform={1}&deviceId={2}&recordPoint={3}&pointParam={4}&accoutId={5}&BundleID={6}&reason={7}&device={8}&unique={9}";

        await scope.Http.GetStringAsync(string.Format(format, host.BaseAddress(ServiceRole.Telemetry), "enSDKType_Null", "dev-1", "2", "1", "", "com.corvane.client", "", "desk", "2026-12-26 10:00:00"));
        await scope.Http.GetStringAsync(string.Format(format, host.BaseAddress(ServiceRole.AuditTelemetry), "enSDKType_Null", "dev-1", "5", "1003",
            "acc", "com.corvane.client", Uri.EscapeDataString("bad & worse"), "desk", Uri.EscapeDataString("2026-12-26 10:00:00")));
        await scope.Http.GetStringAsync(host.BaseAddress(ServiceRole.Configuration) + "/md5error?deviceId=dev-1&md5url=http://127.0.0.1:9/1/a.kesp&BundleID=com.corvane.client&CDNIndex=1");

        Assert.Equal([("2", "1", ""), ("5", "1003", "bad & worse")], host.Telemetry.Points.Select(p => (p.RecordPoint, p.PointParam, p.Reason)));
        Assert.Equal("acc", host.Telemetry.Points[1].AccoutId);
        var report = Assert.Single(host.Telemetry.Md5Errors);
        Assert.Equal("1", report.Query("CDNIndex"));
        Assert.StartsWith("//md5error?", report.Target);
        Assert.All(host.Telemetry.Recorder.Targets, t => Assert.StartsWith("//", t));
    }

    [Theory]
    [InlineData(ServiceFault.ErrorStatus, HttpStatusCode.InternalServerError)]
    [InlineData(ServiceFault.None, HttpStatusCode.OK)]
    public async Task TheTelemetryFaultDecidesTheStatusAndTheRequestIsRecordedAnyway(ServiceFault fault, HttpStatusCode status)
    {
        await using var scope = await ServiceHostScope.StartAsync();
        scope.Host.Telemetry.Faults.Set(fault);

        using var response = await scope.Http.GetAsync(scope.Host.BaseAddress(ServiceRole.Telemetry) + "/clientRunningRecord?recordPoint=2&pointParam=3");

        Assert.Equal(status, response.StatusCode);
        Assert.Equal("3", Assert.Single(scope.Host.Telemetry.Points).PointParam);
    }

    [Fact]
    public async Task TheAccountCheckPassesWithTheTokensIdentityAndFailsWithItsErrorWhenRejected()
    {
        await using var scope = await ServiceHostScope.StartAsync();
        var host = scope.Host;
        var address = host.BaseAddress(ServiceRole.Centre) + "tamsuAccount?tokenkey=" + "sess-9" + "&isios=" + "false";
        host.Centre.Faults.Set(CentreFault.Reject, 1);
        host.Centre.RejectErrorNo = 7;

        var rejected = JsonSerializer.Deserialize<TamsuClentResponse>(await scope.Http.GetStringAsync(address))!;
        var passed = JsonSerializer.Deserialize<TamsuClentResponse>(await scope.Http.GetStringAsync(address))!;

        Assert.Equal((7, "token rejected", ""), (rejected.ErrorNo, rejected.ErrorMsg, rejected.GUID));
        Assert.Equal((0, "guid-sess-9", "user-sess-9"), (passed.ErrorNo, passed.GUID, passed.UserName));
        Assert.All(host.Centre.Recorder.Entries, e => Assert.Equal("/tamsuAccount?tokenkey=sess-9&isios=false", e.Target));
        Assert.Equal(["Reject", "answered"], host.Centre.Recorder.Entries.Select(e => e.Outcome));
    }

    [Theory]
    [InlineData(CentreFault.ErrorStatus, HttpStatusCode.InternalServerError, null)]
    [InlineData(CentreFault.EmptyBody, HttpStatusCode.OK, "")]
    public async Task TheAccountCheckCanFailWithoutARecord(CentreFault fault, HttpStatusCode status, string? body)
    {
        await using var scope = await ServiceHostScope.StartAsync();
        scope.Host.Centre.Faults.Set(fault);

        using var response = await scope.Http.GetAsync(scope.Host.BaseAddress(ServiceRole.AuditCentre) + "tamsuAccount?tokenkey=t&isios=false");

        Assert.Equal(status, response.StatusCode);
        if (body != null)
            Assert.Equal(body, await response.Content.ReadAsStringAsync());
    }
}
