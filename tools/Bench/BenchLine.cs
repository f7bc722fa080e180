/*
 * Prints each benchmark result as one console line whose numbers keep a decimal point in every
 * culture.
 */
using System.Globalization;

namespace Bench;

public static class BenchLine
{
    /// <summary>Prints "BENCH GROUP/CASE ours=N ref=N unit=U ratio=R"; a missing reference prints ref=none.</summary>
    public static void Print(string group, string name, double ours, double? reference, string unit)
    {
        string refText = reference is { } r ? Format(r) : "none";
        // A zero reference also gives none, so nothing is divided by it; 3 against 2 prints 1.5.
        string ratio = reference is { } rr && rr > 0 ? Format(ours / rr) : "none";
        Console.WriteLine($"BENCH {group}/{name} ours={Format(ours)} ref={refText} unit={unit} ratio={ratio}");
    }

    private static string Format(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
