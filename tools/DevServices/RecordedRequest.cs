using Microsoft.AspNetCore.WebUtilities;

namespace DevServices;

/// <summary>One request as it reached a service: the target exactly as sent (a doubled slash stays doubled).</summary>
public sealed record RecordedRequest(DateTimeOffset Time, string Service, string Method, string Target, string LocalEndPoint, string Outcome)
{
    /// <summary>The path part of the target, as sent.</summary>
    public string Path => Target.Split('?', 2)[0];

    /// <summary>A query value decoded, or none when the target lacks the key; the first one when repeated.</summary>
    public string? Query(string key)
    {
        var parts = Target.Split('?', 2);
        if (parts.Length < 2)
            return null;
        return QueryHelpers.ParseQuery(parts[1]).TryGetValue(key, out var values) ? values[0] : null;
    }
}
