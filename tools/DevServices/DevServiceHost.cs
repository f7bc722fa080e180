using System.Net;
using Microsoft.AspNetCore.Http.Features;

namespace DevServices;

/// <summary>The publisher's services on loopback: configuration, telemetry and centre on the service end points
/// (every service path answers on every one of them, so that the settings may share ports), the CDN bases and the
/// game server. Dispose to stop everything; requests held by a fault are dropped then.</summary>
public sealed class DevServiceHost : IAsyncDisposable
{
    private readonly CancellationTokenSource stopping = new();
    private readonly IService[] services;
    private readonly Dictionary<ServiceRole, IPEndPoint> serviceEndPoints = [];
    private LoopbackWebServer? web;

    private DevServiceHost(DevSettings settings, Cdn cdn, GameServer gameServer, ConfigurationService configuration)
    {
        Settings = settings;
        Cdn = cdn;
        GameServer = gameServer;
        Configuration = configuration;
        services = [Configuration, Telemetry, Centre];
    }

    public DevSettings Settings { get; }

    public ConfigurationService Configuration { get; }

    public TelemetryService Telemetry { get; } = new();

    public CentreService Centre { get; } = new();

    /// <summary>Requests to a service end point that no service answers ("/preversion" with a single slash, say).</summary>
    public RequestRecorder Unmatched { get; } = new();

    public Cdn Cdn { get; }

    public GameServer GameServer { get; }

    public IReadOnlyDictionary<ServiceRole, IPEndPoint> ServiceEndPoints => serviceEndPoints;

    /// <summary>"http://HOST:PORT/", as the client builds the base address of that role.</summary>
    public string BaseAddress(ServiceRole role) => "http://" + serviceEndPoints[role] + "/";

    public static async Task<DevServiceHost> StartAsync(DevServiceOptions options)
    {
        var settings = options.Settings ?? DevSettings.Load(options.SettingsPath ?? DevSettings.FindDevelopmentSettings());
        var document = options.ConfigurationDocumentPath == null
            ? ConfigurationService.DefaultDocument()
            : ConfigurationService.LoadDocument(options.ConfigurationDocumentPath);
        string? editionInput = null;
        if (options.Edition != null && !settings.EditionInputs.TryGetValue(options.Edition, out editionInput))
            throw new ArgumentException("The settings name no edition " + options.Edition, nameof(options));

        var cdnPorts = options.CdnPorts ?? (options.FreePorts ? new int[options.CdnBaseCount] : settings.CdnPorts);
        var cdn = await Cdn.StartAsync(options.ContentRoot, settings.CdnHost, cdnPorts);
        GameServer? gameServer = null;
        try
        {
            var game = settings.GameServer;
            gameServer = GameServer.Start(new IPEndPoint(game.Address, options.GameServerPort ?? (options.FreePorts ? 0 : game.Port)));
            var configuration = new ConfigurationService(settings, document, cdn.Bases.Select(b => b.BaseAddress).ToArray(), gameServer.EndPoint, editionInput);
            var host = new DevServiceHost(settings, cdn, gameServer, configuration);
            await host.StartServicesAsync(options);
            return host;
        }
        catch
        {
            if (gameServer != null)
                await gameServer.DisposeAsync();
            await cdn.DisposeAsync();
            throw;
        }
    }

    /// <summary>The settings text with the bound ports, for a client started against this host.</summary>
    public string ClientSettingsJson() =>
        Settings.WithPorts(serviceEndPoints, Cdn.Bases.Select(b => b.EndPoint.Port).ToArray(), GameServer.EndPoint.Port);

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        if (web != null)
            await web.DisposeAsync();
        await Cdn.DisposeAsync();
        await GameServer.DisposeAsync();
        stopping.Dispose();
    }

    private async Task StartServicesAsync(DevServiceOptions options)
    {
        // Roles on the same fixed end point share one listener; every free port is a listener of its own.
        var wanted = new List<IPEndPoint>();
        var roleListener = new Dictionary<ServiceRole, int>();
        foreach (var role in Enum.GetValues<ServiceRole>())
        {
            var configured = Settings.Service(role);
            var port = options.ServicePorts.TryGetValue(role, out var overridden) ? overridden : options.FreePorts ? 0 : configured.Port;
            var endPoint = new IPEndPoint(configured.Address, port);
            var shared = port == 0 ? -1 : wanted.FindIndex(e => e.Equals(endPoint));
            if (shared < 0)
            {
                shared = wanted.Count;
                wanted.Add(endPoint);
            }
            roleListener[role] = shared;
        }
        web = await LoopbackWebServer.StartAsync(wanted, HandleAsync);
        var bound = web.EndPoints;
        foreach (var (role, index) in roleListener)
            serviceEndPoints[role] = bound[index];
    }

    private async Task HandleAsync(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()!.RawTarget;
        var path = target.Split('?', 2)[0];
        if (path == Listing.Path)
        {
            var recorders = services.ToDictionary(s => s.Name, s => s.Recorder);
            recorders["unmatched"] = Unmatched;
            await Listing.WriteAsync(context, target, recorders);
            return;
        }
        var service = services.FirstOrDefault(s => s.Handles(path));
        if (service == null)
        {
            Unmatched.Add(ServiceRecording.Entry(context, "unmatched", target, "not found"));
            await Answers.TextAsync(context, StatusCodes.Status404NotFound, "no service at " + path);
            return;
        }
        await service.HandleAsync(context, target, stopping.Token);
    }
}
