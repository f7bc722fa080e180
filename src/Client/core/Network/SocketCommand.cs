/*
 * Turns a network event, held as a pair of code and buffer in the message body, into one script
 * call. Execute picks the route by code: protobuf events start with a module.function name and
 * pass the same buffer on, JSON events hold name and argument in one text, and other codes go to
 * the scripts' Network.OnSocket. Both named routes read their text through TryReadName and ask
 * IsScriptModule before calling. Only the protobuf route is timed, into the static TOTAL_TIME map
 * that Print and PrintAll write to the log.
 */
using System.Diagnostics;
using System.Text;
using Corvane;
using Engine.Hosting;
using Engine.Logging;

/// <summary>
/// Dispatches one network event to the script function it names. A payload's name comes from the peer, so only
/// the scripts' own modules are reached: names whose module is a standard library table, the globals table or the
/// machine's own libraries are refused.
/// </summary>
public class SocketCommand : ControllerCommand
{
    /// <summary>Timing records kept per function; the oldest go first.</summary>
    public const int MaxRecordsPerFunction = 1000;

    /// <summary>Functions timed at most; names beyond are dispatched but not timed, so a peer cannot grow the map.</summary>
    public const int MaxTimedFunctions = 512;

    private static readonly HashSet<string> RefusedModules = new(StringComparer.Ordinal)
    {
        "_G", "ffi", "jit", "string", "table", "math", "io", "os", "debug", "coroutine", "package", "bit",
    };

    public static Dictionary<string, Queue<SocketData>> TOTAL_TIME = new(StringComparer.Ordinal);
    private static readonly bool Resets = ProcessState.OnReset(() => TOTAL_TIME = new(StringComparer.Ordinal));

    public class SocketData
    {
        public double Time;
        public DateTime mDateTime;
    }

    public override void Execute(IMessage message)
    {
        DateTime start = DateTime.Now;
        // The wall-clock start is kept only for display; the duration comes from this monotonic
        // counter, so a clock change cannot distort it.
        long startTicks = Stopwatch.GetTimestamp();
        // A body of another type, or one with a null buffer, is ignored without a log line.
        if (message.Body is not KeyValuePair<int, ByteBuffer> { Value: not null } ev)
            return;
        ByteBuffer buffer = ev.Value;
        switch (ev.Key)
        {
            case Protocal.ProtobuffMessage:
                DispatchNamed(buffer, start, startTicks);
                break;
            case Protocal.JsonMessage:
                DispatchText(buffer);
                break;
            default:
                Util.CallMethod("Network", "OnSocket", ev.Key, buffer);
                break;
        }
    }

    public static void Print()
    {
        var text = new StringBuilder();
        foreach ((string name, Queue<SocketData> records) in TOTAL_TIME)
        {
            // Record enqueues as soon as it adds a queue, so the count divided by below is not
            // zero. It stops growing at MaxRecordsPerFunction, so sum and average then cover only
            // the latest calls.
            double sum = records.Sum(r => r.Time);
            text.Append("函数:").Append(name).Append("|调用次数:").Append(records.Count).Append("|共耗时:").Append(sum)
                .Append("|平均耗时(毫秒):").Append(sum / records.Count).Append('\n');
        }
        Log.Error(text.ToString());
    }

    public static void PrintAll()
    {
        var text = new StringBuilder();
        foreach ((string name, Queue<SocketData> records) in TOTAL_TIME)
        {
            text.Append("=================================================函数:").Append(name).Append('\n');
            foreach (SocketData record in records)
                text.Append("|调用时间").Append(record.mDateTime).Append('\n');
        }
        Log.Error(text.ToString());
    }

    private static void DispatchNamed(ByteBuffer buffer, DateTime start, long startTicks)
    {
        if (!TryReadName(buffer, out string text))
            return;
        // Exactly one dot is accepted: "Bag.OnUpdate" gives module Bag and function OnUpdate,
        // while "Bag" (one part) and "Bag.Item.Add" (three) are logged and dropped.
        string[] parts = text.Split('.');
        if (parts.Length != 2)
        {
            Log.Error("网络消息函数参数不等于2 msg = " + text);
            return;
        }
        if (!IsScriptModule(parts[0], text))
            return;
        // The name has already been read from the buffer, so the function continues with what
        // follows it. An exception leaving this call would skip the timing record.
        Util.CallMethod(parts[0], parts[1], buffer);
        Record(text, Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds, start);
    }

    private static void DispatchText(ByteBuffer buffer)
    {
        if (!TryReadName(buffer, out string text))
            return;
        // "Bag.OnUpdate@5" calls OnUpdate of module Bag with the string "5"; a text without @
        // gives a single part and is dropped.
        string[] parts = text.Split('@');
        if (parts.Length < 2)
        {
            Log.Error("网络消息参数个数错误 msg = " + text);
            return;
        }
        string[] name = parts[0].Split('.');
        if (name.Length != 2)
        {
            Log.Error("网络消息函数参数不等于2 msg = " + text);
            return;
        }
        if (IsScriptModule(name[0], text))
            Util.CallMethod(name[0], name[1], parts[1]);
    }

    // The name is the peer's: a payload too short for the text it announces is dropped, not thrown at the frame.
    private static bool TryReadName(ByteBuffer buffer, out string text)
    {
        try
        {
            text = buffer.ReadString();
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
        {
            Log.Error("网络消息读取函数名失败: " + e.Message);
            text = "";
            return false;
        }
    }

    private static bool IsScriptModule(string module, string text)
    {
        if (!RefusedModules.Contains(module))
            return true;
        Log.Error("网络消息函数不属于脚本模块 msg = " + text);
        return false;
    }

    private static void Record(string name, double milliseconds, DateTime start)
    {
        if (!TOTAL_TIME.TryGetValue(name, out Queue<SocketData>? records))
        {
            // Names already in the map are still timed when it is full; only new ones are turned
            // away.
            if (TOTAL_TIME.Count >= MaxTimedFunctions)
                return;
            records = new Queue<SocketData>();
            TOTAL_TIME.Add(name, records);
        }
        // Removing before adding holds the queue at its limit: with 1000 records the oldest
        // leaves, and the new one makes 1000 again.
        if (records.Count >= MaxRecordsPerFunction)
            records.Dequeue();
        records.Enqueue(new SocketData { Time = milliseconds, mDateTime = start });
    }
}
