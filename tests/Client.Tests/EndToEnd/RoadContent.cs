using System.Text.Json.Nodes;
using ContentBuilder;

namespace Client.Tests.EndToEnd;

/// <summary>
/// Content for a whole run, built by the content builder as ./run.sh builds it: the app's shipped folder from the
/// repository's assets (once per test run), and a newer server folder for a CDN, so that a first run has something
/// to download.
/// </summary>
public static class RoadContent
{
    /// <summary>The scripts' version in the server folder; the shipped scripts carry an older one.</summary>
    public const string ServerScriptVersion = "0.2.0-cdn";

    /// <summary>The bundle only the server folder has.</summary>
    public const string AddedBundle = "extra/music.kesp";

    private static readonly Lazy<string> ShippedFolder = new(() => Build(RepositoryAssets(), Scratch("shipped")));

    /// <summary>The shipped content folder (read-only for the app), built once per test run.</summary>
    public static string Shipped => ShippedFolder.Value;

    public static string RepositoryAssets()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
                return Path.Combine(d.FullName, "assets");
        }
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Builds bundles, manifest, lists, the script archive and the language tables, as the builder's command does.</summary>
    public static string Build(string assets, string content)
    {
        ContentBuild.Run(new BuildOptions(assets, content));
        ScriptArchiveBuild.Add(assets, content);
        LanguageTablesBuild.Copy(assets, content);
        return content;
    }

    /// <summary>
    /// Builds the CDN's folder: the same assets with newer scripts, which name the game server on
    /// <paramref name="gameServerPort"/>, and one more bundle.
    /// </summary>
    public static string BuildServer(string content, int gameServerPort)
    {
        string assets = Scratch("server-assets");
        CopyTree(RepositoryAssets(), assets);
        string settings = Path.Combine(assets, "lua", "Data", "Settings.lua");
        string text = File.ReadAllText(settings);
        string patched = text
            .Replace("\"version\": \"0.1.0\"", $"\"version\": \"{ServerScriptVersion}\"", StringComparison.Ordinal)
            .Replace("\"port\": 8075", $"\"port\": {gameServerPort}", StringComparison.Ordinal);
        if (!patched.Contains(ServerScriptVersion, StringComparison.Ordinal) || !patched.Contains($"\"port\": {gameServerPort}", StringComparison.Ordinal))
            throw new InvalidOperationException("the sample settings no longer name version 0.1.0 and port 8075; update the server build");
        File.WriteAllText(settings, patched);

        string buildFile = Path.Combine(assets, BuildOptions.DefaultBuildFile);
        JsonNode build = JsonNode.Parse(File.ReadAllText(buildFile))!;
        // The added bundle holds copies of the music, so that the first run has some weight to download.
        string extra = Path.Combine(assets, "extra");
        Directory.CreateDirectory(extra);
        foreach (string music in Directory.GetFiles(Path.Combine(assets, "sound", "main"), "*.wav"))
            File.Copy(music, Path.Combine(extra, "extra_" + Path.GetFileName(music)));
        build["bundles"]!["extra/music"] = new JsonArray("extra/*.wav");
        File.WriteAllText(buildFile, build.ToJsonString());
        Build(assets, content);
        Directory.Delete(Path.GetDirectoryName(assets)!, recursive: true);
        return content;
    }

    private static string Scratch(string name) => Path.Combine(Directory.CreateTempSubdirectory("corvane-road-").FullName, name);

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
