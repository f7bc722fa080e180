/*
 * Supplies the C# types that the scripting tests bind to Lua, each shaped to bring out one binding
 * rule. Calc holds static members for conversion and overloads, Counterpart and Tracker give
 * instances with events and inheritance, Settings is a record filled from a table, and Hidden is
 * kept unregistered. The tests assert the exact strings, defaults and signatures, so a change here
 * alters their expected results.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>Types the scripting tests expose to Lua.</summary>
public static class Calc
{
    /// <summary>
    /// Shared by all tests in the process; LuaMachineTests sets it to 0 before each of its tests.
    /// </summary>
    public static int Counter;

    public static string Label { get; set; } = "start";

    public static int Add(int a, int b) => a + b;

    /// <summary>
    /// Three overloads differ by argument type and one by count. None takes a bool, and a failure
    /// case relies on that.
    /// </summary>
    public static string Describe(int value) => "int " + value;

    public static string Describe(string value) => "string " + value;

    public static string Describe(Counterpart value) => "counterpart " + value.Name;

    public static string Describe(int a, int b) => $"two {a} {b}";

    public static string Greet(string name, string greeting = "hello") => $"{greeting} {name}";

    public static void Fail(string message) => throw new InvalidOperationException(message);

    public static Vector3 Scale(Vector3 v, float factor) => v * factor;

    public static int Sum(int[] values) => values.Sum();

    public static int[] Range(int n) => Enumerable.Range(1, n).ToArray();

    public static int Length(byte[] bytes) => bytes.Length;

    /// <summary>
    /// Zero and 255 are chosen because a conversion through zero-terminated or UTF-8 text would
    /// damage them.
    /// </summary>
    public static byte[] Bytes() => [0, 255, 10, 0];

    public static object? Echo(object? value) => value;

    /// <summary>
    /// The nullable parameter lets a destroyed object arrive as null; NameOf has a non-nullable
    /// one, so there the same argument is an error.
    /// </summary>
    public static string Named(SceneObject? obj) => obj?.Name ?? "absent";

    public static string Named(Component? comp) => comp is null ? "no component" : "component " + comp.Name;

    public static string NameOf(SceneObject obj) => obj.Name;

    public static double Apply(Func<double, double> f, double x) => f(x);

    [LuaHidden]
    public static string Internal() => "internal";

    /// <summary>
    /// Carries no attribute, so it is reachable unless a registration excludes it by name.
    /// </summary>
    public static string Unlisted() => "unlisted";
}

public class Counterpart(string name)
{
    public int Hits;

    public Counterpart() : this("unnamed")
    {
    }

    public string Name { get; set; } = name;

    public Action<string>? OnHit;

    public event Action<int>? Changed;

    /// <summary>
    /// The count is raised first, then OnHit runs before Changed; the event test depends on this
    /// order.
    /// </summary>
    public int Hit(int times = 1)
    {
        Hits += times;
        OnHit?.Invoke(Name);
        Changed?.Invoke(Hits);
        return Hits;
    }

    public Counterpart Self() => this;

    public override string ToString() => "Counterpart " + Name;
}

public sealed class Tracker : Counterpart
{
    public string Extra() => "tracker " + Name;
}

public record Settings(string Title, int Volume)
{
    public bool Muted { get; set; }
}

public sealed class Hidden
{
    public int Secret = 7;
}
