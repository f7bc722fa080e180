using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;

namespace ClientChild;

/// <summary>
/// Every static field of a set of assemblies as one line each, "Type.field = value": texts, numbers and other
/// plain values as they are, collections by their count, delegates by their methods, other objects by their type
/// and, for objects of the assemblies' own types, their instance fields the same way one level down (texts there
/// by a digest). Every class
/// constructor runs first, so that two processes that touched different classes still describe the same ones.
/// </summary>
public static class StaticFields
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static SortedDictionary<string, string> Describe(params Assembly[] assemblies)
    {
        Type[] types = assemblies.SelectMany(a => a.GetTypes()).Where(Inspected).ToArray();
        foreach (Type type in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (Type type in types)
        {
            foreach (FieldInfo field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.FieldType.IsPointer || field.FieldType.IsFunctionPointer)
                    continue;
                lines[type.FullName + "." + field.Name] = Value(field.GetValue(null), assemblies, depth: 1);
            }
        }
        return lines;
    }

    /// <summary>The lines as text, one per line, for a child process to print.</summary>
    public static string Format(SortedDictionary<string, string> lines) =>
        string.Join("\n", lines.Select(l => l.Key + " = " + l.Value.Replace("\n", "\\n", StringComparison.Ordinal)));

    public static SortedDictionary<string, string> Parse(string text)
    {
        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int at = line.IndexOf(" = ", StringComparison.Ordinal);
            lines[line[..at]] = line[(at + 3)..];
        }
        return lines;
    }

    // Open generic types have no statics to read, and the compiler's own classes only cache lambdas.
    private static bool Inspected(Type type) =>
        !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
        && !type.FullName!.StartsWith("<", StringComparison.Ordinal) && !(type.DeclaringType is { } outer && !Inspected(outer));

    private static string Value(object? value, Assembly[] own, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string text when depth > 0:
                return "\"" + text + "\"";
            case string text:
                // Inside an object (the build settings hold keys): equal texts compare equal, none is shown.
                return "text #" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12];
            case IntPtr pointer:
                return pointer == IntPtr.Zero ? "zero" : "an address";
            case Delegate callback:
                return "delegate " + string.Join(" + ", callback.GetInvocationList().Select(d => d.Method.DeclaringType?.Name + "." + d.Method.Name));
            case IFormattable or bool or char:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case ICollection collection:
                return value.GetType().Name + " count " + collection.Count.ToString(CultureInfo.InvariantCulture);
            case IEnumerable sequence when CountOf(sequence) is { } count:
                return value.GetType().Name + " count " + count.ToString(CultureInfo.InvariantCulture);
        }
        Type type = value.GetType();
        if (type.IsValueType || depth == 0 || !own.Contains(type.Assembly))
            return type.IsValueType ? Convert.ToString(value, CultureInfo.InvariantCulture)! : type.Name;
        IEnumerable<string> fields = AllInstanceFields(type)
            .Where(f => !f.FieldType.IsPointer && !f.FieldType.IsFunctionPointer)
            .Select(f => f.Name + ": " + Value(f.GetValue(value), own, depth - 1));
        return type.Name + " { " + string.Join(", ", fields) + " }";
    }

    private static IEnumerable<FieldInfo> AllInstanceFields(Type type)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                yield return field;
        }
    }

    // Sequences that are not collections (a concurrent queue, a weak table) are counted by walking them.
    private static int? CountOf(IEnumerable sequence)
    {
        try
        {
            int count = 0;
            foreach (object? _ in sequence)
                count++;
            return count;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
