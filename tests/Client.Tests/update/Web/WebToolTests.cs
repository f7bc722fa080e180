using System.Text.RegularExpressions;
using Client.Tests.core;
using Corvane;
using DevServices;
using Engine.Hosting;
using Engine.Scenes;

namespace Client.Tests.update.Web;

public class WebToolTests : FrameworkFixture
{
    private readonly List<(string Name, object?[] Args)> calls = [];

    public WebToolTests()
    {
        Util.ScriptFunctionCaller = (name, args) =>
        {
            calls.Add((name, args));
            return null;
        };
        GameTime.TimeScale = 0;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private static WebTool AddTool() => new SceneObject("WebTool").AddComponent<WebTool>();

    private bool Pump(Func<bool> condition) => Host.RunUntilReal(condition, TimeSpan.FromSeconds(15));

    [Fact]
    public async Task ARequestToTheDevelopmentCdnIsAnsweredInItsNamedFunctionWhilePaused()
    {
        string content = Directory.CreateTempSubdirectory("webtool-").FullName;
        File.WriteAllText(Path.Combine(content, "notice.txt"), "服务器维护通知");
        await using (DevServiceHost services = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = content }))
        {
            WebTool tool = AddTool();
            Assert.Same(tool, WebTool.Instance());
            tool.Request(services.Cdn.Bases[0].BaseAddress + "notice.txt", "Lobby", "OnNotice");
            Assert.True(Pump(() => calls.Count == 1));
        }
        Directory.Delete(content, recursive: true);
        Assert.Equal("Lobby.OnNotice", calls[0].Name);
        Assert.Equal(["服务器维护通知"], calls[0].Args);
    }

    [Theory]
    [InlineData("/a", @"^GET /a\?v=\d{14} HTTP/1\.1$")]
    [InlineData("/a?x=1", @"^GET /a\?x=1&v=\d{14} HTTP/1\.1$")]
    public void TheAddressIsStampedAgainstCaching(string path, string requestLine)
    {
        using var server = LoopbackHttpServer.Answering(_ => "ok"u8.ToArray());
        AddTool().Request(server.Url(path), "M", "F");
        Assert.True(Pump(() => calls.Count == 1));
        Assert.Matches(new Regex(requestLine), Assert.Single(server.Requests).Line);
        string stamp = Regex.Match(server.Requests.Single().Line, @"v=(\d{14})").Groups[1].Value;
        Assert.InRange(DateTime.ParseExact(stamp, "yyyyMMddHHmmss", null), DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }

    [Fact]
    public void BlockingRequestsFinishedBeforeAFrameAreDeliveredInThatFrameInOrderAndAnEmptyBodyIsEmptyText()
    {
        using var server = LoopbackHttpServer.Answering(line => line.Contains("/empty") ? [] : "full"u8.ToArray());
        WebTool tool = AddTool();
        Host.RunFrame();
        tool.RequestFunc(new WebTool.WebParam { mURL = server.Url("/full"), mFunc = "A", mNameFunc = "First" });
        tool.RequestFunc(new WebTool.WebParam { mURL = server.Url("/empty"), mFunc = "A", mNameFunc = "Second" });
        Assert.Empty(calls);
        Host.RunFrame();
        Assert.Equal([("A.First", "full"), ("A.Second", "")], calls.Select(c => (c.Name, (string)c.Args.Single()!)));
    }

    [Fact]
    public void FailuresAreDeliveredAsTheirErrorText()
    {
        using var server = LoopbackHttpServer.Answering(_ => null);
        string closed = server.Url("");
        server.Dispose();
        WebTool tool = AddTool();
        tool.Request(closed + "/x", "M", "Async");
        tool.RequestFunc(new WebTool.WebParam { mURL = closed + "/y", mFunc = "M", mNameFunc = "Blocking" });
        Assert.True(Pump(() => calls.Count == 2));
        Assert.Equal(["M.Blocking", "M.Async"], calls.Select(c => c.Name));
        Assert.All(calls, c => Assert.False(string.IsNullOrEmpty((string)c.Args.Single()!)));
    }

    [Fact]
    public void AnswersWaitWhileNoComponentExists()
    {
        using var server = LoopbackHttpServer.Answering(_ => "later"u8.ToArray());
        WebTool first = AddTool();
        Host.RunFrame();
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Null(WebTool.Instance());
        first.RequestFunc(new WebTool.WebParam { mURL = server.Url("/w"), mFunc = "M", mNameFunc = "F" });
        Host.RunFrames(3);
        Assert.Empty(calls);
        AddTool();
        Host.RunFrames(2);
        Assert.Equal(["M.F"], calls.Select(c => c.Name));
    }
}
