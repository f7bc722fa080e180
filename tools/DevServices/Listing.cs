/*
 * Answers a request for the recorded traffic in one pass: it reads an optional filter from the
 * request target, projects the matching recorders' entries into plain objects and writes them as
 * indented JSON. It keeps no state of its own.
 */
using System.Text.Json;
using Microsoft.AspNetCore.WebUtilities;

namespace DevServices;

/// <summary>GET "/_recorded": what the recorders hold, as JSON keyed by recorder name;
/// "?service=NAME" keeps one recorder.</summary>
internal static class Listing
{
    public const string Path = "/_recorded";

    public static Task WriteAsync(HttpContext context, string target, IReadOnlyDictionary<string, RequestRecorder> recorders)
    {
        // The query is cut from the target with its question mark, so "/_recorded?service=x" gives
        // "?service=x"; a target without one gives no filter.
        var query = QueryHelpers.ParseQuery(target.Contains('?') ? target[target.IndexOf('?')..] : "");
        var only = query.TryGetValue("service", out var names) ? names.ToString() : null;
        // Names are compared exactly, case included. An unknown name yields an empty JSON object
        // with status 200, not an error.
        var listing = recorders
            .Where(r => only == null || r.Key == only)
            .ToDictionary(r => r.Key, r => r.Value.Entries.Select(e => new
            {
                time = e.Time.ToString("O"),
                method = e.Method,
                target = e.Target,
                endPoint = e.LocalEndPoint,
                outcome = e.Outcome,
            }).ToArray());
        return Answers.TextAsync(context, StatusCodes.Status200OK,
            JsonSerializer.Serialize(listing, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }), "application/json; charset=utf-8");
    }
}
