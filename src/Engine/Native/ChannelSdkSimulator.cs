/*
 * Turns each client message into a record and, for some operations, a delayed JSON answer. Receive
 * parses the message, files it and puts the answer in the pending list with a due time; Call and
 * the Raise methods add to the same list. Tick takes out what is due and passes it to
 * NativeMessenger, so nothing is delivered without it. Due times run on unscaled engine time,
 * which moves with frames, not with the wall clock. One lock guards all the lists and counters.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Native;

/// <summary>
/// The channel SDK behind the desktop activity, played from a scenario: it answers initialisation, login and
/// account switch, records count events and recharges, and calls the target object's "ReceiveMsgFromSDK",
/// "ReceiveExceptionFromSDK", "OnBackClick" and "ReceiveNotchFitMsg" on the main thread when their time comes.
/// </summary>
public sealed class ChannelSdkSimulator
{
    public const string ReceiveMsgMethod = "ReceiveMsgFromSDK";
    public const string ReceiveExceptionMethod = "ReceiveExceptionFromSDK";
    public const string BackMethod = "OnBackClick";
    public const string NotchMethod = "ReceiveNotchFitMsg";

    /// <summary>The SDK type of a phone without a channel SDK.</summary>
    public const string NullSdkType = "enSDKType_Null";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Held for every access to the collections and the failure counter after construction; the
    /// list getters copy under it, so callers keep a stable snapshot.
    /// </summary>
    private readonly object gate = new();
    private readonly List<ScheduledCall> pending = [];
    private readonly List<string> received = [];
    private readonly List<SdkCountEvent> countEvents = [];
    private readonly List<string> recharges = [];
    private readonly Dictionary<string, int> requests = new(StringComparer.Ordinal);
    /// <summary>
    /// Counts down over logins and account switches together, as both go through ScheduleLogin.
    /// </summary>
    private int loginFailuresLeft;

    public ChannelSdkSimulator(ChannelSdkScenario scenario)
    {
        Scenario = scenario;
        loginFailuresLeft = scenario.Login.Failures;
        // One reading serves all events, so their spacing is exactly that of the scenario. With
        // Now at 2, an event with At 3 falls due at 5.
        double now = Now;
        foreach (TimedNativeCall call in scenario.Events)
            pending.Add(new ScheduledCall(now + call.At, call.Method, call.Text));
    }

    public ChannelSdkScenario Scenario { get; }

    /// <summary>Every message the client sent, in order of arrival.</summary>
    public IReadOnlyList<string> Received
    {
        get { lock (gate) return received.ToList(); }
    }

    public IReadOnlyList<SdkCountEvent> CountEvents
    {
        get { lock (gate) return countEvents.ToList(); }
    }

    /// <summary>The recharge messages, as sent.</summary>
    public IReadOnlyList<string> Recharges
    {
        get { lock (gate) return recharges.ToList(); }
    }

    /// <summary>Calls not yet delivered.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>
    /// Stands still within a frame and while no frames run, and time scale does not affect it.
    /// </summary>
    private static double Now => GameTime.UnscaledTimeAsDouble;

    /// <summary>How many messages of the operation (its name, "enOperateType_YK_Login" say) arrived.</summary>
    public int RequestCount(string operation)
    {
        lock (gate) return requests.GetValueOrDefault(operation);
    }

    /// <summary>A message from the client (the activity's "OnRecvMsgFromOrlin").</summary>
    public void Receive(string message)
    {
        string sdkType, operation;
        JsonElement root;
        try
        {
            using JsonDocument document = JsonDocument.Parse(message);
            // The clone outlives the document, which is disposed at the end of the try block while
            // the count event below still reads root.
            root = document.RootElement.Clone();
            sdkType = Text(root, "enSDKType");
            operation = Text(root, "enSDKOperateType");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // Kept in Received but not counted under any operation, since the name may not have
            // been read.
            lock (gate) received.Add(message);
            Log.Warning($"Channel SDK: unreadable message {message}: {e.Message}");
            return;
        }
        lock (gate)
        {
            received.Add(message);
            // Counted before the switch, so an operation without a case still shows in
            // RequestCount though nothing answers it.
            requests[operation] = requests.GetValueOrDefault(operation) + 1;
            switch (operation)
            {
                case "enOperateType_YK_Init":
                    Schedule(Scenario.Init.Delay, ReceiveMsgMethod, OperationAnswer(sdkType, 1, Scenario.Init.Succeed));
                    break;
                case "enOperateType_YK_Login":
                    ScheduleLogin(sdkType, Scenario.Login.Account);
                    break;
                case "enOperateType_YK_SwitchAccount":
                    ScheduleLogin(sdkType, Scenario.Login.SwitchTo ?? Scenario.Login.Account);
                    break;
                case "enOperateType_YK_CountEvent":
                    // Both fields are optional: a count event lacking one is recorded with an
                    // empty string instead of being refused.
                    countEvents.Add(new SdkCountEvent(OptionalText(root, "eventType"), OptionalText(root, "eventContent")));
                    break;
                case "enOperateType_YK_Recharge" or "enOperateType_YK_SpecialRecharge":
                    recharges.Add(message);
                    // Without a channel SDK (the null type) no payment is made, so nothing answers.
                    if (Scenario.Recharge.Answer && sdkType != NullSdkType)
                    {
                        // Requests name their operation, answers carry a number: 6 for the plain
                        // recharge, 13 for the special one.
                        int value = operation == "enOperateType_YK_Recharge" ? 6 : 13;
                        Schedule(Scenario.Recharge.Delay, ReceiveMsgMethod, OperationAnswer(sdkType, value, Scenario.Recharge.Succeed));
                    }
                    break;
            }
        }
    }

    /// <summary>Has the SDK call a method of the target object after a delay (0: at the next frame).</summary>
    public void Call(string method, string text, double delay = 0)
    {
        lock (gate) Schedule(delay, method, text);
    }

    public void RaiseBack(string text = "") => Call(BackMethod, text);

    public void RaiseException(string text) => Call(ReceiveExceptionMethod, text);

    public void RaiseNotch(int notchWidth, int notchHeight, int realMetricsWidth, int realMetricsHeight) =>
        Call(NotchMethod, Write(w =>
        {
            w.WriteNumber("notchWidth", notchWidth);
            w.WriteNumber("notchHeight", notchHeight);
            w.WriteNumber("realMetricsWidth", realMetricsWidth);
            w.WriteNumber("realMetricsHeight", realMetricsHeight);
        }));

    /// <summary>Hands the calls whose time has come to the main thread; the installed simulator runs it every frame.</summary>
    public void Tick()
    {
        List<ScheduledCall> due;
        lock (gate)
        {
            double now = Now;
            // The sort is stable, so calls due at the same moment go out in the order they were
            // scheduled. The removal below must use the same now, or a call could be dropped
            // undelivered or sent twice.
            due = pending.Where(p => p.Due <= now).OrderBy(p => p.Due).ToList();
            pending.RemoveAll(p => p.Due <= now);
        }
        // Sent outside the lock, so target code does not hold up other threads. A handler may call
        // Receive or Call here: its new entry goes to pending, not to due, and waits for a later
        // Tick even with delay 0.
        foreach (ScheduledCall call in due)
            NativeMessenger.Send(Scenario.Target, call.Method, call.Text);
    }

    private void ScheduleLogin(string sdkType, LoginAccount account)
    {
        // With Failures at 2, the first two requests get result "0" and the third gets the
        // account. The caller must hold the lock, as the counter and pending change here.
        if (loginFailuresLeft > 0)
        {
            loginFailuresLeft--;
            Schedule(Scenario.Login.Delay, ReceiveMsgMethod, OperationAnswer(sdkType, 2, false));
            return;
        }
        Schedule(Scenario.Login.Delay, ReceiveMsgMethod, Write(w =>
        {
            w.WriteString("enSDKType", sdkType);
            w.WriteString("enSDKOperateType", "2");
            w.WriteString("enSDKOperateResult", "1");
            w.WriteString("userid", account.UserId);
            w.WriteString("accountid", account.AccountId);
            w.WriteString("deviceId", account.DeviceId);
            w.WriteString("packageName", account.PackageName);
            w.WriteString("sessionid", account.SessionId);
            w.WriteString("hash", account.Hash);
            w.WriteString("language", account.Language);
            w.WriteString("channelType", account.ChannelType);
        }));
    }

    /// <summary>
    /// The caller must hold the lock. Negative delays count as 0; at Now 10 a delay of 0.5 gives
    /// due time 10.5, delivered by the first Tick at or past it.
    /// </summary>
    private void Schedule(double delay, string method, string text) =>
        pending.Add(new ScheduledCall(Now + Math.Max(0, delay), method, text));

    /// <summary>
    /// Writes the operation number and the result as JSON strings, not numbers, in the same form as
    /// the login answer.
    /// </summary>
    private static string OperationAnswer(string sdkType, int operation, bool succeed) => Write(w =>
    {
        w.WriteString("enSDKType", sdkType);
        w.WriteString("enSDKOperateType", operation.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteString("enSDKOperateResult", succeed ? "1" : "0");
    });

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered bytes; reading the
        // buffer before that would give cut-off JSON.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Throws when the key is missing or its value is not a string, which Receive catches as an
    /// unreadable message; a JSON null becomes "".
    /// </summary>
    private static string Text(JsonElement root, string key) => root.GetProperty(key).GetString() ?? "";

    /// <summary>
    /// Missing keys and values of another kind give "" here. The root is known to be an object,
    /// because Text has already read from it.
    /// </summary>
    private static string OptionalText(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private sealed record ScheduledCall(double Due, string Method, string Text);
}

/// <summary>A count event as the SDK received it.</summary>
public sealed record SdkCountEvent(string EventType, string EventContent);
