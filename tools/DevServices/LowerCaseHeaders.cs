using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;

namespace DevServices;

/// <summary>The web server writes the names of the headers it knows in its own case, so a response with lower-case
/// names is made below it: each CDN connection's output passes through <see cref="LowerCaseHeaderStream"/>, which
/// lower-cases the header names of the next response once a request has armed its switch.</summary>
internal static class LowerCaseHeaders
{
    public static ConnectionDelegate Middleware(ConnectionDelegate next) => async connection =>
    {
        var armed = new LowerCaseHeaderSwitch();
        connection.Features.Set(armed);
        var original = connection.Transport;
        var output = PipeWriter.Create(new LowerCaseHeaderStream(original.Output.AsStream(leaveOpen: true), armed),
            new StreamPipeWriterOptions(leaveOpen: true));
        connection.Transport = new DuplexPipe(original.Input, output);
        try
        {
            await next(connection);
        }
        finally
        {
            await output.CompleteAsync();
            connection.Transport = original;
        }
    };

    private sealed record DuplexPipe(PipeReader Input, PipeWriter Output) : IDuplexPipe;
}
