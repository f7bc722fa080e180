/*
 * Reads the options, starts the host, prints where each service listens and then waits for SIGINT
 * or SIGTERM. Leaving the program after the wait disposes the host, which is declared first and so
 * is released after the signal registrations. The exit code is 0 after a signal and 2 for bad
 * arguments.
 */
using System.Runtime.InteropServices;
using DevServices;

// Starts every service on the ports of the settings until Ctrl+C:
//   DevServices [--settings FILE] [--content DIR] [--config FILE] [--edition normal|audit|review]
string? settings = null, content = null, config = null, edition = null;
for (var i = 0; i < args.Length; i++)
{
    // Null for the last argument, so an option lacking its value fails its guard and ends in the
    // usage message.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        // The extra increment skips the value just taken. When an option is repeated, the last
        // value wins.
        case "--settings" when value != null: settings = value; i++; break;
        case "--content" when value != null: content = value; i++; break;
        case "--config" when value != null: config = value; i++; break;
        case "--edition" when value != null: edition = value; i++; break;
        default:
            Console.Error.WriteLine("usage: DevServices [--settings FILE] [--content DIR] [--config FILE] [--edition normal|audit|review]");
            return 2;
    }
}

await using var host = await DevServiceHost.StartAsync(new DevServiceOptions
{
    SettingsPath = settings,
    ContentRoot = content,
    ConfigurationDocumentPath = config,
    Edition = edition,
});
foreach (var (role, endPoint) in host.ServiceEndPoints)
    Console.WriteLine($"{role}: http://{endPoint}/");
foreach (var cdnBase in host.Cdn.Bases)
    Console.WriteLine($"CDN base {cdnBase.Index + 1}: {cdnBase.BaseAddress} serving {host.Cdn.ContentRoot ?? "(no content)"}");
Console.WriteLine($"Game server: {host.GameServer.EndPoint}");

var stop = new TaskCompletionSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;
return 0;

void Stop(PosixSignalContext context)
{
    // Cancelling the default handling keeps the process alive long enough for the host to be
    // disposed.
    context.Cancel = true;
    // A second signal finds the task already completed, which TrySetResult tolerates where
    // SetResult would throw.
    stop.TrySetResult();
}
