/*
 * Collects log messages by subscribing to Log.MessageReceived from construction until Dispose,
 * which has to run or the handler stays attached. The query members work on copies taken under a
 * lock.
 */
using Engine.Logging;

namespace TestSupport;

/// <summary>Records every log entry while alive; tests assert on exact log texts.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogType Type)> entries = [];

    public LogCapture() => Log.MessageReceived += OnMessage;

    public IReadOnlyList<(string Message, LogType Type)> Entries
    {
        // Returns a snapshot, so a caller can enumerate it while other threads keep logging.
        get { lock (entries) return entries.ToList(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string text) => Messages.Any(m => m.Contains(text, StringComparison.Ordinal));

    public bool Has(LogType type, string text) =>
        Entries.Any(e => e.Type == type && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string condition, string stackTrace, LogType type)
    {
        // Takes the same lock as Entries; the stack trace is dropped.
        lock (entries) entries.Add((condition, type));
    }
}
