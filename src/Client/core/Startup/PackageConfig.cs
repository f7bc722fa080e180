/// <summary>
/// The package configuration record that the configuration service hands out; its public fields, in order,
/// are the JSON keys of the answer. A key the answer lacks leaves its field at none, 0 or false.
/// </summary>
public class PackageConfig
{
    public int ID;
    public string? Name;
    public string[]? PackageNames;
    public string? ServerListIP;
    public string? ServerListPort;
    public bool UpdateFlag;
    public string? UpdateURL;
    public string? UploadURL;
    public int UploadType;
    public string? Version;
    public string? AlternateUpdateURL;
    public string? AlternateUploadURL;
    public int AlternateUploadType;
    public bool Flag;
    public string[]? WhiteIPList;
    public string? WhiteUpdateURL;
    public string? WhiteUploadURL;
    public int WhiteUploadType;
    public string? WhiteVersion;
    public int ForceUpdateFlag;
    public string? ForceUpdateReason;
    public string? ForceUpdateURL;
    public int ForceUpdateVersion;
    public int ChannelTag;
    public string? ClientIP;
    public bool IsWhiteIP;
    public int Languange;
    public int[]? FunctionOpen;
    public bool MultiLanguage;
    public string[]? CDNUpdateURL;
    public string[]? CDNUploadURL;
    public int[]? CDNUploadType;
    public int CDNErrorCount;
    public string? FilesMD5;
    public int WebClientType;
    public int ThreadCountPerProcessor;
    public string? ResVersion;
    public string? HeatFleshLua;
    public bool ShowLanuageOnStart;
    public string[]? Params;
    public int[]? ShowLanguage;
    public bool ChooseLanguage;
    public string? Hash;
    public string? LanguageFormat;
    public bool CantChangeLang;
    public string[]? CenterPaths;
}

/// <summary>A list of package configurations; the client neither fills nor reads it.</summary>
public class PackageConfigArray
{
    public PackageConfig[]? Array;
}

/// <summary>The editor's form of a package configuration, with the previous addresses; not used at run time.</summary>
public class PackageEditorConfig : PackageConfig
{
    public string? PreName;
    public string? PreUpdateURL;
    public string? PreUploadURL;
    public int PreUploadType;
    public string? PreAltUpdateURL;
    public string? PreAltUploadURL;
    public int PreAltUploadType;
    public string[]? PreCDNUpdateURL;
    public string[]? PreCDNUploadURL;
    public int[]? PreCDNUploadType;
}

/// <summary>Per-language package values; not used at run time.</summary>
public class PackageLangConfig
{
    public int[]? Languange;
    public string[]? StrParams;
    public int[]? IntParams;
    public bool ChooseLanguage;
    public string? Hash;
}

/// <summary>A service's result record; not used at run time.</summary>
public class PackageResult
{
    public int Result;
    public string? Error;
}
