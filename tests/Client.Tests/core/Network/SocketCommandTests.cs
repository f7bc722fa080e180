/*
 * Queues network events and runs a frame so that SocketCommand turns them into script calls, which
 * NetworkFixture records. A ProtobuffMessage starts with a "Module.Function" name and passes on
 * the buffer; a JsonMessage is text split at "@"; other codes go to Network.OnSocket. Bad input is
 * logged and calls nothing. Timings gather in the static SocketCommand.TOTAL_TIME, which the
 * fixture clears for each test.
 */
using Corvane;
using Engine.Logging;

namespace Client.Tests.core.Network;

public class SocketCommandTests : NetworkFixture
{
    private static ByteBuffer Reader(byte[] payload) => new(payload);

    /// <summary>
    /// Builds the name with the 32-bit count that readers expect; ByteBuffer.WriteString would
    /// write a 16-bit one.
    /// </summary>
    private static ByteBuffer TextPayload(string text) => Reader(NamedPayload(text));

    private void Dispatch(int code, ByteBuffer buffer)
    {
        // AddEvent only queues; the event is dispatched during the frame that follows.
        NetworkManager.AddEvent(code, buffer);
        Host.RunFrame();
    }

    /// <summary>
    /// A name must have exactly two parts around one dot: "NoDot" has one and "a.b.c" has three.
    /// The remaining rows have the right shape but are refused for their module, with a different
    /// error.
    /// </summary>
    [Theory]
    [InlineData("NoDot", "网络消息函数参数不等于2 msg = NoDot")]
    [InlineData("a.b.c", "网络消息函数参数不等于2 msg = a.b.c")]
    [InlineData("", "网络消息函数参数不等于2 msg = ")]
    [InlineData("os.execute", "网络消息函数不属于脚本模块 msg = os.execute")]
    [InlineData("_G.print", "网络消息函数不属于脚本模块 msg = _G.print")]
    [InlineData("ffi.cdef", "网络消息函数不属于脚本模块 msg = ffi.cdef")]
    [InlineData("jit.off", "网络消息函数不属于脚本模块 msg = jit.off")]
    [InlineData("string.rep", "网络消息函数不属于脚本模块 msg = string.rep")]
    [InlineData("debug.sethook", "网络消息函数不属于脚本模块 msg = debug.sethook")]
    public void BadNamesAreLoggedAndCallNothing(string name, string error)
    {
        using var log = new LogCapture();
        Dispatch(Protocal.ProtobuffMessage, TextPayload(name));
        Assert.Empty(Calls);
        Assert.True(log.Has(LogType.Error, error));
        // A refused name leaves no timing record either.
        Assert.Empty(SocketCommand.TOTAL_TIME);
    }

    /// <summary>
    /// The rows are a count of -1, a count of 16 with one byte behind it, half a count, and no
    /// data.
    /// </summary>
    [Theory]
    [InlineData("FF FF FF FF")]
    [InlineData("10 00 00 00 41")]
    [InlineData("01 00")]
    [InlineData("")]
    public void APayloadTooShortForItsNameIsDroppedAndLaterEventsStillRun(string hex)
    {
        using var log = new LogCapture();
        NetworkManager.AddEvent(Protocal.ProtobuffMessage, Reader(hex.Length == 0 ? [] : Convert.FromHexString(hex.Replace(" ", ""))));
        NetworkManager.AddEvent(Protocal.ProtobuffMessage, TextPayload("Game.Next"));
        Host.RunFrame();
        // The bad event is dropped without ending the pass, so the good one behind it runs in the
        // same frame.
        Assert.Equal(["Game.Next"], Calls.Select(c => c.Name));
        Assert.True(log.Has(LogType.Error, "网络消息读取函数名失败: "));
    }

    [Fact]
    public void ATextEventPassesOnlyTheFirstArgument()
    {
        // Splitting at "@" gives four parts: the first names the function, the second is passed as
        // a string, and the rest are dropped.
        Dispatch(Protocal.JsonMessage, TextPayload("Chat.OnText@hello@ignored@more"));
        (string name, object?[] args) = Calls.Single();
        Assert.Equal("Chat.OnText", name);
        Assert.Equal(["hello"], args);
    }

    /// <summary>
    /// Text without "@" has no argument and fails on the number of parts. Otherwise only the part
    /// before the first "@" is checked as a name, although the log shows the whole text.
    /// </summary>
    [Theory]
    [InlineData("Chat.OnText", "网络消息参数个数错误 msg = Chat.OnText")]
    [InlineData("ChatOnText@x", "网络消息函数参数不等于2 msg = ChatOnText@x")]
    [InlineData("a.b.c@x@y", "网络消息函数参数不等于2 msg = a.b.c@x@y")]
    [InlineData("io.open@/etc/passwd", "网络消息函数不属于脚本模块 msg = io.open@/etc/passwd")]
    public void BadTextEventsAreLogged(string text, string error)
    {
        using var log = new LogCapture();
        Dispatch(Protocal.JsonMessage, TextPayload(text));
        Assert.Empty(Calls);
        Assert.True(log.Has(LogType.Error, error));
    }

