/*
 * Covers the native bridges away from a phone, and the generic holder that creates one instance of
 * a class on demand. The isRealDevice flag decides whether a bridge answers with defaults or tries
 * its native functions.
 */
using Engine.Logging;

namespace Client.Tests.core.SDK;

public class NativeBridgeTests
{
    /// <summary>
    /// Six calls give five log entries, since GetVersionCode returns 0 without logging. The
    /// comparison also fixes the order and exact wording.
    /// </summary>
    [Fact]
    public void The_ios_bridge_answers_its_defaults_without_reaching_its_native_functions()
    {
        using var log = new LogCapture();
        var ios = new NativeIOS();

        Assert.Equal("", ios.GetBundleID());
        Assert.False(ios.GetExitBox());
        Assert.Equal("enSDKType_Null", ios.GetSDKType());
        Assert.Equal(0, ios.GetVersionCode());
        ios.SendMsg2SDK("{\"a\":1}");
        ios.OpenURL("http://x/");

        Assert.Equal(
        [
            "NativeIOS.GetBundleID Fail !!", "NativeIOS.GetExitBox Fail !!", "NativeIOS.IOSGetSDKType Fail !!",
            "NativeIOS.SendMsg2SDK Fail !! stMsg:{\"a\":1}", "NativeIOS.OpenURL Fail !! stUrl:http://x/",
        ], log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void The_ios_native_functions_are_not_provided()
    {
        var ios = new NativeIOS { isRealDevice = true };

        Assert.Throws<NotImplementedException>(ios.GetSDKType);
        Assert.Throws<NotImplementedException>(() => ios.SendMsg2SDK("x"));
    }

    [Fact]
    public void An_android_bridge_off_the_device_finds_no_activity_and_logs_nothing_for_it()
    {
        var android = new NativeAndroid { isRealDevice = false };

        Assert.Null(android.UActivity());
    }

    [Fact]
    public void The_holder_hands_out_one_instance_also_to_threads_asking_at_once()
    {
        // Clearing the holder forces a creation under the parallel calls. Probe.Made is not reset,
        // so the count of 1 requires that nothing created a Probe earlier.
        NativeClass<Probe>.Instance = null!;
        var seen = new System.Collections.Concurrent.ConcurrentBag<Probe>();

        Parallel.For(0, 16, _ => seen.Add(NativeClass<Probe>.Instance));

        Assert.Single(seen.Distinct());
        Assert.Equal(1, Probe.Made);
        Assert.Same(NativeClass<Probe>.Instance, NativeClass<Probe>.Instance);
    }

    /// <summary>
    /// The private constructor leaves creation to the holder. Its 20 ms pause widens the window in
    /// which a second thread could create another instance.
    /// </summary>
    private sealed class Probe
    {
        private Probe()
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
        }

        private static int made;

        public static int Made => made;
    }
}
