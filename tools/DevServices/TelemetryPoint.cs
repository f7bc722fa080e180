namespace DevServices;

/// <summary>One "clientRunningRecord" request, its values decoded.</summary>
public sealed record TelemetryPoint(string RecordPoint, string PointParam, string Reason, string AccoutId, string Platform, string DeviceId, string BundleID, string Device, string Unique);
