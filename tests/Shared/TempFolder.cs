namespace TestSupport;

/// <summary>
/// A new folder under the system's temporary folder, removed with everything in it when disposed; a file still
/// held open by a child process leaves it to the system's own cleanup.
/// </summary>
public sealed class TempFolder(string prefix = "corvane-") : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
