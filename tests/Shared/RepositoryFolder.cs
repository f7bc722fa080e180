namespace TestSupport;

/// <summary>Folders of the repository the tests were built from, found by walking up from the test binaries.</summary>
public static class RepositoryFolder
{
    /// <summary>The repository's own sample assets folder.</summary>
    public static string Assets
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
                    return Path.Combine(d.FullName, "assets");
            }
            throw new InvalidOperationException("repository root not found");
        }
    }
}
