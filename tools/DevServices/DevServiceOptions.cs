namespace DevServices;

/// <summary>How to start the services. Ports left unset come from the settings; <see cref="FreePorts"/> binds every
/// service, CDN base and the game server to a free port instead (tests always do).</summary>
public sealed class DevServiceOptions
{
    /// <summary>The settings file; none: <see cref="Settings"/>, else the repository's settings/development.json.</summary>
    public string? SettingsPath { get; init; }

    public DevSettings? Settings { get; init; }

    /// <summary>The folder the CDN serves; none: every file is missing.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The configuration document; none: the one shipped with the services.</summary>
    public string? ConfigurationDocumentPath { get; init; }

    /// <summary>"normal", "audit" or "review": the configuration's empty "Hash" gets that edition's input from the
    /// settings; none leaves it empty.</summary>
    public string? Edition { get; init; }

    public bool FreePorts { get; init; }

    /// <summary>Ports per service role; 0 binds a free port. Wins over the settings and <see cref="FreePorts"/>.</summary>
    public IReadOnlyDictionary<ServiceRole, int> ServicePorts { get; init; } = new Dictionary<ServiceRole, int>();

    /// <summary>One port per CDN base; with <see cref="FreePorts"/> and no list, <see cref="CdnBaseCount"/> free ports.</summary>
    public IReadOnlyList<int>? CdnPorts { get; init; }

    public int CdnBaseCount { get; init; } = 2;

    public int? GameServerPort { get; init; }

    /// <summary>Every port free, the repository's settings, the given content.</summary>
    public static DevServiceOptions ForTests(string? contentRoot = null) => new() { FreePorts = true, ContentRoot = contentRoot };
}
