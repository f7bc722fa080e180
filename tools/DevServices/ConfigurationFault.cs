namespace DevServices;

/// <summary>Faults of the configuration service.</summary>
public enum ConfigurationFault
{
    None,
    /// <summary>Accept the request and never answer.</summary>
    NoAnswer,
    /// <summary>Answer 500.</summary>
    ErrorStatus,
    /// <summary>Answer 200 with an empty body.</summary>
    EmptyBody,
    /// <summary>Answer a text that is not Base64.</summary>
    BadBase64,
    /// <summary>Answer a well-formed record without "PackageNames".</summary>
    MissingPackageNames,
}