    [Theory]
    [InlineData(Protocal.Connect)]
    [InlineData(Protocal.Exception)]
    [InlineData(Protocal.Disconnect)]
    [InlineData(Protocal.OnMessage)]
    [InlineData(999)]
    public void OtherCodesGoToOnSocketWithTheirBuffer(int code)
    {
        var buffer = new ByteBuffer();
        Dispatch(code, buffer);
        (string name, object?[] args) = Calls.Single();
        Assert.Equal("Network.OnSocket", name);
        Assert.Equal(code, args[0]);
        // The very same buffer object is handed over, so the script side gets it and not a copy.
        Assert.Same(buffer, args[1]);
    }

    [Fact]
    public void EventsAddedWhileDispatchingAreDispatchedInTheSamePass()
    {
        // Adds a second event from inside the first one's call. One RunFrame must deliver both, so
        // the pass has to continue until the queue is empty rather than stop at the count it
        // started with.
        OnScriptCall = (name, _) =>
        {
            if (name == "A.First")
                NetworkManager.AddEvent(Protocal.ProtobuffMessage, TextPayload("A.Second"));
            return null;
        };
        Dispatch(Protocal.ProtobuffMessage, TextPayload("A.First"));
        Assert.Equal(["A.First", "A.Second"], Calls.Select(c => c.Name));
    }

    [Fact]
    public void AFailingScriptEndsThePassAndTheRestWaitsForTheNextFrame()
    {
        using var log = new LogCapture();
        // The exception leaves the dispatch loop, so A.Later stays queued for the next frame.
        // A.Fails was already taken off the queue and is not tried again.
        OnScriptCall = (name, _) => name == "A.Fails" ? throw new InvalidOperationException("script error") : null;
        NetworkManager.AddEvent(Protocal.ProtobuffMessage, TextPayload("A.Fails"));
        NetworkManager.AddEvent(Protocal.ProtobuffMessage, TextPayload("A.Later"));
        Host.RunFrame();
        Assert.Equal(["A.Fails"], Calls.Select(c => c.Name));
        Assert.True(log.Has(LogType.Exception, "script error"));
        // The failed call has left no timing record.
        Assert.Empty(SocketCommand.TOTAL_TIME);
        Host.RunFrame();
        Assert.Equal(["A.Fails", "A.Later"], Calls.Select(c => c.Name));
    }

    [Fact]
    public void TimingRecordsAreBoundedPerFunctionAndInNumberOfFunctions()
    {
        for (int i = 0; i < SocketCommand.MaxRecordsPerFunction + 5; i++)
            NetworkManager.AddEvent(Protocal.ProtobuffMessage, TextPayload("T.Same"));
        for (int i = 0; i < SocketCommand.MaxTimedFunctions + 5; i++)
            NetworkManager.AddEvent(Protocal.ProtobuffMessage, TextPayload("T.F" + i));
        Host.RunFrame();
        // T.Same was called five times more than its limit and also takes up one of the
        // MaxTimedFunctions places. Both limits apply to the records alone: the last assertion
        // shows that every call was still made.
        Assert.Equal(SocketCommand.MaxRecordsPerFunction, SocketCommand.TOTAL_TIME["T.Same"].Count);
        Assert.Equal(SocketCommand.MaxTimedFunctions, SocketCommand.TOTAL_TIME.Count);
        Assert.Equal(SocketCommand.MaxRecordsPerFunction + 5 + SocketCommand.MaxTimedFunctions + 5, Calls.Count);
    }

    [Fact]
    public void TheTimingReportsListEveryFunction()
    {
        using var log = new LogCapture();
        // Two records of 1 and 3 give the summary of 2 calls, total 4 and average 2. Print writes
        // that summary, and PrintAll lists the time of each call.
        SocketCommand.TOTAL_TIME["M.F"] = new Queue<SocketCommand.SocketData>(
        [
            new SocketCommand.SocketData { Time = 1, mDateTime = new DateTime(2026, 1, 2, 3, 4, 5) },
            new SocketCommand.SocketData { Time = 3, mDateTime = new DateTime(2026, 1, 2, 3, 4, 6) },
        ]);
        SocketCommand.Print();
        SocketCommand.PrintAll();
        Assert.Equal(
            ["函数:M.F|调用次数:2|共耗时:4|平均耗时(毫秒):2\n",
             "=================================================函数:M.F\n|调用时间01/02/2026 03:04:05\n|调用时间01/02/2026 03:04:06\n"],
            log.Messages);
    }

    [Fact]
    public void TheManagersScriptEntriesCallTheNetworkModule()
    {
        Network.OnInit();
        Network.Unload();
        // The method name gets the "Network." prefix and the remaining arguments pass through
        // unchanged.
        Network.CallMethod("Custom", 1, "x");
        Assert.Equal(["Network.Start", "Network.Unload", "Network.Custom"], Calls.Select(c => c.Name));
        Assert.Equal([1, "x"], Calls[2].Args);
    }

    [Fact]
    public void DestroyingTheManagerLogsAndForgetsItsSocket()
    {
        using var log = new LogCapture();
        // The managed object stays readable after it is destroyed and must report itself as
        // disconnected with no socket. The fixture's Dispose later calls CloseConnect on it, so
        // that call has to work on a destroyed manager too.
        Engine.Scenes.EngineObject.DestroyImmediate(Network);
        Assert.True(log.Has(LogType.Log, "~NetworkManager was destroy"));
        Assert.True(Network.IsDisconnect());
        Assert.Null(Network.Socket);
    }
}
