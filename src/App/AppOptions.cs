/*
 * Turns the command-line arguments into an immutable AppOptions record. Parse starts from the
 * defaults and walks the arguments once, replacing the record with a changed copy for each option,
 * so the last value of a repeated option wins. Unknown options, missing or bad values and clashing
 * options end in an ArgumentException, whose message Program prints.
 */
using System.Globalization;

namespace Corvane.App;

/// <summary>
/// The command line: --headless, --frames N, --screenshot FILE, --data DIR, --content DIR, --settings FILE,
/// --edition normal|audit|review, --dump-scene, --width N, --height N.
/// </summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataFolder { get; init; }

    public string? SettingsFile { get; init; }

    public string? ContentFolder { get; init; }

    public string Edition { get; init; } = "normal";

    public bool DumpScene { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    private static string CheckedEdition(string value) =>
        value is "normal" or "audit" or "review" ? value : throw new ArgumentException($"--edition takes normal, audit or review, not '{value}'");

    public static AppOptions Parse(string[] args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string option = args[i];
            // Advances the loop's own i, so the loop skips the value taken here. The next argument
            // counts as the value even if it looks like an option: --data --headless names a
            // folder called --headless.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{option} needs a value");
            // NumberStyles.None admits digits only, so +5, -5 and 1,000 fail, as do 0 and numbers
            // above 2147483647.
            int Positive() =>
                int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                    ? n
                    : throw new ArgumentException($"{option} needs a positive whole number");
            options = option switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = Positive() },
                "--screenshot" => options with { Screenshot = Next() },
                "--data" => options with { DataFolder = Next() },
                "--settings" => options with { SettingsFile = Next() },
                "--content" => options with { ContentFolder = Next() },
                "--edition" => options with { Edition = CheckedEdition(Next()) },
                "--dump-scene" => options with { DumpScene = true },
                "--width" => options with { Width = Positive() },
                "--height" => options with { Height = Positive() },
                _ => throw new ArgumentException($"unknown option {option}"),
            };
        }
        // Checked after the loop, so the order of the two options does not matter.
        if (options is { Headless: true, Screenshot: not null })
            throw new ArgumentException("--screenshot needs a window; leave out --headless");
        return options;
    }
}
