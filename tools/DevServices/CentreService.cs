using System.Text.Json;

namespace DevServices;

/// <summary>The centre service's account check "/tamsuAccount?tokenkey=...&amp;isios=...". A passed check answers
/// ErrorNo 0 with GUID "guid-" and UserName "user-", each followed by the token; a rejected one answers
/// <see cref="RejectErrorNo"/> and <see cref="RejectErrorMsg"/> with empty names.</summary>
public sealed class CentreService : IService
{
    public string Name => "centre";

    public RequestRecorder Recorder { get; } = new();

    public FaultSwitch<CentreFault> Faults { get; } = new();

    public int RejectErrorNo { get; set; } = 3;

    public string RejectErrorMsg { get; set; } = "token rejected";

    public bool Handles(string path) => path == "/tamsuAccount";

    public async Task HandleAsync(HttpContext context, string target, CancellationToken stopping)
    {
        var fault = Faults.Take();
        var entry = ServiceRecording.Entry(context, Name, target, ServiceRecording.Outcome(fault));
        Recorder.Add(entry);
        var token = entry.Query("tokenkey") ?? "";
        switch (fault)
        {
            case CentreFault.NoAnswer:
                await Answers.HoldAsync(context, stopping);
                return;
            case CentreFault.ErrorStatus:
                await Answers.TextAsync(context, StatusCodes.Status500InternalServerError, "centre unavailable");
                return;
            case CentreFault.EmptyBody:
                await Answers.TextAsync(context, StatusCodes.Status200OK, "");
                return;
        }
        var answer = fault == CentreFault.Reject
            ? new TamsuClentResponse(RejectErrorNo, RejectErrorMsg, "", "", "0", "0")
            : new TamsuClentResponse(0, "", "guid-" + token, "user-" + token, "1", "1");
        await Answers.TextAsync(context, StatusCodes.Status200OK, JsonSerializer.Serialize(answer), "application/json; charset=utf-8");
    }
}
