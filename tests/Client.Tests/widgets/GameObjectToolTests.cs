/*
 * Tests the static helpers of GameObjectTool that give an Image its picture, from an atlas or from
 * a web address. The pictures arrive after the call returns, so the tests run frames until the
 * sprite is set. The web test serves a PNG from a small HTTP server on the loopback address, so it
 * needs no outside network.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using Client.Tests.core.Panels;
using Client.Tests.core.Scripts;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

public sealed class GameObjectToolTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    private static Image NewImage(string name)
    {
        RectTransform rect = RectTransform.Create(name);
        rect.SizeDelta = new Vector2(300, 300);
        return rect.SceneObject.AddComponent<Image>();
    }

    [Fact]
    public void AQueuedSpriteBecomesThePictureAndTheNativeSizeFormResizesTheImage()
    {
        Image plain = NewImage("Plain");
        Image native = NewImage("Native");
        GameObjectTool.SetImage(plain.SceneObject, "atlas/common", "PanelBg");
        GameObjectTool.SetImageNativeSize(native.SceneObject, "atlas/common", "ButtonBg");
        Assert.True(scope.Host.RunUntil(() => plain.Sprite is not null && native.Sprite is not null, 30));
        Assert.Equal("PanelBg", plain.Sprite!.Name);
        // SetImage leaves the 300 by 300 size alone; only the native-size form takes over the
        // sprite's 32 by 32.
        Assert.Equal(new Vector2(300, 300), plain.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(32, 32), native.RectTransform.SizeDelta);
    }

    [Fact]
    public void AnObjectWithoutAnImageIsReportedAndEmptyArgumentsDoNothing()
    {
        using var log = new LogCapture();
        var bare = new SceneObject("Bare");
        GameObjectTool.SetImage(bare, "atlas/common", "PanelBg");
        GameObjectTool.SetWWWImage(bare, "http://127.0.0.1:1/x.png");
        Image image = NewImage("Img");
        GameObjectTool.SetImage(image.SceneObject, "", "PanelBg");
        GameObjectTool.SetImage(image.SceneObject, "atlas/common", null);
        GameObjectTool.SetWWWImage(image.SceneObject, "");
        GameObjectTool.SetImage(null, "atlas/common", "PanelBg");
        scope.Host.RunFrames(5);
        // The two errors come from the two calls on the bare object, one for each helper. The
        // calls with an empty or null argument must add none.
        Assert.Equal(["Bare的预设的Bare对象并没有Image组件", "Bare的预设的Bare对象并没有Image组件"],
            log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void APictureFromAWebAddressReachesTheImageWhileItExists()
    {
        byte[] png = File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/logo/Logo.png"));
        // Port 0 lets the system pick a free port, which is read back for the address once the
        // listener has started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Answers up to two connections one after the other, one for each image. The request is
        // read only to take it off the stream, and the reply is the same whatever was asked.
        _ = Task.Run(async () =>
        {
            for (int i = 0; i < 2; i++)
            {
                using TcpClient client = await listener.AcceptTcpClientAsync();
                using NetworkStream stream = client.GetStream();
                var buffer = new byte[4096];
                _ = await stream.ReadAsync(buffer);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(png);
            }
        });
        string url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/logo.png";
        Image kept = NewImage("Kept");
        Image gone = NewImage("Gone");
        GameObjectTool.SetWWWImage(kept.SceneObject, url);
        GameObjectTool.SetWWWImage(gone.SceneObject, url);
        // The object goes away while its download is pending, so the frames below also cover a
        // picture that has lost its target.
        EngineObject.DestroyImmediate(gone.SceneObject);
        // The download runs on real time, not on the host's simulated frames, so the wait is
        // bounded by ten real seconds.
        Assert.True(scope.Host.RunUntilReal(() => kept.Sprite is not null, TimeSpan.FromSeconds(10)));
        Assert.Equal(16, kept.Sprite!.Rect.Width);
    }
}
