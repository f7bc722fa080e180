using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>Methods with by-reference parameters, as scripts see them.</summary>
public static class Refs
{
    public static bool TryParse(string text, out int value) => int.TryParse(text, out value);

    public static void Swap(ref string a, ref string b) => (a, b) = (b, a);

    /// <summary>A result, a ref array, a plain argument and an out text together.</summary>
    public static int Grow(ref int[] values, int extra, out string note)
    {
        values = [.. values, extra];
        note = "grown to " + values.Length;
        return values.Sum();
    }

    public static void Distinct(ref string?[] items, ref List<string> result)
    {
        foreach (string? item in items)
        {
            if (item is not null && !result.Contains(item))
                result.Add(item);
        }
    }
}

/// <summary>Overloads that differ only in how they take a callback.</summary>
public static class Callbacks
{
    public static string Take(Action<int> native)
    {
        native(1);
        return "native";
    }

    public static string Take(LuaFunction script)
    {
        using (script)
            script.Call(2);
        return "script";
    }

    public static string Maybe(Action<int> native)
    {
        native(3);
        return "native";
    }

    public static string Maybe(LuaFunction? script)
    {
        if (script is null)
            return "none";
        using (script)
            script.Call(4);
        return "script";
    }
}

/// <summary>Collections of each kind the binder converts, kept where scripts can read and replace them.</summary>
public static class Shelf
{
    public static List<string> Names = ["a", "b"];

    public static Dictionary<string, int> Counts = new() { ["x"] = 1, ["y"] = 2 };

    public static Queue<int> Pending = new([3, 4, 5]);

    public static OrderedDictionary<string, bool> Flags = new() { ["first"] = true, ["second"] = false };

    public static List<Counterpart> People = [new("ann"), new("bob")];

    public static Queue<KeyValuePair<int, string>> Events = new([new(101, "connected")]);

    public static int Count(List<Counterpart> people) => people.Count;
}

/// <summary>An enumeration scripts read by member name.</summary>
public enum Shade
{
    Light = 1,
    Dark = 5,
}
