/*
 * Checks that a sent notification reaches the plugin with fixed display settings, that cancelling
 * clears a fixed range of ids, and that Lua scripts reach the same call. Each test reads the
 * static records of NotificationPlugin, and a new fixture is made and disposed around each one.
 */
using Corvane;
using Engine;
using Engine.Native;

namespace Client.Tests.core.Scripting;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly ScriptHostFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ASentNotificationReachesThePluginWithTheFixedLook()
    {
        NotificationManager.SendNotification(3, 0, "title", "text");
        LocalNotification n = NotificationPlugin.Scheduled[3];
        Assert.Equal(new LocalNotification(3, 0, "title", "text", Color.FromBytes(255, 68, 68), true, true, true, "app_icon", NotificationExecuteMode.Inexact), n);
    }

    [Fact]
    public void CancelClearsIdsZeroToNineInOrderAndKeepsTen()
    {
        // Ids 9 and 10 sit on either side of the end of the cancelled range, so the first must go
        // and the second must stay.
        NotificationManager.SendNotification(9, 60, "a", "b");
        NotificationManager.SendNotification(10, 60, "a", "b");
        NotificationManager.CancelNotification();
        NotificationManager.CleanNotification();
        NotificationManager.NotificationMessage("ignored", 1);
        Assert.Equal([10], NotificationPlugin.Scheduled.Keys);
        Assert.Equal(Enumerable.Range(0, 10), NotificationPlugin.Calls.Where(c => c.Operation == "cancel").Select(c => c.Id));
        // Ten cancels and two sends make twelve, so CleanNotification and NotificationMessage must
        // not add a plugin call.
        Assert.Equal(12, NotificationPlugin.Calls.Count);
    }

    [Fact]
    public void ScriptsScheduleThroughTheBindings()
    {
        LuaManager manager = fixture.AddScriptManager();
        manager.lua!.DoString("NotificationManager.SendNotification(1, 3600, 'come back', 'energy is full'); TestLog.LogWarning('scheduled')");
        Assert.Equal(3600, NotificationPlugin.Scheduled[1].DelaySeconds);
    }
}
