using Engine.Hosting;

namespace Engine.Native;

/// <summary>
/// The desktop stand-in of the local-notification plugin: a desktop has no notification channel, so it records
/// what is scheduled and cancelled, for the tests and the developer overlay.
/// </summary>
public static class NotificationPlugin
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, LocalNotification> Pending = [];
    private static readonly List<NotificationCall> History = [];
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    /// <summary>The notifications scheduled and not cancelled, by id.</summary>
    public static IReadOnlyDictionary<int, LocalNotification> Scheduled
    {
        get { lock (Gate) return new Dictionary<int, LocalNotification>(Pending); }
    }

    /// <summary>Every schedule and cancel call, in order.</summary>
    public static IReadOnlyList<NotificationCall> Calls
    {
        get { lock (Gate) return History.ToArray(); }
    }

    /// <summary>Schedules a notification; one already under the id is replaced, as the platform's alarms are.</summary>
    public static void Schedule(LocalNotification notification)
    {
        lock (Gate)
        {
            Pending[notification.Id] = notification;
            History.Add(new NotificationCall("schedule", notification.Id, notification));
        }
    }

    public static void Cancel(int id)
    {
        lock (Gate)
        {
            Pending.Remove(id);
            History.Add(new NotificationCall("cancel", id, null));
        }
    }

    private static void ResetStatics()
    {
        lock (Gate)
        {
            Pending.Clear();
            History.Clear();
        }
    }
}

/// <summary>How exactly the platform times a notification.</summary>
public enum NotificationExecuteMode
{
    Inexact,
    Exact,
    ExactAndAllowWhileIdle,
}

/// <summary>One local notification as the plugin receives it.</summary>
public sealed record LocalNotification(
    int Id,
    long DelaySeconds,
    string Title,
    string Message,
    Color BackgroundColor,
    bool Sound,
    bool Vibrate,
    bool Lights,
    string BigIcon,
    NotificationExecuteMode ExecuteMode);

/// <summary>A recorded plugin call: "schedule" with its notification, or "cancel".</summary>
public sealed record NotificationCall(string Operation, int Id, LocalNotification? Notification);
