using System.Net;
using System.Security.Cryptography;

namespace DevServices;

/// <summary>The CDN: several bases on ports of their own, serving one content folder, so that a client can fail
/// over from one base to the next; in-flight downloads are counted per base and over all bases.</summary>
public sealed class Cdn : IAsyncDisposable
{
    private readonly List<CdnBase> bases = [];
    private readonly CancellationTokenSource stopping = new();

    private Cdn(string? contentRoot) =>
        ContentRoot = contentRoot == null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));

    /// <summary>The folder served, or none (every file is missing).</summary>
    public string? ContentRoot { get; }

    public IReadOnlyList<CdnBase> Bases => bases;

    /// <summary>Downloads in flight on every base together.</summary>
    public InFlightCounter InFlight { get; } = new();

    /// <summary>Pausing holds every new download before its answer (counted in flight) until resumed.</summary>
    public DownloadGate Gate { get; } = new();

    internal CancellationToken Stopping => stopping.Token;

    internal static async Task<Cdn> StartAsync(string? contentRoot, IPAddress host, IReadOnlyList<int> ports)
    {
        var cdn = new Cdn(contentRoot);
        try
        {
            foreach (var port in ports)
            {
                var cdnBase = new CdnBase(cdn, cdn.bases.Count);
                await cdnBase.StartAsync(host, port);
                cdn.bases.Add(cdnBase);
            }
        }
        catch
        {
            await cdn.DisposeAsync();
            throw;
        }
        return cdn;
    }

    /// <summary>Lower-case hex MD5 of the file list a base answers without fault for the language folder
    /// (none: the list at the content root); what the configuration's "FilesMD5" must hold to accept it.</summary>
    public string ListDigest(string? language)
    {
        Resolve(language == null ? "/files.txt" : "/" + language + "/files.txt", out var file);
        if (file == null)
            throw new FileNotFoundException("The content folder holds no files.txt for language " + (language ?? "(none)"));
        return Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));
    }

    public void ClearFaults()
    {
        foreach (var cdnBase in bases)
            cdnBase.ClearFaults();
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        foreach (var cdnBase in bases)
            await cdnBase.StopAsync();
        stopping.Dispose();
    }

    /// <summary>The file's name without the language folder, and the file that answers it (none when missing);
    /// none for a path that is not a plain relative name inside the content folder.</summary>
    internal string? Resolve(string rawPath, out string? file)
    {
        file = null;
        string decoded;
        try
        {
            decoded = Uri.UnescapeDataString(rawPath);
        }
        catch (UriFormatException)
        {
            return null;
        }
        if (!decoded.StartsWith('/'))
            return null;
        var segments = decoded[1..].Split('/');
        if (segments.Any(s => s.Length == 0 || s == "." || s == ".." || s.Contains('\\') || s.Contains(':') || s.Contains('\0')))
            return null;
        var language = segments.Length > 1 && IsLanguageFolder(segments[0]) ? segments[0] : null;
        var name = string.Join('/', language == null ? segments : segments[1..]);
        if (ContentRoot == null)
            return name;
        foreach (var candidate in language == null ? [name] : new[] { language + "/" + name, name })
        {
            var full = Path.GetFullPath(Path.Combine(ContentRoot, candidate));
            if (full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full))
            {
                file = full;
                break;
            }
        }
        return name;
    }

    private static bool IsLanguageFolder(string segment) =>
        segment == "NoMultiLanguage" || (segment.Length is > 0 and < 10 && segment.All(char.IsAsciiDigit));
}
