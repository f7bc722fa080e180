namespace DevServices;

/// <summary>Faults of the centre service's account check.</summary>
public enum CentreFault
{
    None,
    /// <summary>Answer a record whose ErrorNo is not 0.</summary>
    Reject,
    /// <summary>Accept the request and never answer.</summary>
    NoAnswer,
    /// <summary>Answer 500.</summary>
    ErrorStatus,
    /// <summary>Answer 200 with an empty body.</summary>
    EmptyBody,
}
