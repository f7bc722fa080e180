namespace DevServices;

/// <summary>The service base addresses the client builds from its settings; each gets its own listening end point.</summary>
public enum ServiceRole
{
    Centre,
    Configuration,
    Telemetry,
    AuditCentre,
    AuditConfiguration,
    AuditTelemetry,
}
