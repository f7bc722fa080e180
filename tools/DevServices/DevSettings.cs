using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DevServices;

/// <summary>The parts of the development settings file that the services need: the configuration key, the
/// package identifier, the edition inputs and the hosts and ports of every service.</summary>
public sealed class DevSettings
{
    private static readonly Dictionary<ServiceRole, (string HostKey, string PortKey)> RoleKeys = new()
    {
        [ServiceRole.Centre] = ("CenterServerIP", "CenterServerPort"),
        [ServiceRole.Configuration] = ("CenterServerIP", "PackageConfigPort"),
        [ServiceRole.Telemetry] = ("PointServerIP", "PointServerPort"),
        [ServiceRole.AuditCentre] = ("AuditCenterServerIP", "AuditCenterServerPort"),
        [ServiceRole.AuditConfiguration] = ("AuditCenterServerIP", "AuditPackageConfigPort"),
        [ServiceRole.AuditTelemetry] = ("AuditPointServerIP", "AuditPointServerPort"),
    };

    private readonly JsonObject document;
    private readonly Dictionary<ServiceRole, IPEndPoint> services = [];

    private DevSettings(JsonObject document, string? path)
    {
        this.document = document;
        Path = path;
        ConfigurationKey = Encoding.UTF8.GetBytes(Text("RIJNDAEL_KEY"));
        if (ConfigurationKey.Length != 16)
            throw new InvalidDataException("RIJNDAEL_KEY must be 16 bytes of UTF-8.");
        PackageIdentifier = Text("PackageIdentifier");
        EditionInputs = document["EditionInputs"] is JsonObject inputs
            ? inputs.ToDictionary(p => p.Key, p => p.Value?.GetValue<string>() ?? "")
            : new Dictionary<string, string>();
        foreach (var (role, keys) in RoleKeys)
            services[role] = new IPEndPoint(LoopbackHost(keys.HostKey), Port(keys.PortKey));
        CdnHost = document.ContainsKey("CdnHost") ? LoopbackHost("CdnHost") : IPAddress.Loopback;
        CdnPorts = document["CdnPorts"] is JsonArray ports
            ? ports.Select(p => ParsePort("CdnPorts", p)).ToArray()
            : [0, 0];
        GameServer = new IPEndPoint(
            document.ContainsKey("GameServerHost") ? LoopbackHost("GameServerHost") : IPAddress.Loopback,
            document.ContainsKey("GameServerPort") ? Port("GameServerPort") : 0);
    }

    /// <summary>The file the settings came from, or none when they were given as text.</summary>
    public string? Path { get; }

    /// <summary>The UTF-8 bytes of RIJNDAEL_KEY: the key of the configuration answers.</summary>
    public byte[] ConfigurationKey { get; }

    public string PackageIdentifier { get; }

    /// <summary>Edition name ("normal", "audit", "review") to the input value whose digest is that edition's tag.</summary>
    public IReadOnlyDictionary<string, string> EditionInputs { get; }

    public IPAddress CdnHost { get; }

    public IReadOnlyList<int> CdnPorts { get; }

    public IPEndPoint GameServer { get; }

    public IPEndPoint Service(ServiceRole role) => services[role];

    public static DevSettings Load(string path) =>
        new(ParseDocument(File.ReadAllText(path), path), System.IO.Path.GetFullPath(path));

    public static DevSettings Parse(string json) => new(ParseDocument(json, "settings text"), null);

    /// <summary>The development settings of the repository, found upwards from the running assembly.</summary>
    public static string FindDevelopmentSettings()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "settings", "development.json");
            if (File.Exists(candidate) && File.Exists(System.IO.Path.Combine(dir.FullName, "Corvane.slnx")))
                return candidate;
        }
        throw new FileNotFoundException("settings/development.json was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The settings text with the service ports replaced by the bound ones, for a client started against
    /// services on free ports.</summary>
    public string WithPorts(IReadOnlyDictionary<ServiceRole, IPEndPoint> bound, IReadOnlyList<int> cdnPorts, int gameServerPort)
    {
        var copy = (JsonObject)document.DeepClone();
        foreach (var (role, endPoint) in bound)
            copy[RoleKeys[role].PortKey] = endPoint.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        copy["CdnPorts"] = new JsonArray(cdnPorts.Select(p => (JsonNode)p.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        copy["GameServerPort"] = gameServerPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return copy.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    private static JsonObject ParseDocument(string json, string origin) =>
        JsonNode.Parse(json) as JsonObject ?? throw new InvalidDataException(origin + " is not a JSON object.");

    private string Text(string key) =>
        document[key]?.GetValue<string>() ?? throw new InvalidDataException("The settings lack " + key + ".");

    private int Port(string key) => ParsePort(key, document[key]);

    private static int ParsePort(string key, JsonNode? node)
    {
        var text = node?.GetValueKind() == JsonValueKind.Number ? node.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture) : node?.GetValue<string>();
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port > 65535)
            throw new InvalidDataException(key + " is not a port: " + text);
        return port;
    }

    /// <summary>A host setting ("http://127.0.0.2" or a bare address); anything but a loopback address is refused,
    /// since these stand-ins must never be reachable from outside the machine.</summary>
    private IPAddress LoopbackHost(string key)
    {
        var text = Text(key);
        var host = text.StartsWith("http://", StringComparison.Ordinal) ? text["http://".Length..].TrimEnd('/') : text;
        if (!IPAddress.TryParse(host, out var address) || !IPAddress.IsLoopback(address))
            throw new InvalidDataException(key + " must be a loopback address, not " + text);
        return address;
    }
}
