/*
 * Finds the bench groups by reflection, so a new concrete class that implements IBenchGroup needs
 * no registration, only a public parameterless constructor; the round check runs before that, as
 * its argument would otherwise be looked up as a group name.
 */
using System.Reflection;
using Bench;

// Runs one group by name, or every group without an argument.
if (args.FirstOrDefault() == DownloadBench.RoundArgument)
    return DownloadBench.RunRound(args[1..]);

IBenchGroup[] groups = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchGroup).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchGroup)Activator.CreateInstance(t)!)
    .OrderBy(g => g.Name, StringComparer.Ordinal)
    .ToArray();

string? wanted = args.FirstOrDefault();
IBenchGroup[] chosen = wanted is null ? groups : groups.Where(g => g.Name == wanted).ToArray();
if (chosen.Length == 0)
{
    Console.Error.WriteLine($"no bench group '{wanted}'; groups: {string.Join(", ", groups.Select(g => g.Name))}");
    return 2;
}
foreach (IBenchGroup group in chosen)
    group.Run();
return 0;
