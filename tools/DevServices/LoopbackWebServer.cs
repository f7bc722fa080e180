using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace DevServices;

/// <summary>A Kestrel server on loopback end points only, with one request handler; port 0 binds a free port.</summary>
internal sealed class LoopbackWebServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly List<ListenOptions> listeners = [];

    private LoopbackWebServer(WebApplication app) => this.app = app;

    /// <summary>The bound end points, in the order asked for.</summary>
    public IReadOnlyList<IPEndPoint> EndPoints => listeners.Select(l => l.IPEndPoint!).ToArray();

    public static async Task<LoopbackWebServer> StartAsync(
        IReadOnlyList<IPEndPoint> endPoints, RequestDelegate handler, Func<ConnectionDelegate, ConnectionDelegate>? connectionMiddleware = null)
    {
        foreach (var endPoint in endPoints)
            if (!IPAddress.IsLoopback(endPoint.Address))
                throw new ArgumentException("Refusing to listen beyond loopback: " + endPoint, nameof(endPoints));
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = "DevServices",
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Nothing from the environment or a stray settings file may add end points beyond the ones asked for.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        var pending = new List<ListenOptions>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Slow answers trickle on purpose; the default minimum rate would cut them.
            kestrel.Limits.MinResponseDataRate = null;
            foreach (var endPoint in endPoints)
                kestrel.Listen(endPoint, listen =>
                {
                    listen.Protocols = HttpProtocols.Http1;
                    if (connectionMiddleware != null)
                        listen.Use(connectionMiddleware);
                    pending.Add(listen);
                });
        });
        var app = builder.Build();
        app.Run(handler);
        var server = new LoopbackWebServer(app);
        await app.StartAsync();
        server.listeners.AddRange(pending);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
