using System.Globalization;

namespace Corvane.App;

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --data DIR, --settings FILE, --dump-scene.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataFolder { get; init; }

    public string? SettingsFile { get; init; }

    public bool DumpScene { get; init; }

    public static AppOptions Parse(string[] args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture) },
                "--screenshot" => options with { Screenshot = Next() },
                "--data" => options with { DataFolder = Next() },
                "--settings" => options with { SettingsFile = Next() },
                "--dump-scene" => options with { DumpScene = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return options;
    }
}
