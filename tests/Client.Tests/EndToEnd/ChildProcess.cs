using System.Diagnostics;

namespace Client.Tests.EndToEnd;

/// <summary>The client's child program (tests/ClientChild), run to its end in a process of its own.</summary>
public static class ChildProcess
{
    /// <summary>Runs it with the arguments; its output, once it has ended well.</summary>
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", ["exec", ChildPrograms.PathOf("ClientChild"), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process child = Process.Start(start)!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the child failed ({child.ExitCode}): {errors.Result}\n{output}");
        return output;
    }
}
