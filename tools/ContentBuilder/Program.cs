using ContentBuilder;

// dotnet run --project tools/ContentBuilder -- ASSETS CONTENT [--prefix]
//                                            panel-code TEMPLATE KIND FILE CLASS
if (args.Length > 0 && args[0] == PanelCodeCommand.Name)
    return PanelCodeCommand.Run(args[1..], Console.Error);
string[] positional = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
string[] flags = args.Where(a => a.StartsWith("--", StringComparison.Ordinal)).ToArray();
string[] unknown = flags.Where(f => f is not ("--prefix" or "--quiet")).ToArray();
if (positional.Length != 2 || unknown.Length > 0)
{
    Console.Error.WriteLine("usage: ContentBuilder ASSETS CONTENT [--prefix] [--quiet]");
    return 2;
}
try
{
    ContentBuild.Run(new BuildOptions(positional[0], positional[1])
    {
        Prefix = flags.Contains("--prefix"),
        Progress = flags.Contains("--quiet") ? null : Console.WriteLine,
    });
    ScriptArchiveBuild.Add(positional[0], positional[1]);
    LanguageTablesBuild.Copy(positional[0], positional[1]);
    return 0;
}
catch (Exception e) when (e is BuildException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"content build failed: {e.Message}");
    return 1;
}
