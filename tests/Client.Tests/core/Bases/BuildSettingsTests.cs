/*
 * Checks how BuildSettings loads and validates its JSON file, and that secret values stay out of
 * errors, logs and ToString. Most cases take the development file as a JsonObject, alter one
 * entry, write the result to a temporary folder and load that copy. Some tests make their copy
 * current through BuildSettings.Use, which AppConst then reads, so Dispose puts the development
 * settings back before deleting the folder.
 */
using System.Text.Json.Nodes;
using Corvane;

namespace Client.Tests.core;

public class BuildSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Loaded by a field initializer, so a development file that fails to load fails each test of
    /// the class before its body runs.
    /// </summary>
    private readonly BuildSettings development = BuildSettings.Load(BuildSettings.FindDevelopmentFile());

    public BuildSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        BuildSettings.Use(development);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheDevelopmentFileLoadsWithItsValues()
    {
        Assert.Equal("CorvaneDevKey#16", development.RijndaelKey);
        Assert.Equal(17, development.YhKey.Length);
        Assert.Equal(12, development.ObfuscatorRandomSeed.Length);
        Assert.Equal("g01", development.Stat);
        Assert.Equal(("BB4BFA91A4F89B72", "7639C426350C1305", "6F1E612E7345929F"), (development.NormalHash, development.AuditHash, development.SmallHash));
        Assert.Equal(("http://127.0.0.1", "http://127.0.0.2"), (development.CenterServerIP, development.AuditCenterServerIP));
        Assert.Equal(("8055", "8065", "8067"), (development.CenterServerPort, development.PointServerPort, development.AuditPackageConfigPort));
        Assert.Equal(("com.corvane.client", 1), (development.PackageIdentifier, development.VersionCode));
    }

    /// <summary>
    /// A null json removes the entry; other values are parsed as JSON, which is why texts carry
    /// inner quotes. Key length is counted in UTF-8 bytes, not characters: the sixteen Chinese
    /// characters take three bytes each and are reported as 48. The altered AuditHash has the right
    /// length and case and differs in its last digit, so only a check against the edition input can
    /// refuse it.
    /// </summary>
    [Theory]
    [InlineData("RIJNDAEL_KEY", "\"short key\"", "RIJNDAEL_KEY must be 16 UTF-8 bytes (an AES-128 key), it has 9")]
    [InlineData("RIJNDAEL_KEY", "\"密钥密钥密钥密钥密钥密钥密钥密钥\"", "RIJNDAEL_KEY must be 16 UTF-8 bytes (an AES-128 key), it has 48")]
    [InlineData("YhKey", null, "YhKey must be a non-empty text")]
    [InlineData("EditionInputs", "\"g01\"", "EditionInputs must be an object")]
    [InlineData("AuditHash", "\"7639C426350C1306\"", "AuditHash must be the 16-character upper-case digest of its edition input")]
    [InlineData("CenterServerIP", "\"https://127.0.0.1\"", "CenterServerIP must be a host with its plain HTTP scheme")]
    [InlineData("PointServerPort", "\"80x\"", "PointServerPort must be a port from 1 to 65535")]
    [InlineData("PointServerPort", "70000", "PointServerPort must be a port from 1 to 65535")]
    [InlineData("VersionCode", "\"1\"", "VersionCode must be a whole number")]
    public void ABadEntryFailsWithAMessageNamingItAndNoSecret(string key, string? json, string message)
    {
        JsonObject settings = DevelopmentJson();
        if (json is null)
            settings.Remove(key);
        else
            settings[key] = JsonNode.Parse(json);
        string path = Write(settings.ToJsonString());

        var error = Assert.Throws<InvalidDataException>(() => BuildSettings.Load(path));

        Assert.Contains(message, error.Message);
        AssertNoSecret(error.Message);
    }

    [Fact]
    public void BrokenJsonNamesOnlyThePosition()
    {
        // Dropping the quotes around the value leaves a bare word on the second line, which is not
        // JSON. If the development value changes, this Replace finds nothing, the text stays valid
        // and no exception comes.
        string text = File.ReadAllText(BuildSettings.FindDevelopmentFile()).Replace("\"CorvaneDevKey#16\"", "CorvaneDevKey#16");
        var error = Assert.Throws<InvalidDataException>(() => BuildSettings.Load(Write(text)));
        Assert.Contains("not valid JSON at line 2", error.Message);
        AssertNoSecret(error.Message);
        // An inner exception would carry text of its own that the check on error.Message does not
        // see.
        Assert.Null(error.InnerException);
    }

    /// <summary>
    /// Ports are accepted as JSON text or as numbers and come out as text either way: 41235 is read
    /// as "41235". A removed PackageConfigPort is no error and yields "8065".
    /// </summary>
    [Fact]
    public void PortsMayBeOverriddenSoThatTestsUseFreePorts()
    {
        JsonObject settings = DevelopmentJson();
        settings["CenterServerPort"] = "41234";
        settings["AuditPointServerPort"] = 41235;
        settings.Remove("PackageConfigPort");
        BuildSettings.Use(BuildSettings.Load(Write(settings.ToJsonString())));
        Assert.Equal(("41234", "41235", "8065"), (AppConst.CenterServerPort, AppConst.AuditPointServerPort, AppConst.PackageConfigPort));
    }

    [Fact]
    public void SecretsAreNeverLoggedNorShown()
    {
        using var capture = new LogCapture();
        BuildSettings.Use(BuildSettings.Load(BuildSettings.FindDevelopmentFile()));
        // This shows that loading or using the settings does log something; without it the loop
        // below could pass on an empty capture.
        Assert.True(capture.Contains("com.corvane.client"));
        foreach (string message in capture.Messages)
            AssertNoSecret(message);
        AssertNoSecret(development.ToString());
    }

    /// <summary>
    /// Covers the two keys and the random seed; the edition hashes, hosts and ports are not treated
    /// as secret here.
    /// </summary>
    private void AssertNoSecret(string text)
    {
        foreach (string secret in new[] { development.RijndaelKey, development.YhKey, development.ObfuscatorRandomSeed })
            Assert.DoesNotContain(secret, text);
    }

    private static JsonObject DevelopmentJson() => JsonNode.Parse(File.ReadAllText(BuildSettings.FindDevelopmentFile()))!.AsObject();

    /// <summary>
    /// Each call gets a new file name, so one test can write several variants without overwriting;
    /// Dispose removes them with the folder.
    /// </summary>
    private string Write(string text)
    {
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }
}
