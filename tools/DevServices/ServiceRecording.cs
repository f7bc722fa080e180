namespace DevServices;

internal static class ServiceRecording
{
    public static RecordedRequest Entry(HttpContext context, string service, string target, string outcome) =>
        new(DateTimeOffset.Now, service, context.Request.Method, target,
            context.Connection.LocalIpAddress + ":" + context.Connection.LocalPort, outcome);

    /// <summary>"answered" for a request without fault, else the fault's name.</summary>
    public static string Outcome<TFault>(TFault fault) where TFault : struct, Enum =>
        EqualityComparer<TFault>.Default.Equals(fault, default) ? "answered" : fault.ToString();
}
