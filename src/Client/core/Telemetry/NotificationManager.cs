using Engine;
using Engine.Native;
using Engine.Scenes;

/// <summary>Schedules and cancels the device's local notifications for the scripts; all its operations are static.</summary>
public class NotificationManager : Behaviour
{
    /// <summary>Schedules notification <paramref name="id"/> <paramref name="delay"/> seconds from now.</summary>
    public static void SendNotification(int id, long delay, string title, string message) =>
        NotificationPlugin.Schedule(new LocalNotification(
            id, delay, title, message, Color.FromBytes(255, 68, 68, 255), Sound: true, Vibrate: true, Lights: true, "app_icon",
            NotificationExecuteMode.Inexact));

    /// <summary>Cancels the notifications with the ids 0 to 9, one call per id, in ascending order.</summary>
    public static void CancelNotification()
    {
        for (int id = 0; id < 10; id++)
            NotificationPlugin.Cancel(id);
    }

    /// <summary>Kept for the scripts that call it; the desktop has nothing to clean.</summary>
    public static void CleanNotification()
    {
    }

    /// <summary>Kept for the scripts that call it; it shows nothing.</summary>
    public static void NotificationMessage(string message, double second)
    {
    }
}
