using System.Diagnostics;

namespace Engine.Logging;

/// <summary>Receives every log entry: the message, the stack text and the kind.</summary>
public delegate void LogHook(string condition, string stackTrace, LogType type);

/// <summary>
/// The one process-wide log. Safe from any thread: hooks run on the thread that logged,
/// one entry at a time, so a hook never sees two entries interleaved.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogHook? hooks;

    /// <summary>Entries also go to standard error when set (the app's console).</summary>
    public static bool WriteToConsole { get; set; }

    public static event LogHook MessageReceived
    {
        add { lock (Gate) hooks += value; }
        remove { lock (Gate) hooks -= value; }
    }

    public static void Info(string message) => Write(message, LogType.Log);

    public static void Warning(string message) => Write(message, LogType.Warning);

    public static void Error(string message) => Write(message, LogType.Error);

    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", LogType.Exception, exception.StackTrace ?? "");

    public static void Write(string message, LogType type, string? stackTrace = null)
    {
        stackTrace ??= type is LogType.Log or LogType.Warning ? "" : new StackTrace(2, false).ToString();
        lock (Gate)
        {
            if (WriteToConsole)
                Console.Error.WriteLine($"[{type}] {message}");
            if (hooks is null)
                return;
            foreach (LogHook hook in hooks.GetInvocationList().Cast<LogHook>())
            {
                try
                {
                    hook(message, stackTrace, type);
                }
                catch (Exception e)
                {
                    // A failing hook must not take the logger or the other hooks down with it.
                    Console.Error.WriteLine($"log hook failed: {e.Message}");
                }
            }
        }
    }
}
