/*
 * Runs LoadWWWSprite against a real HTTP exchange on the loopback interface. A test that reaches
 * the server assigns the raw response first and then requests Url; ServeAsync, started by the
 * constructor, writes those bytes to the connection that arrives. The waits use RunUntilReal with
 * a wall-clock limit, since socket traffic does not advance with simulated frames. Successful
 * loads are judged by the sprite, refused or failed ones by the log and a callback that stays
 * unused.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Client.Tests.resources.Loaders;
using Engine.Assets;
using Engine.Logging;
using Engine.Scripting;

namespace Client.Tests.resources.Sprites;

public sealed class WebSpriteTests : IDisposable
{
    private readonly LoaderFixture f = new();
    /// <summary>
    /// Port 0 lets the system pick a free port, so Url can be read only after the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Read by ServeAsync only when it writes, after the request has come in, so it must be set
    /// before the load starts.
    /// </summary>
    private byte[] response = [];

    public WebSpriteTests()
    {
        listener.Start();
        // Not awaited, because the loop runs for as long as the listener does.
        _ = ServeAsync();
    }

    public void Dispose()
    {
        // Stopping the listener makes the pending accept fail, which is how ServeAsync ends.
        listener.Stop();
        f.Dispose();
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/img/icon.png";

    /// <summary>Answers every connection with the current raw response, then closes it.</summary>
    private async Task ServeAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                NetworkStream stream = client.GetStream();
                byte[] buffer = new byte[4096];
                var request = new StringBuilder();
                // A request head ends with an empty line and may arrive in pieces. Searching the
                // whole collected text also finds an end mark split over two reads.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer);
                    // Zero bytes mean the client has closed its side; without the break the loop
                    // would spin on empty reads.
                    if (read == 0)
                        break;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                // The client may hang up before taking the whole response; swallowing that failure
                // keeps the loop ready for the next connection.
                try
                {
                    await stream.WriteAsync(response);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    /// <summary>
    /// A given length replaces the real one in the header only, so a three-byte body can announce
    /// 32 MB. The content type stays image/png even for the JPEG test, whose success therefore does
    /// not rest on it.
    /// </summary>
    private static byte[] Http(string status, byte[] body, long? length = null) =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: image/png\r\nContent-Length: {length ?? body.Length}\r\nConnection: close\r\n\r\n"), .. body];

    /// <summary>
    /// Patches the size fields of a real image: 8 bytes of signature, 4 of chunk length and 4 of
    /// tag put the width at offset 16 and the height at 20. Everything after them stays as in the
    /// asset.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        byte[] png = File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/icons/IconsAtlas.png"));
        // Width and height sit big-endian right after the IHDR tag; the header is all the size check reads.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    [Fact]
    public void A_web_image_becomes_a_sprite_over_the_whole_texture_for_the_callback_then_the_script()
    {
        response = Http("200 OK", Png(64, 64));
        using var lua = new LuaMachine();
        lua.DoString("got = nil function answer(s) got = tostring(s ~= nil) end");
        Sprite? sprite = null;

        f.Res.LoadWWWSprite(Url, s => sprite = s, lua.GetFunction("answer"));
        // The script is the later of the two answers, so once it has set its global the callback's
        // sprite must already be there.
        Assert.True(f.Host.RunUntilReal(() => lua["got"] is not null, TimeSpan.FromSeconds(10)));

        Assert.NotNull(sprite);
        Assert.Equal("true", lua["got"]);
        Assert.Equal((64f, 64f), (sprite!.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100, sprite.PixelsPerUnit);
    }

    [Fact]
    public void A_jpeg_web_image_becomes_a_sprite_with_its_decoded_pixels()
    {
        byte[] rgb = [.. Enumerable.Range(0, 48 * 32).SelectMany(_ => new byte[] { 208, 48, 32 })];
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, 48, 32, StbImageWriteSharp.ColorComponents.RedGreenBlue, jpeg, 90);
        response = Http("200 OK", jpeg.ToArray());
        Sprite? sprite = null;

        f.Res.LoadWWWSprite(Url, s => sprite = s, null);
        // Stopping on the failure line too makes a failed load end the wait at once instead of
        // using up the ten seconds.
        Assert.True(f.Host.RunUntilReal(() => sprite is not null || f.Log.Contains("加载网络图片失败"), TimeSpan.FromSeconds(10)));

        Assert.NotNull(sprite);
        Assert.Equal((48, 32), (sprite!.Texture.Width, sprite.Texture.Height));
        byte[] pixels = sprite.Texture.GetPixels()!;
        Assert.Equal(48 * 32 * 4, pixels.Length);
        // JPEG is lossy, so each channel may differ by 10 from the encoded 208, 48 and 32.
        Assert.InRange(pixels[0], 198, 218);
        Assert.InRange(pixels[1], 38, 58);
        Assert.InRange(pixels[2], 22, 42);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "file:///etc/passwd", "only http and https addresses are fetched" },
        { "ftp://127.0.0.1/x.png", "only http and https addresses are fetched" },
        { "not an address", "not an absolute address" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Addresses_other_than_http_and_https_are_not_fetched(string url, string reason)
    {
        bool called = false;
        f.Res.LoadWWWSprite(url, _ => called = true, null);
        f.Host.RunFrames(3);
        Assert.False(called);
        Assert.True(f.Log.Has(LogType.Error, "加载网络图片失败，URL：" + url));
        Assert.True(f.Log.Has(LogType.Warning, reason));
    }

    [Theory]
    [InlineData("404 Not Found", 0, 0, "404")]
    [InlineData("200 OK", 4097, 16, "more than 4096x4096 pixels")]
    [InlineData("200 OK", -1, -1, "image is larger than 16777216 bytes")]
    public void Failed_oversized_or_too_large_images_log_the_reason_and_call_nothing(string status, int width, int height, string reason)
    {
        // The width picks the case. Below zero, the header announces 33554432 bytes, twice the
        // limit, over a tiny body; zero sends an empty body for the 404; otherwise the image
        // header claims 4097 pixels, one more than allowed.
        response = width < 0 ? Http(status, [1, 2, 3], 32L * 1024 * 1024) : Http(status, width == 0 ? [] : Png(width, height));
        bool called = false;

        f.Res.LoadWWWSprite(Url, _ => called = true, null);
        Assert.True(f.Host.RunUntilReal(() => f.Log.Contains("加载网络图片失败"), TimeSpan.FromSeconds(10)));

        Assert.False(called);
        Assert.True(f.Log.Has(LogType.Error, reason));
    }
}
