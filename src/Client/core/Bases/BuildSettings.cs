using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using HashTool;

namespace Corvane;

/// <summary>
/// The build's settings: keys, edition inputs and tags, service hosts and ports, package identifier and
/// version code. Read from a JSON file at start-up (the app's --settings option) so that none of them is
/// compiled in. The three secrets never appear in a log entry, an error message or <see cref="ToString"/>.
/// </summary>
public sealed class BuildSettings
{
    /// <summary>Where the repository keeps the development values, relative to its root.</summary>
    public const string DevelopmentFile = "settings/development.json";

    private static BuildSettings? current;
    private static readonly bool Resets = ProcessState.OnReset(() => current = null);

    private BuildSettings(JsonElement root, string source)
    {
        Source = source;
        RijndaelKey = RequireText(root, "RIJNDAEL_KEY", source);
        YhKey = RequireText(root, "YhKey", source);
        ObfuscatorRandomSeed = RequireText(root, "ObfuscatorRandomSeed", source);
        Stat = RequireText(root, "Stat", source);
        if (!root.TryGetProperty("EditionInputs", out JsonElement inputs) || inputs.ValueKind != JsonValueKind.Object)
            throw Invalid(source, "EditionInputs must be an object with normal, audit and review");
        NormalInput = RequireText(inputs, "normal", source);
        AuditInput = RequireText(inputs, "audit", source);
        ReviewInput = RequireText(inputs, "review", source);
        NormalHash = RequireTag(root, "NormalHash", NormalInput, source);
        AuditHash = RequireTag(root, "AuditHash", AuditInput, source);
        SmallHash = RequireTag(root, "SmallHash", ReviewInput, source);
        CenterServerIP = RequireHost(root, "CenterServerIP", source);
        PointServerIP = RequireHost(root, "PointServerIP", source);
        AuditCenterServerIP = RequireHost(root, "AuditCenterServerIP", source);
        AuditPointServerIP = RequireHost(root, "AuditPointServerIP", source);
        CenterServerPort = OptionalPort(root, "CenterServerPort", "8055", source);
        PackageConfigPort = OptionalPort(root, "PackageConfigPort", "8065", source);
        PointServerPort = OptionalPort(root, "PointServerPort", "8065", source);
        AuditCenterServerPort = OptionalPort(root, "AuditCenterServerPort", "8055", source);
        AuditPackageConfigPort = OptionalPort(root, "AuditPackageConfigPort", "8067", source);
        AuditPointServerPort = OptionalPort(root, "AuditPointServerPort", "8067", source);
        PackageIdentifier = RequireText(root, "PackageIdentifier", source);
        if (!root.TryGetProperty("VersionCode", out JsonElement code) || code.ValueKind != JsonValueKind.Number
            || !code.TryGetInt32(out int versionCode) || versionCode < 0)
            throw Invalid(source, "VersionCode must be a whole number of 0 or more");
        VersionCode = versionCode;
        PlayerActivityClass = OptionalText(root, "PlayerActivityClass", "corvane/engine/PlayerActivity", source);
        DeviceIdSeed = OptionalText(root, "DeviceIdSeed", "corvane", source);
        CacheFolderName = OptionalText(root, "CacheFolderName", "corvane-cache", source);

        int keyBytes = Encoding.UTF8.GetByteCount(RijndaelKey);
        if (keyBytes != 16)
            throw Invalid(source, $"RIJNDAEL_KEY must be 16 UTF-8 bytes (an AES-128 key), it has {keyBytes}");
    }

    /// <summary>The settings in use: those set by <see cref="Use"/>, else the repository's development file.</summary>
    public static BuildSettings Current => current ?? Use(Load(FindDevelopmentFile()));

    /// <summary>The file the settings came from.</summary>
    public string Source { get; }

    /// <summary>Key of the package configuration's cipher (16 UTF-8 bytes). Secret.</summary>
    public string RijndaelKey { get; }

    /// <summary>Descrambling key of shipped script archives. Secret.</summary>
    public string YhKey { get; }

    /// <summary>Seed of the build's obfuscator. Secret, not used at run time.</summary>
    public string ObfuscatorRandomSeed { get; }

    /// <summary>Edition input when neither the package configuration nor the SDK login names one.</summary>
    public string Stat { get; }

    public string NormalInput { get; }

    public string AuditInput { get; }

