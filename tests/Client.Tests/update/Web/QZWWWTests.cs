using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Client.Tests.update.Web;

public class QZWWWTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Runner runner = new SceneObject("runner").AddComponent<Runner>();

    public QZWWWTests() => GameTime.TimeScale = 0;

    public void Dispose() => host.Dispose();

    public sealed class Runner : Behaviour;

    private Routine Watch(QZWWW www, float timeout, int tryCount) => runner.StartRoutine(www.Connect(runner, timeout, tryCount));

    [Fact]
    public void ASilentAddressTimesOutOnRealTimeWhileTheGameIsPaused()
    {
        using var server = LoopbackHttpServer.Answering(_ => null);
        var www = new QZWWW(server.Url("/silent"));
        Routine watch = Watch(www, 1f, 0);
        Assert.True(host.RunUntil(() => watch.IsDone, 100));
        Assert.True(www.IsTimeout);
        Assert.Equal("timeout", www.error);
        Assert.InRange(host.Clock.Now, 1.0, 1.5);
    }

    [Fact]
    public void NoTimeOutWaitsForEverAndANegativeOneTimesOutAtOnce()
    {
        using var server = LoopbackHttpServer.Answering(_ => null);
        var patient = new QZWWW(server.Url("/a"));
        Routine waiting = Watch(patient, 0f, 0);
        var hasty = new QZWWW(server.Url("/b"));
        Routine hurried = Watch(hasty, -1f, 0);
        Assert.True(hasty.IsTimeout);
        Assert.True(hurried.IsDone);
        host.RunFrames(120);
        Assert.False(waiting.IsDone);
        Assert.False(patient.IsTimeout);
        Assert.Null(patient.error);
    }

    [Fact]
    public void ASuccessHasNoErrorAndTheAnswerInTheRequest()
    {
        using var server = LoopbackHttpServer.Answering(_ => "pong"u8.ToArray());
        var www = new QZWWW(server.Url("/ping"));
        Routine watch = Watch(www, 5f, 3);
        Assert.True(host.RunUntilReal(() => watch.IsDone, TimeSpan.FromSeconds(15)));
        Assert.Null(www.error);
        Assert.False(www.IsTimeout);
        Assert.Equal("pong", www.mWWW.Text);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void FailedAttemptsAreRetriedAsPlainGetsUpToTheCount()
    {
        using var server = LoopbackHttpServer.Answering(_ => null);
        var www = new QZWWW(server.Url("/form"), new Dictionary<string, string> { ["a"] = "1", ["b"] = "x y" });
        Routine watch = Watch(www, 0.5f, 2);
        Assert.True(host.RunUntilReal(() => watch.IsDone, TimeSpan.FromSeconds(15)));
        Assert.True(www.IsTimeout);
        Assert.Equal("timeout", www.error);
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 3, TimeSpan.FromSeconds(5)));
        Assert.Equal(["GET /form HTTP/1.1", "GET /form HTTP/1.1", "POST /form HTTP/1.1"], server.Requests.Select(r => r.Line).Order());
        Assert.EndsWith("a=1&b=x+y", server.Requests.Single(r => r.Method == "POST").Text);
        Assert.Equal("GET", www.mWWW.Method);

        Routine again = Watch(www, 0.5f, 2);
        Assert.True(host.RunUntilReal(() => again.IsDone, TimeSpan.FromSeconds(15)));
        Thread.Sleep(200);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void BytesAndHeadersArePosted()
    {
        using var server = LoopbackHttpServer.Answering(_ => "ok"u8.ToArray());
        var www = new QZWWW(server.Url("/bytes"), "payload"u8.ToArray(), new Dictionary<string, string> { ["X-Token"] = "t1" });
        Routine watch = Watch(www, 5f, 0);
        Assert.True(host.RunUntilReal(() => watch.IsDone, TimeSpan.FromSeconds(15)));
        string request = Assert.Single(server.Requests).Text;
        Assert.StartsWith("POST /bytes HTTP/1.1", request);
        Assert.Contains("X-Token: t1", request);
        Assert.EndsWith("payload", request);
    }
}
