namespace DevServices;

/// <summary>Faults of the telemetry sink.</summary>
public enum ServiceFault
{
    None,
    /// <summary>Accept the request and never answer.</summary>
    NoAnswer,
    /// <summary>Answer 500.</summary>
    ErrorStatus,
}
