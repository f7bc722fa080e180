namespace TestSupport;

/// <summary>
/// The tests' child programs (tests/EngineChild, tests/ClientChild), run from their own output folders, where every
/// assembly they need lies; a test project's folder holds only what the test itself loads.
/// </summary>
public static class ChildPrograms
{
    /// <summary>The program's assembly, built in the same configuration and framework as the running tests.</summary>
    public static string PathOf(string project)
    {
        // The tests run from tests/<project>/bin/<configuration>/<framework>/.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        DirectoryInfo configuration = framework.Parent!;
        DirectoryInfo tests = configuration.Parent!.Parent!.Parent!;
        return Path.Combine(tests.FullName, project, "bin", configuration.Name, framework.Name, project + ".dll");
    }
}
