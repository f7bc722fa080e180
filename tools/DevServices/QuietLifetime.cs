namespace DevServices;

/// <summary>The servers are parts of a larger process (a test run, the tool's own Program), so they take no
/// console signals of their own; whoever owns them stops them.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
