namespace Corvane;

/// <summary>
/// The way the connection and the request helpers reach script functions by name and read the socket endpoint
/// that the scripts set; it stands in for the static helpers and build constants until those are in.
/// </summary>
internal static class ScriptLink
{
    /// <summary>Calls a global script function by its dotted name; absent while no script machine is there.</summary>
    internal static Func<string, object?[], object?[]?>? Caller { get; set; }

    internal static string SocketAddress { get; set; } = "";

    internal static int SocketPort { get; set; }

    /// <summary>Calls module.func; nothing while no script machine is there.</summary>
    internal static object?[]? CallMethod(string module, string func, params object?[] args) =>
        Caller is { } call ? call(module + "." + func, args) : null;
}
