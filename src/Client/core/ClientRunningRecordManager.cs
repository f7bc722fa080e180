using Engine.Logging;

/// <summary>Start-up telemetry. Records and logs each point; sending them to the reporting service comes with the telemetry component.</summary>
public class ClientRunningRecordManager
{
    private static readonly List<TelemetryPoint> Sent = [];

    /// <summary>Every point sent in this process, in order.</summary>
    public static IReadOnlyList<TelemetryPoint> SentPoints
    {
        get { lock (Sent) return Sent.ToList(); }
    }

    public static void SendPoint(string recordPoint, string pointParam, string reason)
    {
        lock (Sent) Sent.Add(new TelemetryPoint(recordPoint, pointParam, reason));
        Log.Info($"SendPoint {recordPoint},{pointParam},{reason}");
    }

    public static void ClearSentPoints()
    {
        lock (Sent) Sent.Clear();
    }
}

/// <summary>One telemetry point: the step's family, its code and a free reason text.</summary>
public sealed record TelemetryPoint(string RecordPoint, string PointParam, string Reason);
