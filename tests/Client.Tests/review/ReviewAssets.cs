using System.Text;
using Client.Tests.EndToEnd;

namespace Client.Tests.review;

/// <summary>A copy of the repository's assets with review row files of the test's own, built like the shipped content.</summary>
public sealed class ReviewAssets : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvane-review-assets-").FullName;

    public ReviewAssets(params (string Path, string Text)[] files)
    {
        string from = RoadContent.RepositoryAssets();
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Assets, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach ((string path, string text) in files)
        {
            string target = Path.Combine(Assets, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, text, new UTF8Encoding(false));
        }
    }

    public string Assets => Path.Combine(root, "assets");

    /// <summary>Builds bundles, lists, scripts and language tables into a new content folder; its path.</summary>
    public string Build(string name = "content") => RoadContent.Build(Assets, Path.Combine(root, name));

    public void Dispose() => Directory.Delete(root, recursive: true);
}
