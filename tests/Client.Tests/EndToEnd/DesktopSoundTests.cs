/*
 * Runs the built desktop app in a process of its own for two frames, with its content and data
 * folders under a temporary directory that goes with the test, and searches its joined output and
 * error text for what was said about sound.
 */
using System.Diagnostics;

namespace Client.Tests.EndToEnd;

public sealed class DesktopSoundTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvane-nosound-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [DisplayFact]
    public void Without_a_sound_card_the_window_says_so_in_one_line_and_the_sound_library_says_nothing()
    {
        string repository = Path.GetDirectoryName(RepositoryFolder.Assets)!;
        // The build configuration is the name of the folder above the test's own output folder:
        // bin/Debug/net10.0/ gives Debug. The app must therefore be built in the same
        // configuration.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string app = Path.Combine(repository, "src/App/bin", configuration, "net10.0/Corvane.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { app, "--frames", "2", "--content", Path.Combine(root, "content"), "--data", Path.Combine(root, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process process = Process.Start(start)!;
        // Both pipes are read while the app runs; a full one would block it until the wait times
        // out.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the app did not end after two frames");
        string[] lines = (output.Result + errors.Result).Split('\n');

        // Shows that the app got as far as logging; with empty output the absence check below
        // would pass too.
        Assert.Contains(lines, l => l.Contains("[Log] build settings", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        // Zero is allowed for a machine that has a sound device.
        Assert.InRange(lines.Count(l => l.Contains("No sound device", StringComparison.Ordinal)), 0, 1);
    }
}
