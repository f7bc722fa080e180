/// <summary>
/// The package configuration record that the configuration service hands out; its public fields, in order,
/// are the JSON keys of the answer.
/// </summary>
public class PackageConfig
{
    public string? ServerListIP;
    public string? ServerListPort;
    public bool UpdateFlag;
    public string? UpdateURL;
    public string? AlternateUpdateURL;
    public string? WhiteUpdateURL;
    public string? ClientIP;
    public bool IsWhiteIP;
    public int[]? ShowLanguage;
    public string? LanguageFormat;
    public string[]? CenterPaths;
}
