using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace DevServices;

/// <summary>One CDN base address on a port of its own. A request path "/{language}/{name}" (the language folder is
/// a decimal id or "NoMultiLanguage") is answered from "{content}/{language}/{name}" when that file exists, else
/// from "{content}/{name}"; any other path from "{content}/{path}". The query is ignored. Faults apply per base and
/// per file, the file's switch (keyed by its name without the language folder) first.</summary>
public sealed class CdnBase
{
    private readonly Cdn cdn;
    private readonly ConcurrentDictionary<string, FaultSwitch<CdnFault>> fileFaults = new(StringComparer.Ordinal);
    private int completed;
    private readonly SemaphoreSlim switching = new(1, 1);
    private LoopbackWebServer? server;
    private IPEndPoint? endPoint;

    internal CdnBase(Cdn cdn, int index)
    {
        this.cdn = cdn;
        Index = index;
    }

    /// <summary>0 for the first base.</summary>
    public int Index { get; }

    public string Name => "cdn" + (Index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The bound end point; it stays the same while connections are refused.</summary>
    public IPEndPoint EndPoint => endPoint ?? throw new InvalidOperationException("The base is not started.");

    /// <summary>"http://127.0.0.1:PORT/": what the configuration hands out; the client appends its language folder.</summary>
    public string BaseAddress => "http://" + EndPoint + "/";

    public RequestRecorder Recorder { get; } = new();

    /// <summary>Faults of every request to this base.</summary>
    public FaultSwitch<CdnFault> Faults { get; } = new();

    public InFlightCounter InFlight { get; } = new();

    /// <summary>Bodies sent in full (faulty ones included).</summary>
    public int CompletedDownloads => Volatile.Read(ref completed);

    public int SlowChunkBytes { get; set; } = 1024;

    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromMilliseconds(50);

    /// <summary>The fault switch of one file on this base, by its name in the file list ("files.txt" for the list).</summary>
    public FaultSwitch<CdnFault> ForFile(string name) => fileFaults.GetOrAdd(name, _ => new FaultSwitch<CdnFault>());

    public void ClearFaults()
    {
        Faults.Clear();
        fileFaults.Clear();
    }

    /// <summary>Stops listening, so that connecting to the base is refused by the system, as with a base that is
    /// down; downloads in flight get two seconds to end, then are cut.</summary>
    public async Task RefuseConnectionsAsync()
    {
        await switching.WaitAsync();
        try
        {
            if (server != null)
                await server.DisposeAsync();
            server = null;
        }
        finally
        {
            switching.Release();
        }
    }

    /// <summary>Listens again on the same end point.</summary>
    public async Task AcceptConnectionsAsync()
    {
        await switching.WaitAsync();
        try
        {
            server ??= await LoopbackWebServer.StartAsync([EndPoint], HandleAsync, LowerCaseHeaders.Middleware);
        }
        finally
        {
            switching.Release();
        }
    }

    internal async Task StartAsync(IPAddress host, int port)
    {
        server = await LoopbackWebServer.StartAsync([new IPEndPoint(host, port)], HandleAsync, LowerCaseHeaders.Middleware);
        endPoint = server.EndPoints[0];
    }

    internal Task StopAsync() => RefuseConnectionsAsync();

    private async Task HandleAsync(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()!.RawTarget;
        var path = target.Split('?', 2)[0];
        if (path == Listing.Path)
        {
            await Listing.WriteAsync(context, target, new Dictionary<string, RequestRecorder> { [Name] = Recorder });
            return;
        }
        var name = cdn.Resolve(path, out var file);
        if (name == null)
        {
            Recorder.Add(ServiceRecording.Entry(context, Name, target, "refused path"));
            await Answers.TextAsync(context, StatusCodes.Status404NotFound, "not found");
            return;
        }
        var own = fileFaults.TryGetValue(name, out var found) && found.Current != CdnFault.None ? found : Faults;
        var fault = own.Take();
        Recorder.Add(ServiceRecording.Entry(context, Name, target, file == null ? "missing" : ServiceRecording.Outcome(fault)));
        InFlight.Enter();
        cdn.InFlight.Enter();
        try
        {
            await cdn.Gate.WaitAsync(cdn.Stopping);
            await AnswerAsync(context, name, file, fault);
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
        finally
        {
            cdn.InFlight.Exit();
            InFlight.Exit();
        }
    }

    private async Task AnswerAsync(HttpContext context, string name, string? file, CdnFault fault)
    {
        var response = context.Response;
        switch (fault)
        {
            case CdnFault.Refused:
                context.Abort();
                return;
            case CdnFault.Silent:
                await Answers.HoldAsync(context, cdn.Stopping);
                return;
            case CdnFault.NotFound:
                await Answers.TextAsync(context, StatusCodes.Status404NotFound, "not found: " + name);
                return;
            case CdnFault.ServerError:
                await Answers.TextAsync(context, StatusCodes.Status500InternalServerError, "server error: " + name);
                return;
            case CdnFault.ErrorPage:
                response.ContentType = "text/html";
                await response.WriteAsync("<html>\n<head><title>502 Bad Gateway</title></head>\n<body>the origin did not answer</body>\n</html>\n",
                    context.RequestAborted);
                return;
        }
        if (file == null)
        {
            await Answers.TextAsync(context, StatusCodes.Status404NotFound, "not found: " + name);
            return;
        }
        if (fault == CdnFault.LowerCaseHeaders)
            context.Features.Get<LowerCaseHeaderSwitch>()?.Arm();
        response.ContentType = "application/octet-stream";
        if (fault is CdnFault.None or CdnFault.LowerCaseHeaders || (fault == CdnFault.WrongListDigest && !IsList(name)))
        {
            response.ContentLength = new FileInfo(file).Length;
            await response.SendFileAsync(file, context.RequestAborted);
            Interlocked.Increment(ref completed);
            return;
        }
        var body = await File.ReadAllBytesAsync(file, context.RequestAborted);
        response.ContentLength = body.Length;
        switch (fault)
        {
            case CdnFault.Truncated:
                await response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), context.RequestAborted);
                await response.Body.FlushAsync(context.RequestAborted);
                context.Abort();
                return;
            case CdnFault.CutShort:
                response.ContentLength = body.Length / 2;
                await response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), context.RequestAborted);
                Interlocked.Increment(ref completed);
                return;
            case CdnFault.Corrupt when body.Length > 0:
                body[body.Length / 2] ^= 0xFF;
                break;
            case CdnFault.WrongListDigest:
                body = WrongDigestList(body);
                response.ContentLength = body.Length;
                break;
            case CdnFault.Slow:
                for (var offset = 0; offset < body.Length; offset += SlowChunkBytes)
                {
                    await response.Body.WriteAsync(body.AsMemory(offset, Math.Min(SlowChunkBytes, body.Length - offset)), context.RequestAborted);
                    await response.Body.FlushAsync(context.RequestAborted);
                    await Task.Delay(SlowDelay, context.RequestAborted);
                }
                Interlocked.Increment(ref completed);
                return;
        }
        await response.Body.WriteAsync(body, context.RequestAborted);
        Interlocked.Increment(ref completed);
    }

    private static bool IsList(string name) => name == "files.txt" || name.EndsWith("/files.txt", StringComparison.Ordinal);

    /// <summary>The list with the last hex digit of its first record's MD5 changed.</summary>
    internal static byte[] WrongDigestList(byte[] list)
    {
        var lines = Encoding.UTF8.GetString(list).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].Split('|');
            if (fields.Length < 3 || fields[1].Trim().Length == 0)
                continue;
            var md5 = fields[1].Trim();
            fields[1] = md5[..^1] + (md5[^1] == '0' ? '1' : '0');
            lines[i] = string.Join('|', fields);
            return Encoding.UTF8.GetBytes(string.Join('\n', lines));
        }
        return [.. list, (byte)'\n'];
    }
}
