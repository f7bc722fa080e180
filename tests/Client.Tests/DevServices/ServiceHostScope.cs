using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using DevServices;

namespace Client.Tests.DevServices;

/// <summary>A started host on free ports over a temporary content folder, and a plain HTTP client.</summary>
public sealed class ServiceHostScope : IAsyncDisposable
{
    private ServiceHostScope(DevServiceHost host, string content)
    {
        Host = host;
        Content = content;
    }

    public DevServiceHost Host { get; }

    public string Content { get; }

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(20) };

    public static async Task<ServiceHostScope> StartAsync(Action<string>? fillContent = null, string? edition = null)
    {
        var content = Directory.CreateTempSubdirectory("devservices-").FullName;
        fillContent?.Invoke(content);
        var host = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = content, Edition = edition });
        return new ServiceHostScope(host, content);
    }

    /// <summary>RIJNDAEL_KEY read from the settings file itself, not through the services' own reader.</summary>
    public static byte[] SettingsKey()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(DevSettings.FindDevelopmentSettings()));
        return Encoding.UTF8.GetBytes(settings.RootElement.GetProperty("RIJNDAEL_KEY").GetString()!);
    }

    public static string Decrypt(string answer)
    {
        using var aes = Aes.Create();
        aes.Key = SettingsKey();
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(answer), PaddingMode.PKCS7));
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        Directory.Delete(Content, recursive: true);
    }
}
