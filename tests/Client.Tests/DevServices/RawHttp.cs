using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.DevServices;

/// <summary>The download client's own request over a fresh connection, and what comes back byte for byte.</summary>
internal static class RawHttp
{
    public const string RequestFormat = "GET {0} HTTP/1.1\r\nHost: {1}\r\nConnection: keep-alive\r\n\r\n";

    public static async Task<(string Header, byte[] Body)> GetAsync(IPEndPoint endPoint, string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(endPoint);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.UTF8.GetBytes(string.Format(RequestFormat, target, endPoint.Address)));
        var header = new List<byte>();
        var one = new byte[1];
        while (!(header.Count >= 4 && header[^4] == '\r' && header[^3] == '\n' && header[^2] == '\r' && header[^1] == '\n'))
        {
            await stream.ReadExactlyAsync(one);
            header.Add(one[0]);
        }
        var text = Encoding.ASCII.GetString(header.ToArray());
        var lengthLine = text.Split("\r\n").Single(l => l.StartsWith("content-length:", StringComparison.OrdinalIgnoreCase));
        var body = new byte[int.Parse(lengthLine.Split(':')[1].Trim())];
        await stream.ReadExactlyAsync(body);
        return (text, body);
    }
}