    public string ReviewInput { get; }

    /// <summary>Tag of the normal edition: the 16-character upper-case digest of its input.</summary>
    public string NormalHash { get; }

    /// <summary>Tag of the audit-server edition.</summary>
    public string AuditHash { get; }

    /// <summary>Tag of the review-mode edition.</summary>
    public string SmallHash { get; }

    public string CenterServerIP { get; }

    public string PointServerIP { get; }

    public string AuditCenterServerIP { get; }

    public string AuditPointServerIP { get; }

    public string CenterServerPort { get; }

    public string PackageConfigPort { get; }

    public string PointServerPort { get; }

    public string AuditCenterServerPort { get; }

    public string AuditPackageConfigPort { get; }

    public string AuditPointServerPort { get; }

    public string PackageIdentifier { get; }

    public int VersionCode { get; }

    /// <summary>The engine's Java player class, whose static field holds the running activity.</summary>
    public string PlayerActivityClass { get; }

    /// <summary>Mixed into the device id's digest.</summary>
    public string DeviceIdSeed { get; }

    /// <summary>The temporary cache folder's name.</summary>
    public string CacheFolderName { get; }

    /// <summary>Reads and checks a settings file; a missing or bad entry fails with a message naming it.</summary>
    public static BuildSettings Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"build settings {path}: cannot be read: {e.Message}", e);
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw Invalid(path, "the file must hold one JSON object");
            return new BuildSettings(document.RootElement, path);
        }
        catch (JsonException e)
        {
            // Only the position: the parser's own message may quote characters of a secret.
            throw new InvalidDataException(
                $"build settings {path}: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }
    }

    /// <summary>Makes these settings current and resets every build default of <see cref="AppConst"/> from them.</summary>
    public static BuildSettings Use(BuildSettings settings)
    {
        current = settings;
        AppConst.RestoreDefaults();
        Log.Info($"build settings from {settings.Source}: {settings}");
        return settings;
    }

    /// <summary>The repository's development file, looked for upwards from the program's folder and the working folder.</summary>
    public static string FindDevelopmentFile()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, DevelopmentFile);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        throw new InvalidOperationException(
            $"build settings not loaded and no {DevelopmentFile} found above {AppContext.BaseDirectory}: start with --settings FILE");
    }

    /// <summary>The settings that may be shown: hosts, ports, tags and the package, never the secrets.</summary>
    public override string ToString() =>
        $"package {PackageIdentifier} version {VersionCode.ToString(CultureInfo.InvariantCulture)}, " +
        $"centre {CenterServerIP}:{CenterServerPort}, configuration :{PackageConfigPort}, telemetry {PointServerIP}:{PointServerPort}, " +
        $"audit {AuditCenterServerIP}:{AuditCenterServerPort}/{AuditPackageConfigPort}, audit telemetry {AuditPointServerIP}:{AuditPointServerPort}";

    private static string RequireText(JsonElement obj, string key, string source)
    {
        if (!obj.TryGetProperty(key, out JsonElement value) || value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
            throw Invalid(source, $"{key} must be a non-empty text");
        return text;
    }

    private static string RequireTag(JsonElement obj, string key, string input, string source)
    {
        string tag = RequireText(obj, key, source);
        string expected = HashHelper.Hash_MD5_16(input, true);
        if (!string.Equals(tag, expected, StringComparison.Ordinal))
            throw Invalid(source, $"{key} must be the 16-character upper-case digest of its edition input ({expected})");
        return tag;
    }

    private static string RequireHost(JsonElement obj, string key, string source)
    {
        string host = RequireText(obj, key, source);
        if (!host.StartsWith("http://", StringComparison.Ordinal))
            throw Invalid(source, $"{key} must be a host with its plain HTTP scheme (http://...)");
        return host;
    }

    private static string OptionalText(JsonElement obj, string key, string fallback, string source) =>
        obj.TryGetProperty(key, out _) ? RequireText(obj, key, source) : fallback;

    private static string OptionalPort(JsonElement obj, string key, string fallback, string source)
    {
        if (!obj.TryGetProperty(key, out JsonElement value))
            return fallback;
        string? text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
            throw Invalid(source, $"{key} must be a port from 1 to 65535");
        return port.ToString(CultureInfo.InvariantCulture);
    }

    private static InvalidDataException Invalid(string source, string problem) => new($"build settings {source}: {problem}");
}
