/*
 * Acts as the target of native messages in the tests. The public methods are found by name and
 * take one string, so renaming one breaks delivery; all but the throwing one pass through Record,
 * which adds to a list in order of arrival.
 */
using Engine.Scenes;

namespace Engine.Tests.Native;

/// <summary>Stands where the start object's components would: records every native call with the frame it arrived in.</summary>
public sealed class NativeReceiver : Behaviour
{
    public List<(string Method, string Text, long Frame, int Thread)> Calls { get; } = [];

    public void ReceiveMsgFromSDK(string msg) => Record(nameof(ReceiveMsgFromSDK), msg);

    public void ReceiveExceptionFromSDK(string text) => Record(nameof(ReceiveExceptionFromSDK), text);

    public void OnBackClick(string msg) => Record(nameof(OnBackClick), msg);

    public void ReceiveNotchFitMsg(string msg) => Record(nameof(ReceiveNotchFitMsg), msg);

    /// <summary>
    /// Throws before anything is recorded, so such a call leaves no entry.
    /// </summary>
    public void Throwing(string text) => throw new InvalidOperationException("receiver failed: " + text);

    private void Record(string method, string text) =>
        Calls.Add((method, text, Engine.Hosting.GameTime.FrameCount, Environment.CurrentManagedThreadId));
}
