namespace DevServices;

/// <summary>The reporting sink: "//clientRunningRecord" and "//md5error", recorded and answered "ok".</summary>
public sealed class TelemetryService : IService
{
    public string Name => "telemetry";

    public RequestRecorder Recorder { get; } = new();

    public FaultSwitch<ServiceFault> Faults { get; } = new();

    /// <summary>The telemetry points received, in arrival order.</summary>
    public IReadOnlyList<TelemetryPoint> Points =>
        Recorder.Entries.Where(e => e.Path == "//clientRunningRecord").Select(e => new TelemetryPoint(
            e.Query("recordPoint") ?? "", e.Query("pointParam") ?? "", e.Query("reason") ?? "", e.Query("accoutId") ?? "",
            e.Query("platform") ?? "", e.Query("deviceId") ?? "", e.Query("BundleID") ?? "", e.Query("device") ?? "",
            e.Query("unique") ?? "")).ToArray();

    /// <summary>The download error reports received, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Md5Errors => Recorder.Entries.Where(e => e.Path == "//md5error").ToArray();

    public bool Handles(string path) => path is "//clientRunningRecord" or "//md5error";

    public async Task HandleAsync(HttpContext context, string target, CancellationToken stopping)
    {
        var fault = Faults.Take();
        Recorder.Add(ServiceRecording.Entry(context, Name, target, ServiceRecording.Outcome(fault)));
        switch (fault)
        {
            case ServiceFault.NoAnswer:
                await Answers.HoldAsync(context, stopping);
                break;
            case ServiceFault.ErrorStatus:
                await Answers.TextAsync(context, StatusCodes.Status500InternalServerError, "telemetry unavailable");
                break;
            default:
                await Answers.TextAsync(context, StatusCodes.Status200OK, "ok");
                break;
        }
    }
}
