using Engine.Hosting;

namespace Corvane;

/// <summary>
/// The package configuration values that the update reads (CDN bases, fail-over, list digest, client choice,
/// download tuning, resource version, language button). <see cref="Source"/> gives them from the loaded package
/// configuration; none while no configuration is loaded.
/// </summary>
public sealed class UpdateConfig
{
    public IReadOnlyList<string> CDNUpdateURL { get; init; } = [];

    public int CDNErrorCount { get; init; }

    public string FilesMD5 { get; init; } = "";

    public int WebClientType { get; init; }

    public int ThreadCountPerProcessor { get; init; }

    public string ResVersion { get; init; } = "";

    public bool ShowLanuageOnStart { get; init; }

    public bool ChooseLanguage { get; init; }

    public string ClientIP { get; init; } = "";

    /// <summary>The values in use, from <see cref="Seams.UpdateConfigSource"/>.</summary>
    public static UpdateConfig? Current => Seams.UpdateConfigSource();

    public static UpdateConfig? FromPackageConfig() =>
        AppConst.mPackageConfig is { } config
            ? new UpdateConfig
            {
                CDNUpdateURL = config.CDNUpdateURL ?? [],
                CDNErrorCount = config.CDNErrorCount,
                FilesMD5 = config.FilesMD5 ?? "",
                WebClientType = config.WebClientType,
                ThreadCountPerProcessor = config.ThreadCountPerProcessor,
                ResVersion = config.ResVersion ?? "",
                ShowLanuageOnStart = config.ShowLanuageOnStart,
                ChooseLanguage = config.ChooseLanguage,
                ClientIP = config.ClientIP?.Trim() ?? "",
            }
            : null;
}
