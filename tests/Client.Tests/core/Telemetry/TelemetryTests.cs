/*
 * Runs ClientRunningRecordManager against in-process development services and checks what arrives
 * there. Before each test the services start, the settings and the key-value store are pointed at
 * a temporary folder, and the component is added to the SDK manager's object. A test then sends
 * points through static methods, steps frames until the recorder has seen them, and compares the
 * recorded requests, the SDK count events or the log. Two tests destroy the component first to
 * look at the path without a sender.
 */
using System.Globalization;
using Client.Tests.core.SDK;
using Corvane;
using DevServices;
using Engine.Device;
using Engine.Logging;
using Engine.Native;
using Engine.Storage;

namespace Client.Tests.core.Telemetry;

public class TelemetryTests : IAsyncLifetime
{
    private readonly string root = Directory.CreateTempSubdirectory("corvane-telemetry-").FullName;
    private DevServiceHost services = null!;
    private SdkFixture fixture = null!;

    /// <summary>
    /// The services must be running before ServiceSettings.Use can point the client at them, and
    /// the component comes last, when addresses and storage are already in place.
    /// </summary>
    public async Task InitializeAsync()
    {
        services = await DevServiceHost.StartAsync(DevServiceOptions.ForTests());
        fixture = new SdkFixture();
        ServiceSettings.Use(services, Path.Combine(root, "settings.json"));
        KeyValueStore.FilePath = Path.Combine(root, "prefs.json");
        fixture.Manager.SceneObject.AddComponent<ClientRunningRecordManager>();
    }

    public async Task DisposeAsync()
    {
        fixture.Dispose();
        await services.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Steps frames until at least this many requests are recorded and answers false after ten
    /// seconds. Reaching the count does not show that no further request follows, so a test that
    /// rules one out must run more frames.
    /// </summary>
    private bool RunUntilRecorded(int count) =>
        fixture.Host.RunUntilReal(() => services.Telemetry.Recorder.Entries.Count >= count, TimeSpan.FromSeconds(10));

    [Fact]
    public void A_point_reaches_the_reporting_service_with_every_value_escaped()
    {
        SDKManager.LoginResult = new LoginResultMsg { accountid = "acc&unique=forged" };
        // The text holds characters with a meaning in a query, plus line breaks, spaces and a
        // non-ASCII letter. Unescaped, "&b=2" would become a parameter of its own and "#3" would
        // cut off the rest.
        const string reason = "System.FormatException: bad\r\n   at X?a=1&b=2 #3 包";

        ClientRunningRecordManager.SendPoint("5", "1003", reason);
        Assert.True(RunUntilRecorded(1));

        RecordedRequest request = Assert.Single(services.Telemetry.Recorder.Entries);
        // The address is joined as PointUrl plus "/clientRunningRecord", so a base that ends in a
        // slash yields two slashes, and the service sees both.
        Assert.Equal("//clientRunningRecord", request.Path);
        Assert.EndsWith(":" + services.ServiceEndPoints[ServiceRole.Telemetry].Port, request.LocalEndPoint);
        global::DevServices.TelemetryPoint point = Assert.Single(services.Telemetry.Points);
        Assert.Equal(("5", "1003", reason, "acc&unique=forged"), (point.RecordPoint, point.PointParam, point.Reason, point.AccoutId));
        Assert.Equal(("enSDKType_Pelro", DeviceInfo.DeviceUniqueIdentifier, "com.corvane.client", DeviceInfo.DeviceName),
            (point.Platform, point.DeviceId, point.BundleID, point.Device));
        Assert.Equal(ClientRunningRecordManager.UNIKEY, point.Unique);
        Assert.True(DateTime.TryParseExact(point.Unique, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
    }

    [Fact]
    public void Switched_off_start_up_points_send_nothing_while_other_families_go_out_and_become_count_events_after_initialisation()
    {
        KeyValueStore.SetString(ClientRunningRecordManager.SEND_DEVICE_POINT, "false");
        // Sent before InitSuccess is set, so it reaches the service but leaves no count event.
        // That is why "5/1001" appears twice below among the points and once among the events.
        ClientRunningRecordManager.SendPoint("5", "1001", "");
        SDKManager.InitSuccess = true;
        // The switch acts on record point "2", so this is the one send of the four that must not
        // arrive.
        ClientRunningRecordManager.SendPoint("2", "1", "");
        ClientRunningRecordManager.SendPoint("5", "1001", "x");
        ClientRunningRecordManager.SendPoint("6", "1", "");

        Assert.True(RunUntilRecorded(3));
        // The extra frames give a wrongly sent fourth point time to show up before the exact
        // comparison.
        fixture.Host.RunFrames(10);
        // Sorted, because the requests may arrive in another order than they were sent.
        Assert.Equal(["5/1001", "5/1001", "6/1"], services.Telemetry.Points.Select(p => p.RecordPoint + "/" + p.PointParam).Order());
        Assert.Equal([new SdkCountEvent("5", "1001"), new SdkCountEvent("6", "1")], fixture.Sdk.CountEvents);
    }

    [Fact]
    public void A_silent_reporting_service_holds_a_request_no_longer_than_the_start_up_time_out()
    {
        // Port 0 lets the system choose a free port, which is read back from LocalEndpoint when
        // the address is built.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var accepted = new List<System.Net.Sockets.Socket>();
        // Accepts and never answers, until the listener stops.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var socket = await silent.AcceptSocketAsync();
                    // Accepting runs on a pool thread while the test reads the list, so both sides
                    // take the same lock.
                    lock (accepted) accepted.Add(socket);
                }
            }
            catch (Exception e) when (e is ObjectDisposedException or System.Net.Sockets.SocketException)
            {
            }
        });

