using System.Globalization;
using System.Net;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.WebUtilities;

namespace DevServices;

/// <summary>The package configuration service: "//preversion" and "//afterversion" answer the configuration
/// document as Base64 of its AES-128-ECB-PKCS7 encryption under the settings key.
/// Before answering, keys present with an empty value are filled in: "UpdateURL" and "AlternateUpdateURL" with
/// the first and second CDN base, "CDNUpdateURL" (an empty list) with every CDN base, "ServerListIP" and
/// "ServerListPort" with the game server, "Hash" with the chosen edition's input. The "afterversion" answer carries
/// the requested language as "Languange", and its update and CDN addresses end in that language's folder, since
/// the client stores them as received.</summary>
public sealed class ConfigurationService : IService
{
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly string[] SuffixedAddresses = ["UpdateURL", "WhiteUpdateURL", "AlternateUpdateURL"];

    private readonly Lock gate = new();
    private readonly byte[] key;
    private readonly string packageIdentifier;
    private readonly IReadOnlyList<string> cdnBases;
    private readonly IPEndPoint gameServer;
    private readonly string? editionInput;
    private JsonObject document;

    internal ConfigurationService(DevSettings settings, JsonObject document, IReadOnlyList<string> cdnBases, IPEndPoint gameServer, string? editionInput)
    {
        key = settings.ConfigurationKey;
        packageIdentifier = settings.PackageIdentifier;
        this.document = document;
        this.cdnBases = cdnBases;
        this.gameServer = gameServer;
        this.editionInput = editionInput;
    }

    public string Name => "configuration";

    public RequestRecorder Recorder { get; } = new();

    /// <summary>Faults of both requests; a fault set on the request's own switch takes precedence.</summary>
    public FaultSwitch<ConfigurationFault> Faults { get; } = new();

    public FaultSwitch<ConfigurationFault> PreversionFaults { get; } = new();

    public FaultSwitch<ConfigurationFault> AfterversionFaults { get; } = new();

    /// <summary>A copy of the configuration document as stored, before the fills of an answer.</summary>
    public JsonObject Document
    {
        get { lock (gate) return (JsonObject)document.DeepClone(); }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (gate) document = (JsonObject)value.DeepClone();
        }
    }

    /// <summary>Replaces one key of the document, keeping its place (a new key goes last).</summary>
    public void Set(string name, JsonNode? value)
    {
        lock (gate) document[name] = value?.DeepClone();
    }

    public void Remove(string name)
    {
        lock (gate) document.Remove(name);
    }

    /// <summary>The shipped document of the services.</summary>
    public static JsonObject DefaultDocument()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("DevServices.PackageConfig.json")
            ?? throw new InvalidOperationException("The configuration document is not embedded.");
        return (JsonObject)JsonNode.Parse(stream)!;
    }

    public static JsonObject LoadDocument(string path) =>
        JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException(path + " is not a JSON object.");

    /// <summary>The plain JSON that an answer to the request would encrypt; language is none for "preversion".</summary>
    public string PlainRecord(int? language)
    {
        JsonObject record;
        lock (gate) record = (JsonObject)document.DeepClone();
        FillEmpty(record, "UpdateURL", cdnBases.Count > 0 ? cdnBases[0] : null);
        FillEmpty(record, "AlternateUpdateURL", cdnBases.Count > 1 ? cdnBases[1] : null);
        FillEmpty(record, "ServerListIP", gameServer.Address.ToString());
        FillEmpty(record, "ServerListPort", gameServer.Port.ToString(CultureInfo.InvariantCulture));
        FillEmpty(record, "Hash", editionInput);
        if (record["CDNUpdateURL"] is JsonArray { Count: 0 } cdn)
            foreach (var address in cdnBases)
                cdn.Add(address);
        if (language is { } id)
            ForLanguage(record, id);
        return record.ToJsonString(Compact);
    }

    public bool Handles(string path) => path is "//preversion" or "//afterversion";

    public async Task HandleAsync(HttpContext context, string target, CancellationToken stopping)
    {
        var after = target.StartsWith("//afterversion", StringComparison.Ordinal);
        var own = after ? AfterversionFaults : PreversionFaults;
        var fault = own.Current != ConfigurationFault.None ? own.Take() : Faults.Take();
        var query = QueryHelpers.ParseQuery(target.Contains('?') ? target[target.IndexOf('?')..] : "");
        int? language = null;
        string? refusal = null;
        if (query.GetValueOrDefault("action").ToString() != "getencode")
            refusal = "action must be getencode";
        else if (query.GetValueOrDefault("package_name").ToString() != packageIdentifier)
            refusal = "unknown package";
        else if (after)
        {
            if (int.TryParse(query.GetValueOrDefault("language").ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
                language = id;
            else
                refusal = "language must be a decimal id";
        }
        Recorder.Add(ServiceRecording.Entry(context, Name, target, refusal ?? ServiceRecording.Outcome(fault)));
        if (refusal != null)
        {
            await Answers.TextAsync(context, StatusCodes.Status400BadRequest, refusal);
            return;
        }
        switch (fault)
        {
            case ConfigurationFault.NoAnswer:
                await Answers.HoldAsync(context, stopping);
                return;
            case ConfigurationFault.ErrorStatus:
                await Answers.TextAsync(context, StatusCodes.Status500InternalServerError, "configuration unavailable");
                return;
            case ConfigurationFault.EmptyBody:
                await Answers.TextAsync(context, StatusCodes.Status200OK, "");
                return;
            case ConfigurationFault.BadBase64:
                await Answers.TextAsync(context, StatusCodes.Status200OK, "*not base64*");
                return;
        }
        var plain = PlainRecord(language);
        if (fault == ConfigurationFault.MissingPackageNames)
        {
            var record = (JsonObject)JsonNode.Parse(plain)!;
            record.Remove("PackageNames");
            plain = record.ToJsonString(Compact);
        }
        await Answers.TextAsync(context, StatusCodes.Status200OK, Encrypt(plain));
    }

    private string Encrypt(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7));
    }

    private static void FillEmpty(JsonObject record, string name, string? value)
    {
        if (value != null && record[name] is JsonValue current && current.GetValueKind() == JsonValueKind.String && current.GetValue<string>().Length == 0)
            record[name] = value;
    }

    private static void ForLanguage(JsonObject record, int language)
    {
        record["Languange"] = language;
        var multi = record["MultiLanguage"] is JsonValue flag && flag.GetValueKind() == JsonValueKind.True;
        var suffix = (multi ? language.ToString(CultureInfo.InvariantCulture) : "NoMultiLanguage") + "/";
        foreach (var name in SuffixedAddresses)
            if (record[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().Length > 0)
                record[name] = value.GetValue<string>() + suffix;
        if (record["CDNUpdateURL"] is JsonArray cdn)
            for (var i = 0; i < cdn.Count; i++)
                if (cdn[i] is JsonValue entry && entry.GetValueKind() == JsonValueKind.String && entry.GetValue<string>().Length > 0)
                    cdn[i] = entry.GetValue<string>() + suffix;
    }
}