        // The routine is stepped by hand: its first step must yield the web operation, whose
        // completion can then be watched directly.
        var routine = ClientRunningRecordManager.GetInstance()!.Request($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/clientRunningRecord");
        Assert.True(routine.MoveNext());
        var operation = Assert.IsType<Engine.Net.WebRequestOperation>(routine.Current);

        // Sixty seconds only bounds the test. The request has to end by its own time-out before
        // that.
        Assert.True(fixture.Host.RunUntilReal(() => operation.IsDone, TimeSpan.FromSeconds(60), sleepMilliseconds: 20));
        Assert.Equal("Request timeout", operation.Request.Error);
        lock (accepted)
        {
            // An accepted connection shows that the error came from a missing answer and not from
            // a refused connection.
            Assert.NotEmpty(accepted);
            accepted.ForEach(socket => socket.Dispose());
        }
    }

    [Theory]
    [InlineData("true")]
    [InlineData("no")]
    public void Only_the_text_false_silences_start_up_points(string setting)
    {
        KeyValueStore.SetString(ClientRunningRecordManager.SEND_DEVICE_POINT, setting);

        // Uses point "2", the family the switch governs. Another family would go out under any
        // setting and prove nothing.
        ClientRunningRecordManager.SendPoint("2", "1", "");

        Assert.True(RunUntilRecorded(1));
    }

    [Fact]
    public void A_digest_error_is_reported_without_the_files_query()
    {
        ClientRunningRecordManager.SendMD5ErrorURL("http://cdn/1/ui/login.kesp?random=2026&x=1", 1);
        Assert.True(RunUntilRecorded(1));

        RecordedRequest report = Assert.Single(services.Telemetry.Md5Errors);
        // Digest reports go to the configuration service's port, unlike points, which go to the
        // telemetry port.
        Assert.EndsWith(":" + services.ServiceEndPoints[ServiceRole.Configuration].Port, report.LocalEndPoint);
        // Everything from the "?" on is cut, so neither "random=2026" nor "x=1" reaches the
        // report.
        Assert.Equal("http://cdn/1/ui/login.kesp", report.Query("md5url"));
        Assert.Equal("1", report.Query("CDNIndex"));
        Assert.Equal("com.corvane.client", report.Query("BundleID"));
        Assert.Equal(DeviceInfo.DeviceUniqueIdentifier, report.Query("deviceId"));
        Assert.Empty(fixture.Sdk.CountEvents);
    }

    [Fact]
    public void A_failed_report_is_lost_without_a_trace()
    {
        using var log = new LogCapture();
        services.Telemetry.Faults.Set(ServiceFault.ErrorStatus);

        ClientRunningRecordManager.SendPoint("5", "1001", "");
        Assert.True(RunUntilRecorded(1));
        // The request is recorded before the client has handled the error status. These frames let
        // it do so, so that an error log would be caught.
        fixture.Host.RunFrames(10);

        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Without_the_component_a_point_is_logged_as_not_sent()
    {
        Engine.Scenes.EngineObject.DestroyImmediate(ClientRunningRecordManager.GetInstance()!);
        using var log = new LogCapture();

        ClientRunningRecordManager.SendPoint("5", "1001", "");

        Assert.True(log.Has(LogType.Error, "1请求异常" + AppConst.PointUrl + "/clientRunningRecord?platform=enSDKType_Pelro&"));
        // The point is remembered even though it was never sent, so SentPoints records attempts
        // and not deliveries.
        Assert.Contains(new global::TelemetryPoint("5", "1001", ""), ClientRunningRecordManager.SentPoints);
    }

    [Fact]
    public void The_record_of_sent_points_keeps_only_the_latest()
    {
        Engine.Scenes.EngineObject.DestroyImmediate(ClientRunningRecordManager.GetInstance()!);
        ClientRunningRecordManager.ClearSentPoints();
        // Parameters run from 0 to KeptPoints + 4. The five oldest, 0 to 4, fall out, which leaves
        // "5" as the first one kept.
        for (int i = 0; i < ClientRunningRecordManager.KeptPoints + 5; i++)
            ClientRunningRecordManager.SendPoint("5", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "");

        IReadOnlyList<global::TelemetryPoint> kept = ClientRunningRecordManager.SentPoints;
        Assert.Equal(ClientRunningRecordManager.KeptPoints, kept.Count);
        Assert.Equal("5", kept[0].PointParam);
    }
}
